/*
 * Builds a row of dot sprites from a template and animates the selected one. SetCount rebuilds the
 * row, Select only flips flags on the dots, and OnFrame does the visible work: it moves each
 * flagged dot's animateTime towards 1 or 0, draws width and colour from it, then has Layout
 * re-centre the row. SetCount drops the selection, so Select must follow it.
 */
using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The row of dots under the weapon bar: one per icon, the selected one wider and highlighted. Dots grow
/// and shrink over time on the game clock and the row stays centred as their widths change.
/// </summary>
public partial class WeaponPagination : UIElement
{
    public int interval = 6;
    public float minWidth = 12f;
    public float maxWidth = 22f;
    /// <summary>
    /// Progress per second: at 4, a full change takes a quarter of a second.
    /// </summary>
    public float animateSpeed = 4f;
    public Color normalColor = new(1f, 1f, 1f, 0.5f);
    public Color overColor = new(1f, 1f, 1f, 0.5f);
    public Curve curve = new();
    public SceneObject? pageTemplate;

    PageItem[] _pages = Array.Empty<PageItem>();
    int _count;
    bool _isInit;

    public int Count => _count;
    public PageItem[] Pages => _pages;

    public void SetCount(int aCount)
    {
        Clear();
        // Stays set after Clear; OnFrame then simply loops over no dots.
        _isInit = true;
        _count = Math.Max(0, aCount);
        _pages = new PageItem[_count];
        if (pageTemplate == null)
        {
            if (_count > 0) A.Error("The page dots have no template: none are shown.", "WeaponPagination", this);
            _count = 0;
            _pages = Array.Empty<PageItem>();
            return;
        }
        for (int i = 0; i < _count; i++)
        {
            var o = Templates.Instantiate(pageTemplate, Transform);
            o.SetActive(true);
            var sprite = o.GetComponent<UISprite>() ?? o.AddComponent<UISprite>();
            sprite.Color = normalColor;
            _pages[i] = new PageItem { sprite = sprite };
        }
        // Laid out by the next animation frame: the dots all start at rest.
        for (int i = 0; i < _count; i++) _pages[i].isAnimate = true;
    }

    /// <summary>
    /// An index outside the row selects nothing and shrinks the dot that was selected.
    /// </summary>
    public void Select(int aIndex)
    {
        for (int i = 0; i < _count; i++)
        {
            // PageItem is a struct, so the ref is needed for the writes to reach the array.
            ref var page = ref _pages[i];
            if (i == aIndex)
            {
                if (page.isSelected) continue;
                page.isSelected = true;
                // animateTime is kept, so a dot caught halfway turns back from its present size.
                page.isAnimate = true;
            }
            else if (page.isSelected)
            {
                page.isSelected = false;
                page.isAnimate = true;
            }
        }
    }

    public void Clear()
    {
        // Runs over the array, not _count, and skips entries that never got a sprite.
        for (int i = 0; i < _pages.Length; i++)
            if (_pages[i].sprite != null) _pages[i].sprite.SceneObject.Destroy();
        _pages = Array.Empty<PageItem>();
        _count = 0;
    }

    protected override void OnFrame()
    {
        if (!_isInit) return;
        float t = Time.DeltaTime;
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            ref var page = ref _pages[i];
            if (!page.isAnimate) continue;
            any = true;
            float v = UICurves.Evaluate(curve, page.animateTime);
            page.sprite.Width = (int)YelmMath.Lerp(minWidth, maxWidth, v);
            page.sprite.Color = Color.LerpUnclamped(normalColor, overColor, v);
            if (page.isSelected)
            {
                page.animateTime += t * animateSpeed;
                if (page.animateTime >= 1f) { page.animateTime = 1f; page.isAnimate = false; }
            }
            else
            {
                page.animateTime -= t * animateSpeed;
                // A new unselected dot starts at 0, falls below it on its first frame and stops
                // here, drawn and laid out once.
                if (page.animateTime <= 0f) { page.animateTime = 0f; page.isAnimate = false; }
            }
            // The last step draws the end look, so a dot that stops is not left one step short.
            if (!page.isAnimate)
            {
                v = UICurves.Evaluate(curve, page.animateTime);
                page.sprite.Width = (int)YelmMath.Lerp(minWidth, maxWidth, v);
                page.sprite.Color = Color.LerpUnclamped(normalColor, overColor, v);
            }
        }
        // Waits for the loop to end because each position depends on the widths of the whole row.
        if (any) Layout();
    }

    void Layout()
    {
        float total = (_count - 1) * interval;
        for (int i = 0; i < _count; i++) total += _pages[i].sprite.Width;
        float x = 0f;
        for (int i = 0; i < _count; i++)
        {
            float w = _pages[i].sprite.Width;
            // Positions are dot centres. Widths 12, 22, 12 with interval 6 total 58, giving -29 +
            // 6 = -23, then -23 + 6 + 6 + 11 = 0, then 23.
            x = i == 0 ? -total / 2f + w / 2f : x + _pages[i - 1].sprite.Width / 2f + interval + w / 2f;
            _pages[i].sprite.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        }
    }
}
