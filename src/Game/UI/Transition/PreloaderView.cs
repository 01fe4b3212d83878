/*
 * Builds a set of dots from a template and animates them as a loading spinner. The dots are
 * created once, by OnBegin or by the first show, whichever comes first. From then on every frame
 * turns each dot's own phase into a colour and a scale and counts the phase down, so the
 * differences between phases make the wave. Showing restarts the phases and fades the widget in;
 * hiding deactivates it, after a fade if animated.
 */
using System.Numerics;
using Platform;

namespace Scripts;

/// <summary>A spinner of dots that swell and darken in a wave, on a circle or in a row.</summary>
public sealed class PreloaderView : UIElement
{
    public enum Mode { Radial = 0, Horizontal = 1 }

    public SceneObject? dotTemplate;
    public Mode mode = Mode.Radial;
    public Color inColor = new(1f, 1f, 1f, 1f);
    public Color outColor = new(0f, 0f, 0f, 1f);
    public Curve curve = new();
    public float speed = 4f;
    public float amplitude = 0.75f;
    public float interval = 32f;
    public float radius = 100f;
    public int count = 8;
    public float fadeTime = 0.25f;
    public float fadeSpeed = 0.25f;

    /// <summary>
    /// Neighbours differ by 0.25, which at speed 4 is one radian of the cosine. As phases count
    /// down, dot 3 peaks after 0.25 s and dot 0 after 1 s.
    /// </summary>
    static readonly float[] RowPhases = { 1f, 0.75f, 0.5f, 0.25f };

    LoaderItem[] _items = Array.Empty<LoaderItem>();
    bool _isCreated;
    Tween? _tweenAlpha, _tweenPosition;
    Vector3 _minScale = new(0.3f);

    public IReadOnlyList<LoaderItem> Items => _items;

    protected override void OnBegin() => Build();

    void Build()
    {
        if (_isCreated) return;
        // Later changes to count, mode, radius or interval do not move dots already built.
        _isCreated = true;
        if (dotTemplate == null) return;
        int n = Math.Max(0, count);
        _items = new LoaderItem[n];
        for (int i = 0; i < n; i++)
        {
            var dot = UIViews.Copy(dotTemplate, Transform);
            var sprite = dot.GetComponent<UISprite>();
            // The skipped slot keeps its default null sprite, so loops over the items must test
            // for it.
            if (sprite == null) { dot.Destroy(); continue; }
            float phase;
            if (mode == Mode.Radial)
            {
                // Eight dots stand 45 degrees apart: dot 2 is at 90 degrees, at (0, 100) for
                // radius 100.
                float a = i * 360f / n;
                float rad = a * MathF.PI / 180f;
                dot.Transform.LocalPosition = new Vector3(MathF.Cos(rad) * radius, MathF.Sin(rad) * radius, 0f);
                dot.Transform.SetLocalAngle(a);
                phase = fadeTime / (i + 1);
            }
            else
            {
                // Centres the row on the origin, from positive x down: four dots at interval 32
                // stand at 48, 16, -16 and -48.
                dot.Transform.LocalPosition = new Vector3(interval * (n - 1) / 2f - i * interval, 0f, 0f);
                phase = RowPhase(i);
            }
            sprite.Color = Color.LerpUnclamped(inColor, outColor, Evaluate(fadeTime / (i + 1)));
            _items[i] = new LoaderItem { sprite = sprite, time = phase };
        }
    }

    static float RowPhase(int i) => i < RowPhases.Length ? RowPhases[i] : 0f;

    float Evaluate(float t) => curve.keys.Length > 0 ? curve.Evaluate(t) : t;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _items.Length; i++)
        {
            ref var item = ref _items[i];
            if (item.sprite == null) continue;
            float c = Evaluate(amplitude * MathF.Cos(item.time * speed));
            item.sprite.Color = Color.LerpUnclamped(inColor, outColor, c);
            // At c = 0.75 the scale is 0.3 + 0.7 * 0.75 = 0.825.
            item.sprite.Transform.LocalScale = new Vector3(_minScale.X + (1f - _minScale.X) * c, _minScale.Y + (1f - _minScale.Y) * c, 0f);
            item.time -= dt;
        }
    }

    public void Show(bool aAnimate)
    {
        Build();
        for (int i = 0; i < _items.Length; i++)
        {
            if (_items[i].sprite != null) _items[i].sprite.Color = inColor;
            // Replaces the phases given by Build, in radial mode too; dots from the fifth on start
            // at 0.
            _items[i].time = RowPhase(i);
        }
        Active = true;
        _tweenAlpha?.Kill();
        _tweenPosition?.Kill();
        if (aAnimate && Widget != null)
        {
            Transform.LocalPosition = new Vector3(0f, -103f, 0f);
            _tweenAlpha = Widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine).SetUnscaled();
        }
        else Alpha = 1f;
    }

    public void Hide(bool aAnimate)
    {
        _tweenAlpha?.Kill();
        _tweenPosition?.Kill();
        if (!aAnimate || Widget == null)
        {
            Active = false;
            return;
        }
        _tweenPosition = Widget.DoPosition(new Vector3(0f, -73f, 0f), 0.25f).SetEase(Ease.InSine);
        _tweenAlpha = Widget.DoAlpha(0f, 0.25f).SetEase(Ease.OutSine).SetUnscaled().OnComplete(() => Active = false);
    }
}
