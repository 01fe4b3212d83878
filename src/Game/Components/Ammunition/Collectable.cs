using Grell;
using Platform;

namespace Scripts;

/// <summary>A pooled thing lying in the world: small ones are collected by the hero's magnet on touch, larger ones picked up by hand.</summary>
public sealed class Collectable : Component
{
    /// <summary>The catalogue item; a thrown thing gets the one it was thrown as.</summary>
    public ThingPreset? preset;
    /// <summary>The magnet collects it on touch.</summary>
    public bool autoCollect;
    /// <summary>Seconds it stays hidden after collection before going back to its pool; −1 or less returns it at once.</summary>
    public float delayBeforePlaceToPool = -1f;

    /// <summary>The hero's pickup arrow is on it.</summary>
    public bool IsSelected { get; set; }
    public bool IsCollected { get; set; }
    /// <summary>Rounds in a dropped gun.</summary>
    public int MagazineLoad { get; set; }
    /// <summary>The first sprite among its children.</summary>
    public SpriteRenderer? Sprite { get; private set; }
    public float CurrentDelay { get; set; }
    /// <summary>Collected and waiting, hidden, to go back to its pool.</summary>
    public bool IsPaused { get; set; }
    /// <summary>Game time when it was last thrown (or first began).</summary>
    public float SpawnTime { get; set; }
    /// <summary>Cannot be picked up.</summary>
    public bool DisableCollect { get; set; }
    /// <summary>The running flight into the hero's hands.</summary>
    public YelmTween? CollectTween { get; set; }

    protected override void OnBegin()
    {
        Sprite = SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        SpawnTime = Time.TimeSinceStart;
    }

    /// <summary>Finds the sprite early for a thing thrown before its first frame.</summary>
    public SpriteRenderer? FindSprite() => Sprite ??= SceneObject.GetComponentInChildren<SpriteRenderer>(true);
}
