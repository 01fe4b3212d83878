using System.Numerics;

namespace CharacterBuilder;

/// <summary>How a key eases toward the next one.</summary>
public static class Curves
{
    public static readonly float[] Smooth = { 0.42f, 0f, 0.58f, 1f };
    public static readonly float[] EaseOut = { 0.2f, 0.6f, 0.35f, 1f };
    public static readonly float[] EaseIn = { 0.55f, 0f, 0.8f, 0.4f };
    public const string Linear = "linear";
    public const string Stepped = "stepped";
}

public sealed record BoneKey(float Time, float X, float Y, object Curve);
public sealed record AttachmentKey(float Time, string? Name);
public sealed record ColorKey(float Time, string Color, object Curve);
public sealed record EventKey(float Time, string Name, int? Int = null, float? Float = null, string? Text = null);

/// <summary>
/// A clip under construction: keys of bone rotations and translations (relative to the setup pose),
/// slot attachments and colours, and events. Bones a clip "owns" are keyed even where they rest, so
/// a clip always puts back what the clip before it on the same track moved.
/// </summary>
public sealed class Clip
{
    readonly Rig _rig;
    internal readonly SortedDictionary<string, List<BoneKey>> Rotations = new(StringComparer.Ordinal);
    internal readonly SortedDictionary<string, List<BoneKey>> Translations = new(StringComparer.Ordinal);
    internal readonly SortedDictionary<string, List<BoneKey>> Scales = new(StringComparer.Ordinal);
    internal readonly SortedDictionary<string, List<AttachmentKey>> Attachments = new(StringComparer.Ordinal);
    internal readonly SortedDictionary<string, List<ColorKey>> Colors = new(StringComparer.Ordinal);
    internal readonly List<EventKey> Events = new();
    readonly HashSet<string> _owned = new(StringComparer.Ordinal);

