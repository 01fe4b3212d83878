using Grell;
using Platform;

namespace Scripts;

/// <summary>The layer of boss health bars; bars are made from their kind's template and reused, never destroyed before the layer.</summary>
public class HealthBarsView : UIElement
{
    public const string ResourcePath = "UI/HealthBarsView/HealthBarsView";

    public HealthBar[] barTemplates = Array.Empty<HealthBar>();
    public Transform? container;

    readonly List<HealthBar> _bars = new();
    Tween? _tweenAlpha;

    public IReadOnlyList<HealthBar> Bars => _bars;

    /// <summary>A free bar at full health (whatever its kind: there is one kind), else a new one.</summary>
    public HealthBar? RequestBar(HealthBarKind aKind)
    {
        for (int i = 0; i < _bars.Count; i++)
        {
            var bar = _bars[i];
            if (!bar.IsAvail) continue;
            bar.IsAvail = false;
            bar.Reset();
            bar.StopAllAnimations();
            bar.Alpha = 1f;
            bar.SceneObject.SetActive(!bar.dontShowIfFull);
            return bar;
        }
        return MakeBar(aKind);
    }

    public HealthBar? MakeBar(HealthBarKind aKind)
    {
        for (int i = 0; i < barTemplates.Length; i++)
        {
            var template = barTemplates[i];
            if (template == null || template.kind != aKind) continue;
            var o = Templates.Instantiate(template.SceneObject, container ?? Transform);
            var bar = o.GetComponent<HealthBar>()!;
            _bars.Add(bar);
            bar.IsAvail = false;
            o.SetActive(!bar.dontShowIfFull);
            return bar;
        }
        return null;
    }

    public void Show() => _tweenAlpha = OverlayViews.FadeIn(this, _tweenAlpha, 0.25f, Ease.Linear);

    public void Hide() => _tweenAlpha = OverlayViews.FadeOut(this, _tweenAlpha, 0.25f, Ease.Linear);
}
