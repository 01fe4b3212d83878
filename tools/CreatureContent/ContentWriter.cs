using System.Text.Json.Nodes;

namespace CreatureContent;

/// <summary>Writes the creatures' files, their scenes and the creature entries of the sounds pool preset.</summary>
sealed class ContentWriter : ContentKit.ContentWriter
{
    // Only the entries it makes are its: a creature sound it no longer makes stays until removed by hand.
    public ContentWriter(string aContent) : base(aContent, _ => false) { }

    public void Scene(string aName, JsonObject aScene) => Write(ScenePath(aName), aScene);

    /// <summary>A pooled sound object: written, and listed in the sounds pool.</summary>
    public void PooledSound(string aResourcePath, JsonObject aObject, int aInitial, int aMax) =>
        Pooled("sounds_pool", aResourcePath, aObject, aInitial, aMax);
}
