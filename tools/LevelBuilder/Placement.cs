using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>
/// One object of a level's description: where it goes in the scene (its group under "Contents" and its
/// name), where it stands, and the description entry it came from. Entries of a "places" list become
/// one placement per place.
/// </summary>
public sealed class Placement
{
    public required string Id { get; init; }
    public required string Name { get; init; }
    /// <summary>The path of its object from the scene's root, as references name it.</summary>
    public required string Path { get; init; }
    public required JsonObject Entry { get; init; }
    /// <summary>Where in the description it is written, for messages ("creatures[3]").</summary>
    public required string Place { get; init; }
    public required float[] At { get; init; }
    public string? Facing { get; init; }
    /// <summary>Why it is not placed yet; null for an object that is placed.</summary>
    public string? Pending { get; init; }

    public string? Template => Entry["template"]?.GetValue<string>();

    /// <summary>The placements of one list of the description (objects, props or creatures) under its group.</summary>
    public static IEnumerable<Placement> Read(JsonArray aList, string aListName, string aGroupPath, string aFile)
    {
        for (int i = 0; i < aList.Count; i++)
        {
            string place = $"{aListName}[{i}]";
            if (aList[i] is not JsonObject entry) throw new LevelException(aFile, place, "an entry is a JSON object");
            string? pending = entry["pending"]?.GetValue<string>();
            string baseId = entry["id"]?.GetValue<string>() ?? DefaultId(entry, place, aFile);
            if (entry["places"] is JsonArray places)
            {
                for (int k = 0; k < places.Count; k++)
                {
                    var (at, facing) = ReadPlace(places[k], aFile, $"{place}.places[{k}]");
                    string id = baseId + " " + (k + 1);
                    yield return new Placement
                    {
                        Id = id, Name = id, Path = aGroupPath + "/" + id, Entry = entry, Place = $"{place}.places[{k}]",
                        At = at, Facing = facing ?? entry["facing"]?.GetValue<string>(), Pending = pending,
                    };
                }
                continue;
            }
            if (entry["at"] == null) throw new LevelException(aFile, place, "needs \"at\" (where it stands) or \"places\"");
            var (where, face) = ReadPlace(entry["at"], aFile, place + ".at");
            string name = entry["name"]?.GetValue<string>() ?? baseId;
            yield return new Placement
            {
                Id = baseId, Name = name, Path = aGroupPath + "/" + name, Entry = entry, Place = place,
                At = where, Facing = face ?? entry["facing"]?.GetValue<string>(), Pending = pending,
            };
        }
    }

    static string DefaultId(JsonObject aEntry, string aPlace, string aFile)
    {
        if (aEntry["template"]?.GetValue<string>() is string t) return t[(t.LastIndexOf('/') + 1)..];
        if (aEntry["trigger"] != null) return "Trigger";
        throw new LevelException(aFile, aPlace, "an entry without a template needs an \"id\"");
    }

    // A place is [x, y] or [x, y, "left"|"right"].
    static (float[] at, string? facing) ReadPlace(JsonNode? aNode, string aFile, string aPlace)
    {
        if (aNode is not JsonArray a || a.Count < 2 || a.Count > 3) throw new LevelException(aFile, aPlace, "a place is [x, y] or [x, y, \"left\"|\"right\"]");
        var at = new[] { Json.Float(a[0], aFile, aPlace + "[0]"), Json.Float(a[1], aFile, aPlace + "[1]") };
        string? facing = a.Count == 3 ? a[2]?.GetValue<string>() : null;
        if (facing != null && facing != "left" && facing != "right") throw new LevelException(aFile, aPlace, $"facing \"{facing}\" is neither \"left\" nor \"right\"");
        return (at, facing);
    }
}
