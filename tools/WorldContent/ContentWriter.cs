using System.Text.Json.Nodes;
using static ContentKit.Json;

namespace WorldContent;

/// <summary>Writes the world's files, its skeletons and scenes; the pool entries of the world's folders are its.</summary>
sealed class ContentWriter : ContentKit.ContentWriter
{
    public ContentWriter(string aContent) : base(aContent, WorldPools.IsOwn) { }

    public void Skeleton(string aResourcePath, JsonObject aSkeleton) => Write(PathOf(aResourcePath, "skeleton"), aSkeleton);

    public void Scene(string aName, params JsonObject[] aRoots) => Write(ScenePath(aName), Obj(("objects", Arr(aRoots))));
}
