/*
 * Animates the blur strength on the main camera's post stage. The stage is looked up once, when
 * the controller is added to the engine; if none is found, a warning is logged and later calls
 * change nothing on screen. Showing, hiding and free-form animation share one tween slot, and each
 * kills the running tween before starting its own.
 */
using Grell;
using Platform;

namespace Scripts;

/// <summary>The blur of the main camera's post stage, which dims the world behind menus.</summary>
public sealed class BlurController : IController, ISystem
{
    public const float DefaultBlur = 0.25f;

    PostProcessing? _postProcessing;
    Tween? _tweenBlur;
    float _blurAmount = DefaultBlur;

    [Inject] public CameraManager CameraManager { get; set; } = null!;

    public PostProcessing? PostProcessing => _postProcessing;

    public void AddedToEngine()
    {
        YelmInject.Inject(this);
        _postProcessing = CameraManager?.Camera?.GetComponent<PostProcessing>();
        if (_postProcessing == null) A.Warning("The main camera has no post stage: nothing is blurred.", "BlurController");
    }

    public void RemovedFromEngine() => _postProcessing = null;

    /// <summary>Blurs to the amount given last (0.25 unless set), which is then used up.</summary>
    public void Show()
    {
        // Taken and reset before the null check, so a one-off amount lasts for a single call:
        // Show(0.6f) blurs to 0.6, the next plain Show() to 0.25.
        float target = _blurAmount;
        _blurAmount = DefaultBlur;
        if (_postProcessing == null) return;
        _postProcessing.BlurAmount = 0f;
        _tweenBlur?.Kill();
        _tweenBlur = TweenBlur(target, 0.25f).SetEase(Ease.InSine);
    }

    public void Show(float aBlurAmount)
    {
        _blurAmount = aBlurAmount;
        Show();
    }

    public void Hide()
    {
        if (_postProcessing == null) return;
        _tweenBlur?.Kill();
        _tweenBlur = TweenBlur(0f, 0.25f).SetEase(Ease.OutSine);
    }

    public void Animate(float aFrom, float aTo, float aDuration, Ease aEase)
    {
        if (_postProcessing == null) return;
        _postProcessing.BlurAmount = aFrom;
        _tweenBlur?.Kill();
        _tweenBlur = TweenBlur(aTo, aDuration).SetEase(aEase);
    }

    Tween TweenBlur(float aTo, float aDuration)
    {
        // Held locally, so a tween that outlives RemovedFromEngine keeps its target; callers check
        // the field for null first.
        var post = _postProcessing!;
        return Tweens.To(post, "blur", () => post.BlurAmount, b => post.BlurAmount = b, aTo, aDuration, Tweens.LerpFloat).SetUnscaled();
    }
}
