namespace Synth;

/// <summary>
/// A mono sample buffer at 22050 Hz. Looped buffers wrap what sounds past their end (reverb tails,
/// long notes) back to the start, so the loop point is seamless.
/// </summary>
sealed class Buffer
{
    public const int Rate = 22050;

    public readonly float[] Samples;
    public readonly bool Loop;

    public Buffer(double seconds, bool loop)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Loop = loop;
    }

    public int Length => Samples.Length;

    public void Add(int index, float value)
    {
        if (Loop) Samples[((index % Length) + Length) % Length] += value;
        else if (index >= 0 && index < Length) Samples[index] += value;
    }

    /// <summary>A feedback echo: cheap room sound that also smooths the loop's joins.</summary>
    public void Echo(double delaySeconds, float feedback, int repeats)
    {
        int delay = (int)(delaySeconds * Rate);
        var dry = (float[])Samples.Clone();
        float gain = feedback;
        for (int r = 1; r <= repeats; r++, gain *= feedback)
            for (int i = 0; i < dry.Length; i++) Add(i + r * delay, dry[i] * gain);
    }

    /// <summary>Scales to a peak level, so every file plays at a like loudness.</summary>
    public void Normalize(float peak)
    {
        float max = 0f;
        foreach (var s in Samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Soft clipping keeps summed voices from cracking.</summary>
    public void Saturate()
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * 1.2f);
    }

    public void WriteWav(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        int bytes = Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in Samples) w.Write((short)Math.Clamp((int)Math.Round(s * 32767f), -32768, 32767));
    }
}
