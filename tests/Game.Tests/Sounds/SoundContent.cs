using Platform;

namespace Game.Tests;

/// <summary>A private content folder with short silent clips and a playlist for the music tests.</summary>
static class SoundContent
{
    /// <summary>Writes a silent 8 kHz mono 16-bit WAV of the given length.</summary>
    public static void WriteWav(string file, float seconds)
    {
        const int rate = 8000;
        int samples = (int)(rate * seconds);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)0);
    }

    /// <summary>Songs "Main", "Action", "Idle" of the given lengths, and the playlist naming them.</summary>
    public static void Create(string root, float mainSeconds = 4f, float otherSeconds = 4f)
    {
        var resources = Path.Combine(root, "Resources");
        WriteWav(Path.Combine(resources, "Music/main.wav"), mainSeconds);
        WriteWav(Path.Combine(resources, "Music/action.wav"), otherSeconds);
        WriteWav(Path.Combine(resources, "Music/idle.wav"), otherSeconds);
        Directory.CreateDirectory(Path.Combine(resources, "Data"));
        File.WriteAllText(Path.Combine(resources, "Data/music_playlist.asset.json"), """
            {"$type": "MusicPlaylist", "songs": [
              {"name": "Main", "path": "Music/main"},
              {"name": "Action", "path": "Music/action"},
              {"name": "Idle", "path": "Music/idle"}]}
            """);
        ContentPaths.Root = root;
    }
}
