using System.Numerics;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// The rounds in the gun's magazine, one sprite per round of capacity, drawn for the current kind of
/// ammunition; a round spent with animation flies off as a cartridge, and a reload refills the row one
/// round after another within a second of game time.
/// </summary>
public partial class MagazineBar : UIElement
{
    const string Sender = "MagazineBar";
    const int PoolSize = 10;

    public SceneObject? bulletTemplate;
    public BulletItem[] bullets = Array.Empty<BulletItem>();

    readonly List<AmmoEffect> _pool = new();
    UISprite[] _bar = Array.Empty<UISprite>();
    int _maxCapacity;
    int _value;
    bool _isAnimate;
    bool _isVisible;
    float _currentAnimation;
    float _totalAnimation;
    int _currentBullet = -1;
    Tween? _tweenAlpha;
    ConsumableKind _reportedKind = ConsumableKind.None;

    public UISprite[] Sprites => _bar;
    public IReadOnlyList<AmmoEffect> Cartridges => _pool;
    public int Value { get => _value; set => SetAnimated(value); }
    public bool IsVisible => _isVisible;
    public bool IsReloading => _isAnimate;

    public int MaxCapacity
    {
        get => _maxCapacity;
        set
        {
            _maxCapacity = Math.Max(0, value);
            Rebuild();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Alpha = 0f; // hidden until shown
        if (bulletTemplate == null) return;
        for (int i = 0; i < PoolSize; i++) _pool.Add(MakeCartridge());
    }

    AmmoEffect MakeCartridge()
    {
        var o = Templates.Instantiate(bulletTemplate!, Transform);
        o.SetActive(false);
        return o.GetComponent<AmmoEffect>() ?? o.AddComponent<AmmoEffect>();
    }

    public void SetKind(ConsumableKind aKind, int aMaxCapacity)
    {
        _currentBullet = Array.FindIndex(bullets, b => b.kind == aKind);
        if (_currentBullet < 0 && bullets.Length > 0)
        {
            // Drawn as the first kind rather than not at all; said once per kind.
            if (_reportedKind != aKind) A.Warning($"No rounds drawn for `{aKind}`: shown as `{bullets[0].kind}`.", Sender);
            _reportedKind = aKind;
            _currentBullet = 0;
        }
        _maxCapacity = Math.Max(0, aMaxCapacity);
        Rebuild();
    }

    void Rebuild()
    {
        for (int i = 0; i < _bar.Length; i++)
            if (_bar[i] != null) _bar[i].SceneObject.Destroy();
        _bar = Array.Empty<UISprite>();
        if (bulletTemplate == null || _currentBullet < 0) return;
        var item = bullets[_currentBullet];
        var templateSprite = bulletTemplate.GetComponent<UISprite>();
        float x = (templateSprite?.width ?? 0) / 2;
        _bar = new UISprite[_maxCapacity];
        for (int i = 0; i < _maxCapacity; i++)
        {
            var o = Templates.Instantiate(bulletTemplate, Transform);
            o.SetActive(true);
            o.Transform.LocalPosition = new Vector3(x + i * item.interval, 0f, 0f);
            var sprite = o.GetComponent<UISprite>() ?? o.AddComponent<UISprite>();
            sprite.SetSize((int)item.size.X, (int)item.size.Y);
            sprite.SpriteName = i < _value ? item.normalSprite : item.inactiveSprite;
            _bar[i] = sprite;
        }
    }

    /// <summary>The magazine at once, without cartridges.</summary>
    public void SetValue(int aValue)
    {
        _value = aValue;
        if (_currentBullet < 0) return;
        var item = bullets[_currentBullet];
        for (int i = 0; i < _bar.Length; i++) _bar[i].SpriteName = i < aValue ? item.normalSprite : item.inactiveSprite;
    }

    /// <summary>Each round that empties flies off once; setting the same value again throws nothing.</summary>
    void SetAnimated(int aValue)
    {
        if (aValue == _value) return;
        _value = aValue;
        if (_currentBullet < 0) return;
        var item = bullets[_currentBullet];
        for (int i = 0; i < _bar.Length; i++)
        {
            var sprite = _bar[i];
            if (i < aValue)
            {
                sprite.SpriteName = item.normalSprite;
                continue;
            }
            if (sprite.SpriteName == item.inactiveSprite) continue;
            var cartridge = FreeCartridge();
            if (cartridge != null)
            {
                cartridge.Transform.LocalPosition = sprite.Transform.LocalPosition;
                cartridge.SetVisual(item);
                cartridge.Play();
            }
            sprite.SpriteName = item.inactiveSprite;
        }
    }

    AmmoEffect? FreeCartridge()
    {
        for (int i = 0; i < _pool.Count; i++)
            if (!_pool[i].SceneObject.ActiveSelf) return _pool[i];
        if (bulletTemplate == null) return null;
        var made = MakeCartridge();
        _pool.Add(made);
        return made;
    }

    /// <summary>Refills the row from <paramref name="aFromAmmo"/> to <paramref name="aToAmmo"/> rounds in (1 − from/to) s of game time.</summary>
    public void ReloadAnimation(int aFromAmmo, int aToAmmo)
    {
        // A float ratio: an integer one starts every reload from an empty row, and a magazine of no
        // rounds would make the progress NaN and the row never finish.
        if (aToAmmo <= 0)
        {
            _isAnimate = false;
            return;
        }
        _currentAnimation = Math.Clamp(aFromAmmo / (float)aToAmmo, 0f, 1f);
        _totalAnimation = aToAmmo;
        _isAnimate = true;
    }

    public void Show(bool aVisible)
    {
        if (aVisible == _isVisible) return;
        _isVisible = aVisible;
        var widget = Widget;
        if (widget == null) return;
        _tweenAlpha?.Kill();
        _tweenAlpha = aVisible
            ? widget.DoAlpha(0f, 1f, 0.25f).SetEase(Ease.OutSine)
            : widget.DoAlpha(0f, 0.25f).SetEase(Ease.InSine);
    }

    protected override void OnFrame()
    {
        if (!_isAnimate || _currentBullet < 0) return;
        _currentAnimation += Time.DeltaTime;
        if (_currentAnimation >= 1f)
        {
            _currentAnimation = 1f;
            _isAnimate = false;
        }
        int n = (int)Math.Round(_currentAnimation * _totalAnimation, MidpointRounding.ToEven);
        var item = bullets[_currentBullet];
        for (int i = 0; i < _bar.Length; i++) _bar[i].SpriteName = i < n ? item.normalSprite : item.inactiveSprite;
    }
}
