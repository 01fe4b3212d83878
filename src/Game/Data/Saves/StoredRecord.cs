using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// What every progress loader does with the stored text: read it (or the loader's default text when the
/// key is absent), parse it, and tell a damaged text apart from one of another version. A damaged text is
/// said once, as an error naming the key, and the loader goes on with a new record.
/// </summary>
internal static class StoredRecord
{
    /// <summary>The stored record as an object; null, after one error, when the text is no JSON object.</summary>
    public static YelmJSONObject? Parse(string aSaveName, string aDefaultSave, string aSender)
    {
        var text = Preferences.HasKey(aSaveName) ? Preferences.GetString(aSaveName, aDefaultSave) : aDefaultSave;
        try
        {
            if (YelmJSON.Parse(text) is YelmJSONObject record) return record;
            A.Error($"Stored progress `{aSaveName}` is not a record; a new one is used.", aSender);
        }
        catch (YelmJSONParseException e)
        {
            A.Error($"Stored progress `{aSaveName}` can't be read ({e.Message}); a new one is used.", aSender);
        }
        return null;
    }

    /// <summary>True when the record has a "version" equal to <paramref name="aVersion"/>; reads without adding the key.</summary>
    public static bool HasVersion(YelmJSONObject aRecord, int aVersion) =>
        aRecord.ContainsKey("version") && aRecord["version"].AsInt == aVersion;

    /// <summary>
    /// The array at its fixed length: a stored array of another length (a damaged or hand-edited save) would
    /// make every index past its end fail, so it is cut or filled with <paramref name="aFill"/>, and said.
    /// </summary>
    public static T[] Fit<T>(T[] aStored, int aLength, T aFill, string aSaveName, string aKey, string aSender)
    {
        if (aStored.Length == aLength) return aStored;
        A.Warning($"Stored progress `{aSaveName}` holds {aStored.Length} values under `{aKey}` instead of {aLength}; it is cut to size or filled with new values.", aSender);
        var fitted = new T[aLength];
        for (int i = 0; i < aLength; i++) fitted[i] = i < aStored.Length ? aStored[i] : aFill;
        return fitted;
    }

    /// <summary>The child object at the key, or null when the key is absent or holds no object; never adds the key.</summary>
    public static YelmJSONObject? ObjectAt(YelmJSONItem? aParent, string aKey) =>
        aParent is YelmJSONObject parent && parent.ContainsKey(aKey) ? parent[aKey] as YelmJSONObject : null;

    public static int IntAt(YelmJSONItem? aParent, string aKey) =>
        aParent is YelmJSONObject parent && parent.ContainsKey(aKey) ? parent[aKey].AsInt : 0;

    public static float FloatAt(YelmJSONItem? aParent, string aKey) =>
        aParent is YelmJSONObject parent && parent.ContainsKey(aKey) ? parent[aKey].AsFloat : 0f;

    public static string TextAt(YelmJSONItem? aParent, string aKey) =>
        aParent is YelmJSONObject parent && parent.ContainsKey(aKey) ? parent[aKey].Value : "";

    /// <summary>"item_0", "item_1"... the keys of the listed entries of a record.</summary>
    public static string ItemKey(int aIndex) => "item_" + aIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
