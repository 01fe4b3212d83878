/*
 * Sells through a chain that starts in OnCreate, where ChooseThing fixes the good and UpdateVisual
 * dresses the machine for it. CallAction then turns ports into BuyThing, ShowTip or HideTip, with
 * the caller's Inventory as the buyer. The good itself stays in _currentThing even when sold out;
 * what decides between the stocked and the empty look is StockItem, looked up afresh on each use.
 * After a sale the look is refreshed by UpdateVisual, at once without a display item, otherwise
 * from GoodBackHandler when the item's hiding animation completes. OnFrame does nothing but play
 * the fading lights.
 */
using System.Globalization;
using Grell;
using Platform;

namespace Scripts;

/// <summary>
/// A vending machine in the level that sells one good, chosen once at its creation by the weights of its
/// stock, for the money the hero has collected. "Default" buys, "ShowTip" and "HideTip" show and hide
/// the price over it (ports by text hash; only a caller with a bag counts). A sale puts the good into
/// the loot emitter that is its action list's first target and runs the list, which drops it. Selling
/// the last of the stock switches the machine off for good.
/// </summary>
public class InteractiveVendingMachine : InteractiveBehaviour
{
    /// <summary>A rarity light of the machine.</summary>
    public sealed class AnimationItem
    {
        public ThingRarity rarity;
        public SpriteRenderer? target;
        public float duration = 0.5f;
        public Gradient? gradient;
        /// <summary>
        /// Switches the light's object off when its fade ends; SetLight switches it on again.
        /// </summary>
        public bool disableOnEnd;
        public bool isAnimate;
        public float time;

        /// <summary>
        /// The point runs from 0, the start of the gradient, to 1, its end. Without a target or a
        /// gradient nothing changes.
        /// </summary>
        public void ShowAt(float aPoint)
        {
            if (target != null && gradient != null) target.color = gradient.Evaluate(aPoint);
        }
    }

    public sealed class ThingItem
    {
        public ThingPreset? preset;
        /// <summary>
        /// A weight, not a percentage: only its share of the stock's total counts.
        /// </summary>
        public float chance;
    }

    const string Sender = "[InteractiveVendingMachine]";
    /// <summary>
    /// TipText passes the same three arguments to either format: {0} colour, {1} name, {2} price.
    /// Both must keep these meanings.
    /// </summary>
    public const string TipPoor = "[{0}]{1}[-]\n\r[FF4545](C){2}[-]";
    public const string TipRich = "[{0}]{1}[-]\n\r[C3FF67](C){2}[-]";

    /// <summary>
    /// The order here gives the case numbers in CallAction: 0 buys, 1 shows the tip, 2 hides it.
    /// </summary>
    static readonly PortTable _hashes = new(DefaultPort, "ShowTip", "HideTip");
    /// <summary>
    /// Indexed by the numeric value of ThingRarity, so the order must follow the enum. TipText
    /// clamps the index: a rarity of 5 would take the last colour, index 3.
    /// </summary>
    static readonly string[] _rarityColors = { "ff8d62", "B8FD4E", "FF7AAC", "57B4F6" };

    public VendingMachineItem? item;
    public ParticleSystem? particles;
    public YelmActor? terminalActor;
    public AnimationItem[] animations = Array.Empty<AnimationItem>();
    public float priceCoef = 1f;

    Transform? _t;
    ActionList? _actionList;
    Inventory? _inventory;
    SoundPreset? _sounds;
    AngleAnimation? _angleAnimation;
    readonly List<ThingItem> _availableThings = new();
    ThingPreset? _currentThing;
    /// <summary>
    /// The bubble whose EventComplete this machine listens to; setting or clearing it goes together
    /// with subscribing or unsubscribing BubbleCompleteHandler.
    /// </summary>
    ITipBubble? _currentBubble;
    IHeroPhrases? _phraseService;
    IChallengeTracker? _challengesService;
    /// <summary>
    /// The rarity lit last, kept because UpdateVisual has no stock entry left to read it from when
    /// it must put the light out.
    /// </summary>
    ThingRarity _prevRarity = ThingRarity.Common;
    bool _isAnimate;

