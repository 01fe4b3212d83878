using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A power wire that lights up segment by segment, one every <see cref="duration"/> seconds of scaled
/// time from the frame after its call, with a step sound on every third segment; when the last one is
/// lit it runs its action list. A second call while it runs is refused. The segments are laid out by
/// the wire builder (tools/WireBuilder) and kept in the level.
/// </summary>
public class InteractiveWire : InteractiveBehaviour
{
    public SpriteRenderer[] segmentTemplates = Array.Empty<SpriteRenderer>();
    public SegmentSelectionMode segmentsMode;
    public bool enableSorting;
    public int sortOffset;
    public SegmentSortMode sortMode;
    public float overlapFactor;
    /// <summary>Not read.</summary>
    public float jointsOffset;
    public bool rotateSegments = true;
    /// <summary>Seconds per segment.</summary>
    public float duration = 0.15f;
    public List<Vector3> nodes = new() { new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f) };
    public List<InteractiveWireSegement> segments = new();

    ActionList? _actionList;
    SoundPreset? _soundPreset;
    bool _isAnimate;
    float _duration;
    int _segmentIndex;
    int _nextSoundIndex;

    public bool IsAnimate => _isAnimate;
    /// <summary>Kept for the level tools; nothing writes it.</summary>
    public Vector2 Position { get; }

    public override string[]? Ports => null;

    protected override void OnCreate()
    {
        _actionList = GetComponent<ActionList>();
        _soundPreset = GetComponent<SoundPreset>();
    }

    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        if (!isActive || _isAnimate) return false;
        _duration = duration;
        _segmentIndex = 0;
        _nextSoundIndex = 0;
        _isAnimate = true;
        A.Verbose("Called by `" + aCaller?.Name + "` to `" + aPort + "`.", Name, this);
        return true;
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        // A wire without segments has nothing to light: it passes the power on at once.
        if (segments.Count == 0)
        {
            A.Warning("Wire `" + Name + "` has no segments: run the wire builder on it.", nameof(InteractiveWire), this);
            Finish();
            return;
        }
        _duration += Time.DeltaTime;
        if (_duration < duration) return;
        _duration = 0f;
        segments[_segmentIndex]?.Animate();
        if (_segmentIndex == _nextSoundIndex)
        {
            _soundPreset?.MakeSound(SoundId.Step, Transform.Position);
            _nextSoundIndex += 3;
        }
        _segmentIndex++;
        if (_segmentIndex >= segments.Count) Finish();
    }

    void Finish()
    {
        _isAnimate = false;
        _actionList?.CallAction(SceneObject);
        SetActivity(!isOnce);
    }
}
