/*
 * Slides between the containers of a tabbed screen in two stages: Select only records start and
 * end states, and OnFrame moves the containers on later frames. The inspector-style array of
 * presets is copied once, on the first Select, into working items that hold each slide's progress.
 * Both stages share those items, the current kind and a flag that lets OnFrame return early when
 * nothing moves. CurrentSection changes as soon as Select returns, before the slide is over.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The sections of the settings screen, one container each, of which one is shown: selecting
/// another slides it in and the shown one out, the direction following their order. A container
/// that has slid out is switched off at the end, so its widgets take no more clicks. Runs on the
/// unscaled clock.
/// </summary>
public sealed class SettingsSections : UIElement
{
    public struct SectionPreset
    {
        public string name;
        public SectionKind kind;
        public UIWidget? container;
    }

    public struct SectionItem
    {
        public SectionKind kind;
        public UIWidget? container;
        public Vector3 fromPosition;
        public Vector3 toPosition;
        public float fromAlpha;
        public float toAlpha;
        public bool isAnimate;
        public float time;
        public bool disableOnEnd;
    }

    public float interval = 300f;
    public float showDuration = 0.5f;
    public Curve showCurve = new();
    public SectionPreset[] sections = Array.Empty<SectionPreset>();

    SectionItem[] _sections = Array.Empty<SectionItem>();
    SectionKind _curSection = SectionKind.General;
    bool _isAnimate;
    bool _isInit;

    public SectionKind CurrentSection => _curSection;

    // At rest only the current section shows.
    void Init()
    {
        // Runs once, so changes to the presets after the first Select are not picked up.
        if (_isInit) return;
        _isInit = true;
        _sections = new SectionItem[sections.Length];
        for (int i = 0; i < sections.Length; i++)
        {
            _sections[i].kind = sections[i].kind;
            _sections[i].container = sections[i].container;
            var c = sections[i].container;
            if (c == null) continue;
            bool current = sections[i].kind == _curSection;
            c.Transform.LocalPosition = Vector3.Zero;
            c.Alpha = current ? 1f : 0f;
            c.SceneObject.SetActive(current);
        }
    }

    public void Select(SectionKind aKind)
    {
        Init();
        // Order is the place in the array, not the enum value; a kind with no entry gives -1.
        int from = IndexOf(_curSection), to = IndexOf(aKind);
        // Going from place 0 to 2 with interval 300, the new section moves from 300 to 0 and the
        // old one from 0 to -300; going back mirrors both. Selecting the current section again
        // counts as forward and only replays its slide in.
        bool forward = from < to || from == to;
        for (int i = 0; i < _sections.Length; i++)
        {
            // The items are structs, so without ref these writes would go to a copy and be lost.
            ref var s = ref _sections[i];
            if (s.container == null) continue;
            if (s.kind == aKind)
            {
                s.container.SceneObject.SetActive(true);
                s.container.Alpha = 0f;
                s.fromPosition = new Vector3(forward ? interval : -interval, 0f, 0f);
                s.toPosition = Vector3.Zero;
                s.fromAlpha = 0f;
                s.toAlpha = 1f;
                // Cancels a switch-off still pending from an earlier slide out of this same
                // section.
                s.disableOnEnd = false;
            }
            else if (s.kind == _curSection)
            {
                s.fromPosition = Vector3.Zero;
                s.toPosition = new Vector3(forward ? -interval : interval, 0f, 0f);
                s.fromAlpha = 1f;
                s.toAlpha = 0f;
                s.disableOnEnd = true;
            }
            else continue;
            s.container.Transform.LocalPosition = s.fromPosition;
            s.isAnimate = true;
            s.time = 0f;
            _isAnimate = true;
        }
        // Set after the loop, which needs the old value to find the section leaving.
        _curSection = aKind;
    }

    int IndexOf(SectionKind aKind)
    {
        for (int i = 0; i < _sections.Length; i++) if (_sections[i].kind == aKind) return i;
        return -1;
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        float dt = Time.UnscaledDeltaTime;
        bool done = true;
        for (int i = 0; i < _sections.Length; i++)
        {
            ref var s = ref _sections[i];
            if (!s.isAnimate || s.container == null) continue;
            s.time += dt;
            // Without curve keys progress is linear: 0.25 s of 0.5 s gives 0.5, so a section
            // coming from 300 stands at 150.
            float v = showCurve.keys.Length > 0 ? showCurve.Evaluate(s.time / showDuration) : Math.Clamp(s.time / showDuration, 0f, 1f);
            s.container.Transform.LocalPosition = s.fromPosition + (s.toPosition - s.fromPosition) * v;
            s.container.Alpha = s.fromAlpha + (s.toAlpha - s.fromAlpha) * v;
            if (s.time < showDuration) done = false;
        }
        // Switching off waits until every running slide has ended, including one begun by an
        // earlier Select.
        if (!done) return;
        _isAnimate = false;
        for (int i = 0; i < _sections.Length; i++)
        {
            ref var s = ref _sections[i];
            if (!s.isAnimate) continue;
            s.isAnimate = false;
            if (s.disableOnEnd && s.kind != _curSection && s.container != null) s.container.SceneObject.SetActive(false);
            s.disableOnEnd = false;
        }
    }
}
