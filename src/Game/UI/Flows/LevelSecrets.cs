using Grell;

namespace Scripts;

/// <summary>The secrets of the loaded level as the pause and debriefing count them.</summary>
public static class LevelSecrets
{
    /// <summary>The level's secret places already found; a place whose id the record doesn't hold counts as not found.</summary>
    public static int Found(SecretsBox aRecord, YelmNodeList<YelmNode<ISecretPlace>>? aPlaces)
    {
        if (aPlaces == null) return 0;
        int found = 0;
        for (int i = 0; i < aPlaces.Count; i++)
            if (aRecord.GetSecret(aPlaces[i].Component1.SecretId) > 0) found++;
        return found;
    }
}
