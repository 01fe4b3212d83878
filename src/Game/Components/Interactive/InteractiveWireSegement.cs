using Platform;

namespace Scripts;

/// <summary>One piece of a power wire; it lights by playing "Show" on its colour animation. The links are written by the wire builder and not read while the game runs.</summary>
public class InteractiveWireSegement : Component
{
    public bool isFirst;
    public bool isLast;
    public InteractiveWireSegement? prev;
    public InteractiveWireSegement? next;
    public InteractiveWire? wire;

    ColorAnimation? _colorAnimation;

    protected override void OnBegin() => _colorAnimation = GetComponent<ColorAnimation>();

    public void Animate() => (_colorAnimation ??= GetComponent<ColorAnimation>())?.Play(StateAnimator.State.Show);
}
