namespace Platform;

/// <summary>The loader of skeleton files: "X.skeleton.json" is the resource path "X".</summary>
internal static class SkeletonContent
{
    public const string Extension = ".skeleton.json";

    public static void Register() =>
        Resources.Register(typeof(SkeletonData), new[] { Extension }, (file, _, _) => SkeletonReader.ReadFile(file));
}
