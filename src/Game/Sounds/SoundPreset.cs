using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>The sounds of one thing: a pooled sound template per kind of sound.</summary>
public sealed class SoundPreset : Component
{
    public SoundItem[] sounds = Array.Empty<SoundItem>();

    /// <summary>Plays the kind's sound at a world position; null when there is none or it played nothing.</summary>
    public InstantSound? MakeSound(SoundId aSoundId, Vector3 aPosition)
    {
        var item = Find(aSoundId);
        if (item?.template == null) return null;
        var sound = YelmPool.Get<InstantSound>(item.template.Name);
        if (sound == null) return null;
        var entity = sound.GetComponent<YelmEntity>();
        if (entity != null) YelmEngine.AddEntity(entity);
        return sound.Play(aPosition) ? sound : null;
    }

    public void MakeSound(SoundId aSoundId) => MakeSound(aSoundId, Transform.Position);

    public bool GetSound(SoundId aSoundId, out string? aSoundName)
    {
        aSoundName = Find(aSoundId)?.template?.Name;
        return aSoundName != null;
    }

    SoundItem? Find(SoundId aSoundId)
    {
        for (int i = 0; i < sounds.Length; i++)
            if (sounds[i] != null && sounds[i].kind == aSoundId) return sounds[i];
        return null;
    }
}