    [Inject] public TextLoader? TextLoader { get; set; }

    public override string[]? Ports => _hashes.Ports;
    public override bool IsSupportPorts => true;

    public ThingPreset? CurrentThing => _currentThing;
    public ITipBubble? CurrentBubble => _currentBubble;

    /// <summary>The catalogue price times the machine's coefficient, to the nearest whole coin (halves to even).</summary>
    public int Price => _currentThing == null ? 0 : (int)Math.Round(priceCoef * _currentThing.price, MidpointRounding.ToEven);

    protected override void OnCreate()
    {
        // Without an injector TextLoader keeps its value, and while that is null TipText shows the
        // catalogue's name untranslated.
        if (YelmInject.Injector != null) YelmInject.InjectMono(this);
        _t = Transform;
        _actionList = GetComponent<ActionList>();
        _inventory = GetComponent<Inventory>();
        _sounds = GetComponent<SoundPreset>();
        _angleAnimation = GetComponent<AngleAnimation>();
        var services = YelmEngine.Get<Service>();
        _phraseService = services?.Get<IHeroPhrases>();
        _challengesService = services?.Get<IChallengeTracker>();
        _currentThing = ChooseThing();
        UpdateVisual();
        if (_currentThing == null) isActive = false;
    }

    /// <summary>
    /// Lays the weights end to end and returns the good whose stretch holds the random point.
    /// Weights 1 and 3 total 4: a point of 0.5 falls in [0, 1) and gives the first, 2 falls in [1,
    /// 4) and gives the second. A lone entry is taken whatever its weight. Weights that are all
    /// zero leave no stretch to hit, so the result is null and OnCreate switches the machine off.
    /// </summary>
    ThingPreset? ChooseThing()
    {
        var stock = _inventory?.items;
        if (stock == null || stock.Count == 0) return null;
        if (stock.Count == 1) return stock[0].preset;
        _availableThings.Clear();
        float total = 0f;
        for (int i = 0; i < stock.Count; i++)
        {
            _availableThings.Add(new ThingItem { preset = stock[i].preset, chance = stock[i].chance });
            total += stock[i].chance;
        }
        float r = YelmRandom.Range(0f, total);
        float s = 0f;
        for (int i = 0; i < _availableThings.Count; i++)
        {
            var thing = _availableThings[i];
            if (s <= r && r < s + thing.chance) return thing.preset;
            s += thing.chance;
        }
        return null;
    }

    Inventory.Item? StockItem => _currentThing == null ? null : _inventory?.GetByPreset(_currentThing);

    void UpdateVisual()
    {
        var stocked = StockItem;
        if (stocked == null)
        {
            terminalActor?.SwitchAnimation("idle_red");
            TurnOffLight(_prevRarity, true);
            if (item != null)
            {
                item.SceneObject.SetActive(false);
                item.IsAnimate = false;
            }
            particles?.Stop();
            return;
        }
        _prevRarity = stocked.preset!.rarity;
        SetLight(_prevRarity);
        terminalActor?.SwitchAnimation("idle_green");
        if (item == null) return;
        var shop = stocked.preset.shop;
        item.SceneObject.SetActive(true);
        item.Offset = shop.offset;
        item.Sprite = ShopSprite(shop.sprite);
        item.Rotation = shop.rotation;
        item.Scale = shop.scale;
        item.FlipX = shop.flipX;
        item.IsAnimate = true;
        item.Show();
    }

    /// <summary>The catalogue names its shop pictures by sprite name; they live in the item pictures' atlas.</summary>
    public const string ShopAtlas = "Sprites/ThingIcons";

    /// <summary>
    /// A bare name such as "medkit" becomes "Sprites/ThingIcons#medkit"; a name that already holds
    /// '#' is loaded as it stands.
    /// </summary>
    static Sprite? ShopSprite(string aName) =>
        string.IsNullOrEmpty(aName) ? null : Resources.Load<Sprite>(aName.Contains('#') ? aName : ShopAtlas + "#" + aName);

