/*
 * Builds the save texts that the JSON benchmarks work on. Text picks a builder by name, the
 * builder fills a YelmJSONObject through its typed accessors, and ToString turns the tree into
 * text. The content comes from constants and a seeded generator, so repeated calls in one runtime
 * give the same text. The builders rely on the indexers handing back a usable item for a key or
 * index that has not been written yet.
 */
using System.Globalization;
using Grell;

namespace Bench.Json;

/// <summary>Save-sized documents in the compact form, as the game stores them.</summary>
public static class JsonDocuments
{
    public static string Text(string name) => name switch
    {
        "settings" => Settings().ToString(),
        "challenges" => Challenges().ToString(),
        "achievements" => Achievements().ToString(),
        "large" => Large().ToString(),
        _ => throw new ArgumentException("unknown document " + name, nameof(name)),
    };

    private static YelmJSONObject Settings()
    {
        var root = new YelmJSONObject();
        root["version"].AsInt = 4;
        root["language"].Value = "English";
        root["music_volume"].AsFloat = 0.8f;
        root["sound_volume"].AsFloat = 0.65f;
        root["is_vibration"].AsBool = true;
        root["is_random_phrases"].AsBool = true;
        root["is_auto_aim"].AsBool = false;
        root["camera_zoom"].AsInt = 1;
        root["quality"].AsInt = 2;
        root["control_scheme"].Value = "KeyboardAndMouse";
        root["stick_left"].AsVector2 = new System.Numerics.Vector2(-310.5f, -180.25f);
        root["stick_right"].AsVector2 = new System.Numerics.Vector2(310.5f, -180.25f);
        root["stick_size"].AsFloat = 1.15f;
        root["button_alpha"].AsFloat = 0.5f;
        root["is_show_fps"].AsBool = false;
        root["is_first_launch"].AsBool = false;
        return root;
    }

    private static YelmJSONObject Challenges()
    {
        var root = new YelmJSONObject();
        root["version"].AsInt = 1;
        var flags = new YelmJSONArray();
        // Every third flag is set, from index 0 to index 30, so 11 of the 33 are 1.
        for (int i = 0; i < 33; i++)
            flags[i].AsInt = i % 3 == 0 ? 1 : 0;
        root["challenges"] = flags;
        return root;
    }

    private static YelmJSONObject Achievements()
    {
        string[] kinds = ["Max", "Min", "Replace", "Add"];
        var root = new YelmJSONObject();
        // Neither stats nor goals is assigned back to root, so both must already be attached to it
        // when AsObject returns; the entries reach the text only that way.
        var stats = root["stats"].AsObject!;
        var goals = root["goals"].AsObject!;
        for (int i = 0; i < 14; i++)
        {
            string stat = "Stat" + i.ToString(CultureInfo.InvariantCulture);
            var entry = stats[stat].AsObject!;
            entry["stat_id"].Value = stat;
            // Remainder 1 is the "Min" kind, so Stat1, Stat5, Stat9 and Stat13 hold
            // float.MaxValue; the others hold a multiple of 12.5, such as 25 for Stat2.
            entry["value"].AsFloat = i % 4 == 1 ? float.MaxValue : i * 12.5f;
            entry["kind"].Value = kinds[i % 4];
            string goal = "Goal" + i.ToString(CultureInfo.InvariantCulture);
            var goalEntry = goals[goal].AsObject!;
            goalEntry["goal_id"].Value = goal;
            goalEntry["stat_id"].Value = stat;
            goalEntry["condition"].AsFloat = 100 + i;
            goalEntry["is_achieved"].AsBool = i % 2 == 0;
            goalEntry["is_auto_achieve"].AsBool = true;
        }
        return root;
    }

    private static YelmJSONObject Large()
    {
        var random = new Random(7);
        var root = new YelmJSONObject();
        root["version"].AsInt = 1;
        var items = root["items"].AsArray!;
        int i = 0;
        // Measuring the length writes out the whole tree, so it is done once per batch of 500
        // items and the text may pass a million characters by part of a batch. The second
        // condition ends the loop at 100,000 items even if the text is still shorter.
        while (root.ToString().Length < 1_000_000 && i < 100_000)
        {
            // The inner loop advances i along with j, so ids and array indexes run on without
            // gaps: the second batch covers 500 to 999.
            for (int j = 0; j < 500; j++, i++)
            {
                var item = items[i].AsObject!;
                item["id"].AsInt = i;
                item["name"].Value = "thing_" + i.ToString(CultureInfo.InvariantCulture);
                item["weight"].AsFloat = random.NextSingle() * 10f;
                item["position"].AsVector3 = new System.Numerics.Vector3(random.NextSingle(), random.NextSingle(), 0);
                item["is_equipped"].AsBool = random.Next(2) == 0;
                var tags = item["tags"].AsArray!;
                tags[0].Value = "loot";
                // The tags array mixes a string with a number, so a reader meets both kinds within
                // one array.
                tags[1].AsInt = random.Next(100);
            }
        }
        return root;
    }
}
