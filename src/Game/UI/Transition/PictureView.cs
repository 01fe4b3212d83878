/*
 * Fades a loading picture in and out. An animated show draws a picture and a tip key, from the
 * special items in ad mode or else from the random lists, applies them to the sprites and label,
 * then fades the widget in. Hiding fades it out and deactivates it only at the end. Both fades
 * share one tween slot and run on the unscaled clock.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>The loading picture with its shadow, backdrop light and tip, drawn at random.</summary>
public sealed class PictureView : UIElement
{
    /// <summary>A picture with its own tip, shown in ad mode.</summary>
    public sealed class SpecialItem
    {
        /// <summary>
        /// Index into rndSprites; when it is out of range, the special item changes only the tip.
        /// </summary>
        public int pictureIndex;
        public string tipKey = "";
    }

    public UISprite? sprPicture;
    public UISprite? sprShadow;
    public UISprite? sprLight;
    public UILabel? lblTip;
    public SpecialItem[] specialSprites = Array.Empty<SpecialItem>();
    public PictureItem[] rndSprites = Array.Empty<PictureItem>();
    public string[] rndTips = Array.Empty<string>();
    public bool enableAdMode;

    Tween? _tweenAlpha;

    [Inject] public TextLoader? TextLoader { get; set; }

    protected override void OnBegin() => YelmInject.InjectMono(this);

    public void Show(bool aAnimate)
    {
        Active = true;
        if (!aAnimate)
        {
            // Nothing is drawn on this path: picture and tip stay as last set.
            Alpha = 1f;
            return;
        }
        PictureItem? picture = null;
        string tipKey = "";
        // Ad mode without special items falls back to the normal draw. With five pictures its
        // upper bound is 3, which leaves out index 4; a lone picture is still used.
        if (enableAdMode && specialSprites.Length > 0)
        {
            var special = specialSprites[YelmRandom.Range(0, specialSprites.Length - 1)];
            if (special.pictureIndex >= 0 && special.pictureIndex < rndSprites.Length) picture = rndSprites[special.pictureIndex];
            tipKey = special.tipKey;
        }
        else
        {
            // The last picture is kept for the special items: normal mode never draws it.
            if (rndSprites.Length >= 2) picture = rndSprites[YelmRandom.Range(0, rndSprites.Length - 2)];
            else if (rndSprites.Length == 1) picture = rndSprites[0];
            if (rndTips.Length > 0) tipKey = rndTips[YelmRandom.Range(0, rndTips.Length - 1)];
        }
        // The key itself is shown when the loader is missing or returns null; an empty key keeps
        // the old text.
        if (lblTip != null && tipKey.Length > 0) lblTip.Text = TextLoader?.Get(tipKey) ?? tipKey;
        if (picture != null)
        {
            if (sprPicture != null)
            {
                sprPicture.SpriteName = picture.spriteName;
                sprPicture.SetSize((int)picture.size.X, (int)picture.size.Y);
                sprPicture.Transform.LocalPosition = new Vector3(picture.position, 0f);
            }
            if (sprLight != null) sprLight.Color = picture.backgroundColor;
            if (sprShadow != null)
            {
                sprShadow.Transform.LocalPosition = new Vector3(picture.shadowPos, 0f);
                sprShadow.SceneObject.SetActive(true);
            }
            if (lblTip != null) lblTip.Color = picture.textColor;
        }
        // Killing a fade-out still under way also drops its completion, which would otherwise
        // deactivate the view just shown.
        _tweenAlpha?.Kill();
        if (Widget != null) _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
    }

    public void Hide(bool aAnimate)
    {
        _tweenAlpha?.Kill();
        if (!aAnimate || Widget == null)
        {
            Active = false;
            return;
        }
        _tweenAlpha = Widget.DoAlpha(0f, 0.5f).SetEase(Ease.InSine).SetUnscaled().OnComplete(() => Active = false);
    }
}
