/*
 * Maps file endings to loaders, so resource lookups can turn sound files into clips and JSON files
 * into mixers.
 */
namespace Platform;

internal static class AudioContent
{
    public static void Register()
    {
        Resources.Register(typeof(AudioClip), new[] { ".wav", ".ogg" }, (file, _, _) => AudioClip.Load(file));
        Resources.Register(typeof(AudioMixer), new[] { ".mixer.json" }, (file, _, _) => ContentReader.ReadDataAsset(file, typeof(AudioMixer)));
    }
}