    public Clip(Rig rig, string name, float duration, bool loop)
    {
        _rig = rig;
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    /// <summary>How the game plays it (the file does not say; the previews and the notes do).</summary>
    public bool Loop { get; }

    /// <summary>Rotation keys as (time, degrees) pairs, eased by <paramref name="curve"/> (smooth by default).</summary>
    public Clip Rotate(string bone, params float[] timeAngle) => Rotate(bone, Curves.Smooth, timeAngle);

    public Clip Rotate(string bone, object curve, params float[] timeAngle)
    {
        for (int i = 0; i + 1 < timeAngle.Length; i += 2) Add(Rotations, bone, new BoneKey(timeAngle[i], timeAngle[i + 1], 0, curve));
        return this;
    }

    /// <summary>Translation keys as (time, x, y) triples.</summary>
    public Clip Translate(string bone, params float[] timeXY) => Translate(bone, Curves.Smooth, timeXY);

    public Clip Translate(string bone, object curve, params float[] timeXY)
    {
        for (int i = 0; i + 2 < timeXY.Length; i += 3) Add(Translations, bone, new BoneKey(timeXY[i], timeXY[i + 1], timeXY[i + 2], curve));
        return this;
    }

    public Clip Scale(string bone, params float[] timeXY)
    {
        for (int i = 0; i + 2 < timeXY.Length; i += 3) Add(Scales, bone, new BoneKey(timeXY[i], timeXY[i + 1], timeXY[i + 2], Curves.Smooth));
        return this;
    }

    /// <summary>The slot shows <paramref name="attachment"/> (null: nothing) from <paramref name="time"/> on.</summary>
    public Clip Show(string slot, float time, string? attachment)
    {
        _rig.Slot(slot);
        if (!Attachments.TryGetValue(slot, out var list)) Attachments[slot] = list = new();
        list.Add(new AttachmentKey(time, attachment));
        return this;
    }

    public Clip Tint(string slot, float time, string color, object? curve = null)
    {
        _rig.Slot(slot);
        if (!Colors.TryGetValue(slot, out var list)) Colors[slot] = list = new();
        list.Add(new ColorKey(time, color, curve ?? Curves.Linear));
        return this;
    }

    public Clip Event(float time, string name, int? i = null, float? f = null, string? text = null)
    {
        if (!_rig.Events.ContainsKey(name)) throw new InvalidOperationException($"clip {Name}: event {name} is not declared");
        if (time < 0 || time > Duration + 1e-4f) throw new InvalidOperationException($"clip {Name}: event {name} at {time} s is outside its {Duration} s");
        Events.Add(new EventKey(time, name, i, f, text));
        return this;
    }

    /// <summary>Keys every named bone's rotation and translation from the pose at <paramref name="time"/>.</summary>
    public Clip Key(float time, Pose pose, IEnumerable<string> bones, object? curve = null)
    {
        curve ??= Curves.Smooth;
        foreach (var name in bones)
        {
            var b = _rig.Bone(name);
            Add(Rotations, name, new BoneKey(time, pose.RawRotation(b.Index), 0, curve));
            var t = pose.RawTranslation(b.Index);
            if (t != Vector2.Zero || Translations.ContainsKey(name)) Add(Translations, name, new BoneKey(time, t.X, t.Y, curve));
        }
        return this;
    }

    /// <summary>Keys the pose made by <paramref name="poseAt"/> at <paramref name="samples"/> even steps over the clip (plus its end), linearly between them.</summary>
    public Clip Sample(int samples, IEnumerable<string> bones, Func<float, Pose> poseAt)
    {
        var list = bones.ToArray();
        for (int i = 0; i <= samples; i++)
        {
            float t = Duration * i / samples;
            Key(t, poseAt(t), list, Curves.Linear);
        }
        return this;
    }

    /// <summary>These bones are keyed even when the clip leaves them at rest.</summary>
    public Clip Owns(IEnumerable<string> bones)
    {
        foreach (var b in bones) { _rig.Bone(b); _owned.Add(b); }
        return this;
    }

    void Add(SortedDictionary<string, List<BoneKey>> map, string bone, BoneKey key)
    {
        _rig.Bone(bone);
        if (key.Time < -1e-5f || key.Time > Duration + 1e-4f) throw new InvalidOperationException($"clip {Name}: a key of {bone} at {key.Time} s is outside its {Duration} s");
        if (!map.TryGetValue(bone, out var list)) map[bone] = list = new();
        if (list.Count > 0 && key.Time < list[^1].Time) throw new InvalidOperationException($"clip {Name}: keys of {bone} out of time order");
        if (list.Count > 0 && MathF.Abs(key.Time - list[^1].Time) < 1e-5f) list[^1] = key;
        else list.Add(key);
    }

    /// <summary>Rest keys for owned bones nobody keyed, so the clip puts them back.</summary>
    internal void Finish()
    {
        foreach (var b in _owned)
        {
            if (!Rotations.ContainsKey(b)) Rotations[b] = new() { new BoneKey(0, 0, 0, Curves.Linear) };
            if (!Translations.ContainsKey(b)) Translations[b] = new() { new BoneKey(0, 0, 0, Curves.Linear) };
        }
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The pose at a time, from the rotation and translation keys (for reaching in later keys).</summary>
    public Pose PoseAt(float time)
    {
        var pose = new Pose(_rig);
        foreach (var (bone, keys) in Rotations) pose.Rotate(bone, Evaluate(keys, time).X);
        foreach (var (bone, keys) in Translations) { var v = Evaluate(keys, time); pose.Translate(bone, v.X, v.Y); }
        return pose;
    }

    static Vector2 Evaluate(List<BoneKey> keys, float time)
    {
        if (time <= keys[0].Time) return new(keys[0].X, keys[0].Y);
        for (int i = 0; i + 1 < keys.Count; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (time > b.Time) continue;
            float u = (time - a.Time) / MathF.Max(b.Time - a.Time, 1e-6f);
            return new(a.X + (b.X - a.X) * u, a.Y + (b.Y - a.Y) * u);
        }
        return new(keys[^1].X, keys[^1].Y);
    }
}