    void SetLight(ThingRarity aRarity)
    {
        for (int i = 0; i < animations.Length; i++)
        {
            var light = animations[i];
            if (light == null || light.rarity != aRarity) continue;
            if (light.target != null) light.target.SceneObject.SetActive(true);
            light.ShowAt(light.duration > 0f ? light.time / light.duration : 0f);
        }
    }

    /// <summary>
    /// Only starts the fade: time goes back to 0 and _isAnimate wakes OnFrame, which moves the
    /// light through its gradient. aAnimate picks just the colour shown until that first step.
    /// </summary>
    void TurnOffLight(ThingRarity aRarity, bool aAnimate)
    {
        for (int i = 0; i < animations.Length; i++)
        {
            var light = animations[i];
            if (light == null || light.rarity != aRarity) continue;
            light.ShowAt(aAnimate ? 0f : 1f);
            light.isAnimate = true;
            light.time = 0f;
            _isAnimate = true;
        }
    }

    protected override void OnFrame()
    {
        if (!_isAnimate) return;
        bool any = false;
        float dt = Time.DeltaTime;
        for (int i = 0; i < animations.Length; i++)
        {
            var light = animations[i];
            if (light == null || !light.isAnimate) continue;
            light.time += dt;
            // A duration of zero fails this test at once, so the light goes straight to its end
            // colour and the division is never reached.
            if (light.time < light.duration)
            {
                light.ShowAt(light.time / light.duration);
                any = true;
                continue;
            }
            light.ShowAt(1f);
            if (light.disableOnEnd) light.target?.SceneObject.SetActive(false);
            light.isAnimate = false;
        }
        // Stays true until the last running light has ended; after that OnFrame returns early
        // until TurnOffLight is called again.
        _isAnimate = any;
    }

    /// <summary>
    /// An unknown or absent port gives index -1 and matches no case, yet the call still returns
    /// true, as does one from a caller without a bag.
    /// </summary>
    public override bool CallAction(SceneObject? aCaller, string? aPort, string? aArguments)
    {
        var buyer = aCaller?.GetComponent<Inventory>();
        switch (_hashes.IndexByHash(aPort))
        {
            case 0:
                if (buyer == null) break;
                BuyThing(buyer);
                // Plays after every purchase attempt by a caller with a bag, including one that
                // BuyThing turned down.
                _angleAnimation?.Play(StateAnimator.State.On);
                break;
            case 1:
                if (buyer == null) break;
                Notices?.ShowCollectableNotify(ConsumableKind.Money, buyer.GetQuantityBy(ThingKind.Money));
                ShowTip(buyer);
                break;
            case 2:
                HideTip();
                break;
        }
        return true;
    }

    static IIngameNotices? Notices => YelmEngine.Get<Menu>()?.Get<IIngameNotices>();

    /// <summary>The price tip: the good's name in its rarity's colour, then the price, red when the buyer can't pay it.</summary>
    public string TipText(Inventory aBuyer)
    {
        if (_currentThing == null) return "";
        int price = Price;
        string name = TextLoader?.Get(_currentThing.shop.name) ?? _currentThing.shop.name;
        string color = _rarityColors[Math.Clamp((int)_currentThing.rarity, 0, _rarityColors.Length - 1)];
        // Same comparison as in BuyThing: with a price of 30, 29 coins give the poor format and 30
        // the rich one.
        return string.Format(CultureInfo.InvariantCulture, aBuyer.GetQuantityBy(ThingKind.Money) < price ? TipPoor : TipRich, color, name, price);
    }

