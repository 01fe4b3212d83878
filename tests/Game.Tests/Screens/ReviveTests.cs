/*
 * Plays the revive flow from the hero's death to its return or to the lobby. The constructor
 * enters the level and adds the checkpoint, the way map and the orbs; Die opens the screen, and
 * Tap asks for the video, has it granted and waits for the revive button. From there the hero
 * returns by the button or by the orb's arrival. The remaining tests take away the map, the orbs,
 * the way or the respawn points, or decline.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// The hero of the stand-in level dies for real, with what the revive screen looks for laid into the
/// level: an active checkpoint at x 20 with spawn places at 18 and 23, a way map along y 1 from -4 to 24,
/// and two revive orbs.
/// </summary>
public class ReviveTests : ScreensTest
{
    static ReviveController Screen => ScreenDriver.Controller<ReviveController>();
    readonly SpawnPoint _checkpoint;
    readonly WayMap _map;
    readonly List<ReviveOrb> _orbs = new();
    /// <summary>
    /// Counts the requests for a video, raised by the listener added in the constructor.
    /// </summary>
    int _asked;

    /// <summary>
    /// The level must be entered first, because the objects are hung under its Contents. Each one
    /// is set up fully before it is added to the engine, and two frames then let the systems take
    /// them in.
    /// </summary>
    public ReviveTests()
    {
        IntoLevel();
        var contents = SceneObject.Find("Contents")!.Transform;
        var point = Entity("Checkpoint", new Vector3(20, 0, 0), contents);
        _checkpoint = point.AddComponent<SpawnPoint>();
        // Offsets from the checkpoint, not places in the level: 20 - 2 = 18 and 20 + 3 = 23.
        _checkpoint.spawnPoints = new[] { new Vector2(-2, 1), new Vector2(3, 1) };
        _checkpoint.enemiesMask = LayerMask.GetMask("Creature");
        _checkpoint.IsActive = true;
        var map = Entity("Way map", Vector3.Zero, contents);
        _map = map.AddComponent<WayMap>();
        // Just over the spacing of 1 between way points, so neighbours are linked while points 2
        // apart are not.
        _map.linkRadius = 1.1f;
        // The second argument is a count: 29 points from -4 end at 24, beyond both spawn places.
        _map.wayPoints = Enumerable.Range(-4, 29).Select(x => new Vector2(x, 1)).ToList();
        var orb = Resources.Load<SceneObject>("Revive/revive_orb")!;
        for (int i = 0; i < 2; i++) _orbs.Add(Templates.Instantiate(orb, Vector3.Zero, Quaternion.Identity, contents).GetComponent<ReviveOrb>()!);
        foreach (var o in new[] { point, map }.Concat(_orbs.Select(o => o.SceneObject))) YelmEngine.AddEntity(o.GetComponent<YelmEntity>()!);
        Road.Frames(2);
        WexaStaticManager.ReviewEvent.AddListener(() => _asked++);
    }

    /// <summary>
    /// The position is set after the parent, so it is the place in the world wherever the parent
    /// stands. The entity still has to be added to the engine by the caller.
    /// </summary>
    static SceneObject Entity(string aName, Vector3 aAt, Transform aParent)
    {
        var o = new SceneObject(aName);
        o.Transform.SetParent(aParent, false);
        o.Transform.Position = aAt;
        o.AddComponent<YelmEntity>();
        return o;
    }

    SceneObject _hero = null!;
    Health _health = null!;

    /// <summary>The hero falls; the revive screen opens over the level a moment later.</summary>
    void Die()
    {
        // Hero and health are kept before the death, so that the checks afterwards look at the
        // same objects, whatever Hero points to by then.
        _hero = Hero.Entity.SceneObject;
        _health = Hero.Health;
        _health.Value = 0f;
        Road.Until(() => Screen.View!.IsVisible);
        Assert.Same(_hero, Screen.RespawnTarget);
        Assert.False(_hero.ActiveSelf);
    }

    /// <summary>The edition's panel asks for the video, which this edition grants at once; the revive button follows.</summary>
    static void WatchVideo()
    {
        // Works only after a tap has opened the panel. The grant closes it within the call,
        // without a frame in between.
        var edition = SceneObject.Find("Wexa")!.GetComponent<Wexa.WexaUIManager>()!;
        Assert.True(edition.revivePanel!.ActiveSelf);
        edition.ShowReviewAds();
        Assert.False(edition.revivePanel.ActiveSelf);
    }

    /// <summary>Where the hero came back, give or take the few frames it has fallen since.</summary>
    static void AssertAt(float aX, float aY, SceneObject aHero)
    {
        var p = aHero.Transform.Position;
        // The height gets ten times the leeway of x because the hero may already be falling; z
        // must be exactly 0.
        Assert.True(MathF.Abs(p.X - aX) < 0.01f && MathF.Abs(p.Y - aY) < 0.1f && p.Z == 0f, $"the hero is at {p}, not ({aX}, {aY})");
    }

    /// <summary>
    /// Leaves the screen with the revive button shown, whether or not an orb took off; the 20
    /// frames cover the wait before the button appears.
    /// </summary>
    void Tap()
    {
        Road.Click(Screen.View!.btnTap!);
        WatchVideo();
        Road.Frames(20);
        Assert.True(Screen.View.IsReviveButtonShown);
    }

    [Fact]
    public void A_tap_asks_once_for_the_video_the_orb_flies_and_the_revive_button_brings_the_hero_back_at_once()
    {
        Die();
        var view = Screen.View!;
        Assert.Equal("Tap to come back to life", view.lblTapToRevive!.Text);
        Assert.False(view.IsReviveButtonShown);
        var hero = _hero;
        Road.Click(view.btnTap!);
        // The second tap must not ask again, which the count of 1 below confirms.
        Road.Click(view.btnTap!);
        Assert.Equal(1, _asked);
        WatchVideo();
        var flying = Assert.Single(_orbs, o => o.IsActive);
        // The orb heads for the first spawn place, 20 - 2 = 18 at y 1, and the hero is expected
        // there later.
        Assert.Equal(new Vector2(18, 1), flying.ArrivePosition);
        // While the orb flies it is the camera's one target.
        Assert.Same(flying.Transform, Assert.Single(CameraController2D.Instance!.CameraTargets).TargetTransform);
        // The button is still missing after 12 frames and there after 20, so it comes up some 0.2
        // to 0.33 s after the grant.
        Road.Frames(12);
        Assert.False(view.IsReviveButtonShown);
        Road.Frames(8);
        Assert.True(view.IsReviveButtonShown);
        Assert.False(view.IsReviveLabelShown);
        Assert.Equal("Revive now", view.btnRevive!.Caption);

        // A second reply for the same death sends nothing more.
        WexaStaticManager.ReviewCallEvent.Invoke();
        // Still exactly one: the second orb stays unused although it is free.
        Assert.Single(_orbs, o => o.IsActive);

        Road.Click(view.btnRevive!);
        Assert.True(hero.ActiveSelf);
        AssertAt(18f, 1f, hero);
        Assert.Equal(_health.Total, _health.Value);
        // The orb was still on its way, so the button has to put it out too, or it would arrive
        // for a hero already back.
        Assert.DoesNotContain(_orbs, o => o.IsActive);
        Assert.False(Screen.IsVisible);
        Assert.Equal(1, Tracker.revives);
    }

    [Fact]
    public void Left_alone_the_orb_arrives_and_revives_the_hero_at_its_end()
    {
        Die();
        var hero = _hero;
        Tap();
        // The revive button is never clicked here, so only the orb reaching its end can bring the
        // hero back.
        Road.Until(() => hero.ActiveSelf, 1200);
        AssertAt(18f, 1f, hero);
        Road.Frames(40);
        Assert.False(Screen.View!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The flag tells whether the warning about a missing path or orb is expected; a level without
    /// a way map gives none.
    /// </summary>
    public static TheoryData<string, bool> NoOrbCases => new()
    {
        { "no way map", false },
        { "no orb", true },
        { "no way there", true },
    };

    [Theory]
    [MemberData(nameof(NoOrbCases))]
    public void Without_an_orb_to_fly_the_revive_button_brings_the_hero_back_at_the_chosen_place(string aCase, bool aWarned)
    {
        switch (aCase)
        {
            // Leaving the engine is enough to make the map or the orbs unavailable; the objects
            // themselves stay.
            case "no way map": YelmEngine.RemoveEntity(_map.GetComponent<YelmEntity>()!); break;
            case "no orb": foreach (var o in _orbs) YelmEngine.RemoveEntity(o.GetComponent<YelmEntity>()!); break;
            case "no way there":
                // Takes out only the point at x 11. That leaves 10 and 12 two apart, beyond the
                // link radius of 1.1, so the map falls into two halves.
                _map.wayPoints.RemoveAll(p => p.X is > 10 and < 12);
                // The links were made from the old points, so the map is built and linked again,
                // in this order, for the gap to count.
                _map.CreateMap();
                _map.LinkMap();
                break;
        }
        Die();
        var hero = _hero;
        Tap();
        Assert.Equal(aWarned, Messages.Any(m => m.Contains("Can't find path or revive orb!")));
        // The grant alone revives nobody; without an orb the hero waits for the button.
        Assert.False(hero.ActiveSelf);
        Road.Click(Screen.View!.btnRevive!);
        Assert.True(hero.ActiveSelf);
        AssertAt(18f, 1f, hero);
        Assert.Equal(_health.Total, _health.Value);
        Assert.False(Screen.IsVisible);
    }

    [Fact]
    public void Without_an_active_respawn_point_the_hero_comes_back_where_it_fell()
    {
        _checkpoint.IsActive = false;
        var points = YelmEngine.GetNodes<SpawnNode>();
        // The level has spawn points of its own, and any left active could be chosen in place of
        // the checkpoint.
        for (int i = 0; i < points.Count; i++) points[i].SpawnPoint.IsActive = false;
        Die();
        var hero = _hero;
        // Read after the death: the hero's object is inactive by now but keeps the place where it
        // fell.
        var fell = hero.Transform.Position;
        Tap();
        Road.Click(Screen.View!.btnRevive!);
        Assert.True(hero.ActiveSelf);
        AssertAt(fell.X, fell.Y, hero);
        // Being visible is not enough: the systems handle the hero again only once its entity is
        // back in the engine.
        Assert.True(hero.GetComponent<YelmEntity>()!.IsAddedToEngine);
    }

    [Fact]
    public void Declining_hides_the_screen_and_returns_to_the_lobby_and_the_levels_orbs_leave_with_it()
    {
        Die();
        // Only the tap, without the video, so the panel is still open to be declined.
        Road.Click(Screen.View!.btnTap!);
        var edition = SceneObject.Find("Wexa")!.GetComponent<Wexa.WexaUIManager>()!;
        edition.backBtn!.OnClick();
        Assert.False(Screen.IsVisible);
        // A reply that comes after the decline must send no orb, as the screen is already closed.
        WexaStaticManager.ReviewCallEvent.Invoke();
        Assert.DoesNotContain(_orbs, o => o.IsActive);
        Road.Until(() => Lobby.View!.IsVisible);
        Assert.Equal("Intro", Levels.LastScene);
        // The orbs hang under the level's Contents, so none may be left in the engine once the
        // lobby is up.
        Assert.Equal(0, YelmEngine.GetNodes<ReviveOrbNode>().Count);
    }
}
