/*
 * Fills and animates a single result row. SetData comes first: it writes the texts, picks the
 * starting star and colour and notes in _isPlayEffect whether the row is a completed mission. Show
 * then plays the show animation and hands it Shown as the end callback, which reads that flag to
 * choose between the star flash and a plain sound.
 */
using Platform;

namespace Scripts;

/// <summary>
/// One result row of the pause, debriefing and chapter-final screens: an icon, a text, an optional
/// improvement text. A completed challenge comes up grey with an empty star and, as its show
/// animation ends, flashes to a full star in the mission colours.
/// </summary>
public sealed class ChallengeItemView : UIElement
{
    public const string EmptyStar = "star_empty";
    public const string FullStar = "star";

    public ColorItem[] colors = Array.Empty<ColorItem>();
    public UISprite? sprStar;
    public UILabel? lblValue;
    public UILabel? lblDiff;
    public UIParticles? flashEffect;

    /// <summary>
    /// Set afresh by each SetData and not cleared by Shown, so showing the row again repeats the
    /// flash.
    /// </summary>
    bool _isPlayEffect;
    SoundPreset? _soundPreset;

    public bool IsPlayEffect => _isPlayEffect;

    protected override void OnCreate()
    {
        base.OnCreate();
        _soundPreset = GetComponent<SoundPreset>();
    }

    public ChallengeItemView SetData(string aSpriteName, string aDescription, string aDiff, ColorStyle aColor)
    {
        if (lblValue != null) lblValue.Text = aDescription;
        if (lblDiff != null)
        {
            bool hasDiff = !string.IsNullOrEmpty(aDiff);
            // An empty text switches the label off and leaves its old text in place, unseen.
            lblDiff.SceneObject.SetActive(hasDiff);
            if (hasDiff) lblDiff.Text = aDiff;
        }
        bool mission = aColor == ColorStyle.Mission;
        // The Mission style ignores aSpriteName; the full star waits for Shown.
        if (sprStar != null) sprStar.SpriteName = mission ? EmptyStar : aSpriteName;
        if (lblValue != null) ApplyColorTo(lblValue, mission ? ColorStyle.Gray : aColor);
        _isPlayEffect = mission;
        ResetToBegining(AnimationKind.Show);
        return this;
    }

    /// <summary>
    /// The first entry with the style wins and null entries are skipped. Without a match the label
    /// keeps the gradient it had, so Mission rows need both a Gray and a Mission entry.
    /// </summary>
    public void ApplyColorTo(UILabel aLabel, ColorStyle aColor)
    {
        for (int i = 0; i < colors.Length; i++)
        {
            var item = colors[i];
            if (item == null || item.color != aColor) continue;
            aLabel.ApplyGradient = true;
            aLabel.GradientTop = item.top;
            aLabel.GradientBottom = item.bottom;
            return;
        }
    }

    public ChallengeItemView Show(float aDelay)
    {
        // The opposite animation is stopped first, so the two don't drive the row together.
        StopAnimation(AnimationKind.Hide);
        PlayAnimation(AnimationKind.Show, Shown, aDelay);
        return this;
    }

    public ChallengeItemView Hide(float aDelay)
    {
        StopAnimation(AnimationKind.Show);
        PlayAnimation(AnimationKind.Hide, null, aDelay);
        return this;
    }

    void Shown()
    {
        if (_isPlayEffect)
        {
            flashEffect?.Play();
            if (sprStar != null) sprStar.SpriteName = FullStar;
            if (lblValue != null) ApplyColorTo(lblValue, ColorStyle.Mission);
            _soundPreset?.MakeSound(SoundId.ActionSecondary);
        }
        else _soundPreset?.MakeSound(SoundId.ActionPrimary);
    }
}