    public void ShowTip(Inventory? aBuyer)
    {
        if (aBuyer == null || !isActive) return;
        var bubbles = YelmEngine.Get<Menu>()?.Get<ITipBubbles>();
        var bubble = bubbles?.ShowBubble(_t ?? Transform, TipText(aBuyer), 0f);
        if (bubble != null)
        {
            // Dropping the old subscription first leaves one handler attached even if the service
            // hands back the bubble already held.
            if (_currentBubble != null) _currentBubble.EventComplete -= BubbleCompleteHandler;
            _currentBubble = bubble;
            bubble.EventComplete += BubbleCompleteHandler;
        }
        _sounds?.MakeSound(SoundId.ActionSecondary);
    }

    void BubbleCompleteHandler()
    {
        if (_currentBubble != null) _currentBubble.EventComplete -= BubbleCompleteHandler;
        _currentBubble = null;
    }

    public void HideTip()
    {
        var bubble = _currentBubble;
        if (bubble == null) return;
        // Unsubscribed before Hide, so the handler does not run should hiding raise the event.
        bubble.EventComplete -= BubbleCompleteHandler;
        _currentBubble = null;
        bubble.Hide();
    }

    /// <summary>
    /// The action list, the stock, the buyer's money and the emitter are checked before anything
    /// changes hands, so an early return leaves both stock and money as they were. From there the
    /// order matters: the emitter must hold the good and the list its arguments before the list is
    /// run.
    /// </summary>
    public void BuyThing(Inventory aBuyer)
    {
        if (_actionList == null || _actionList.list.Length == 0)
        {
            A.Warning(SceneObject.Name + " not binded to dropper!", Sender, this);
            return;
        }
        var stocked = StockItem;
        if (stocked == null || _currentThing == null) return;
        int price = Price;
        int money = aBuyer.GetQuantityBy(ThingKind.Money);
        if (money < price)
        {
            Notices?.ShowCollectableNotify(ConsumableKind.Money, money);
            _sounds?.MakeSound(SoundId.NotEnoughMoney);
            _phraseService?.NotEnoughMoney(0.75f, 2f);
            return;
        }
        HideTip();
        var emitter = _actionList.list[0].LiveTarget?.GetComponent<Inventory>();
        if (emitter == null)
        {
            A.Warning("First object in the action list should be Dropper.", Sender, this);
            return;
        }
        // Read before Take, since the sold-out test below needs the quantity from before this
        // sale.
        int had = stocked.quantity;
        // Ammunition goes by the lot for one price: with a consumable quantity of 30, n is 30, and
        // a stock of 60 lasts two sales. Other goods go one at a time.
        int n = _currentThing.kind == ThingKind.Ammo ? _currentThing.consumable.quantity : 1;
        emitter.Add(_currentThing, n, 1f);
        _actionList.list[0].arguments = string.Format(CultureInfo.InvariantCulture, "{0}:{1}", _currentThing.Name, n);
        _inventory!.Take(_currentThing, n);
        aBuyer.TakeMoney(price);
        // Only a stock that runs out exactly is sold out: one that is not a whole number of lots keeps
        // selling once it can no longer give a lot (the take fails, the sale goes through).
        if (had == n)
        {
            isActive = false;
            isOnce = true;
        }
        if (_currentThing.IsGun()) _challengesService?.Track(ChallengeStatId.BuyNewWeapon, System.Numerics.Vector3.Zero, -90f, 1f);
        if (item != null)
        {
            // The picture is refreshed only once the old one has finished hiding; UpdateVisual
            // then shows the good again or the empty look.
            item.EventAnimationComplete += GoodBackHandler;
            item.Hide();
        }
        else UpdateVisual();
        _actionList.CallAction(SceneObject);
        _sounds?.MakeSound(SoundId.ActionPrimary);
        YelmEngine.Get<Service>()?.Get<TrackService>()?.SpendCash(price);
        Notices?.ShowCollectableNotify(ConsumableKind.Money, aBuyer.GetQuantityBy(ThingKind.Money));
    }

    void GoodBackHandler()
    {
        // Detached before UpdateVisual, whose call to Show could otherwise bring the handler back
        // if showing raises the same event.
        if (item != null) item.EventAnimationComplete -= GoodBackHandler;
        UpdateVisual();
    }
}
