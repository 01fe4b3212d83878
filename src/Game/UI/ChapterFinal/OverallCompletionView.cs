using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>
/// The chapter final's completion ring: it fills towards its value as the rows come up, and each row
/// that adds to it makes its centre pop with a burst of particles.
/// </summary>
public sealed class OverallCompletionView : UIElement
{
    public Vector3 fromScale = new(1.5f, 1.5f, 1.5f);
    public Vector3 toScale = Vector3.One;
    public float duration = 0.35f;
    public Curve curve = new();
    public UIParticles? effect;
    public UILabel? lblTitle, lblValue;
    public UISprite? sprFill, sprDotA, sprDotB, sprStrong;
    public float fillSpeed = 3f;

    ProgressRing? _ring;
    Tween? _tweenScale;
    SoundPreset? _soundPreset;

    ProgressRing Ring => _ring ??= new ProgressRing { fill = sprFill, dotA = sprDotA, dotB = sprDotB, label = lblValue, fillSpeed = fillSpeed };

    /// <summary>Setting it redraws.</summary>
    public float Max
    {
        get => Ring.Max;
        set => Ring.SetMax(value);
    }

    /// <summary>Setting it starts the fill towards it.</summary>
    public float Value
    {
        get => Ring.Value;
        set => Ring.SetValue(value);
    }

    public float VisualValue => Ring.VisualValue;

    protected override void OnCreate()
    {
        base.OnCreate();
        _soundPreset = GetComponent<SoundPreset>();
    }

    protected override void OnFrame() => Ring.Update(Time.UnscaledDeltaTime);

    public OverallCompletionView BindData(string aTitle)
    {
        ResetToBegining(AnimationKind.Show);
        if (lblTitle != null) lblTitle.Text = aTitle;
        return this;
    }

    public OverallCompletionView MakeEffect()
    {
        if (sprStrong != null)
        {
            sprStrong.Transform.LocalScale = fromScale;
            _tweenScale?.Kill();
            _tweenScale = sprStrong.DoScale(fromScale, toScale, duration).SetEaseCurve(curve).SetUnscaled();
        }
        effect?.Play();
        _soundPreset?.MakeSound(SoundId.ActionSecondary);
        return this;
    }

    public OverallCompletionView Show()
    {
        PlayAnimation(AnimationKind.Show);
        return this;
    }

    public OverallCompletionView Hide()
    {
        StopAnimation(AnimationKind.Show);
        PlayAnimation(AnimationKind.Hide);
        return this;
    }
}
