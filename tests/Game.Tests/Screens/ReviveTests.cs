using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>
/// A dead hero in the stand-in level with what the revive screen looks for: an inactive start point and
/// an active checkpoint at x 20 with spawn places at 18 and 23, a way map along y 1 from 0 to 24, a busy
/// orb and a free one, an old ragdoll already used and the newest at (5, 1).
/// </summary>
public class ReviveTests : ScreensTest
{
    static ReviveController Screen => ScreenDriver.Controller<ReviveController>();
    readonly RecordingReviveOrbs _orbs = new();
    readonly StandInRespawnPoint _checkpoint;
    readonly StandInOrb _busy, _free;
    readonly StandInRagdoll _old, _newest;
    WayMap? _map;
    int _asked;

    public ReviveTests()
    {
        IntoLevel();
        YelmEngine.Get<Gameplay>()!.Add(_orbs, 130);
        Add<StandInRespawnPoint>("Start", new Vector3(0, 0, 0));
        _checkpoint = Add<StandInRespawnPoint>("Checkpoint", new Vector3(20, 0, 0));
        _checkpoint.active = true;
        _checkpoint.offsets = new[] { new Vector2(-2, 0), new Vector2(3, 0) };
        _checkpoint.enemies = LayerMask.GetMask("Creature");
        _busy = Add<StandInOrb>("Busy orb", Vector3.Zero);
        _busy.IsActive = true;
        _free = Add<StandInOrb>("Free orb", Vector3.Zero);
        _free.SceneObject.SetActive(false);
        _old = Add<StandInRagdoll>("Old ragdoll", new Vector3(2, 1, 0));
        _old.IsSpawned = true;
        _newest = Add<StandInRagdoll>("Ragdoll", new Vector3(5, 1, 0));
        MakeMap(Enumerable.Range(0, 25).Select(x => new Vector2(x, 1)));
        WexaStaticManager.ReviewEvent.AddListener(() => _asked++);
    }

    static T Add<T>(string aName, Vector3 aPosition) where T : Component, new()
    {
        var o = new SceneObject(aName);
        o.Transform.Position = aPosition;
        var entity = o.AddComponent<YelmEntity>();
        var c = o.AddComponent<T>();
        YelmEngine.AddEntity(entity);
        return c;
    }

    void MakeMap(IEnumerable<Vector2> aPoints)
    {
        _map = Add<WayMap>("Way map", Vector3.Zero);
        _map.linkRadius = 1.1f;
        _map.wayPoints = aPoints.ToList();
        _map.CreateMap();
        _map.LinkMap();
    }

    void Die()
    {
        Hud.Hide();
        Hero.Entity.SceneObject.SetActive(false);
        Screen.SetTargetForRespawn(Hero.Entity.SceneObject).Show();
        Road.Until(() => Screen.View!.IsVisible);
    }

    /// <summary>The video watched: the orb goes, and the revive button 0.25 s later.</summary>
    void Watched()
    {
        WexaStaticManager.ReviewCallEvent.Invoke();
        Road.Frames(20);
    }

    [Fact]
    public void The_watched_video_sends_the_free_orb_from_the_newest_body_to_the_nearest_spawn_place_once()
    {
        Die();
        var view = Screen.View!;
        Assert.Equal("Tap to come back to life", view.lblTapToRevive!.Text);
        Assert.True(view.IsReviveLabelShown);
        Assert.False(view.IsReviveButtonShown);
        Road.Click(view.btnTap!);
        Road.Click(view.btnTap!);
        Assert.Equal(1, _asked);
        // The edition's panel asks for the video, which this edition grants at once.
        var edition = SceneObject.Find("Wexa")!.GetComponent<Wexa.WexaUIManager>()!;
        Assert.True(edition.revivePanel!.ActiveSelf);
        edition.ShowReviewAds();
        Assert.False(edition.revivePanel.ActiveSelf);
        Assert.True(_free.IsActive && _free.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(5, 1, 0), _free.Transform.Position);
        Assert.Equal(Enumerable.Range(5, 14).Select(x => new Vector2(x, 1)), _free.Path);
        Assert.Equal((0, (IRespawnPoint)_checkpoint), (_free.PointIndex, _free.SpawnPoint!));
        Assert.True(_newest.IsSpawned);
        var rig = CameraController2D.Instance!;
        Assert.Equal(new[] { _free.Transform }, rig.CameraTargets.Select(t => t.TargetTransform));
        Road.Frames(12);
        Assert.False(view.IsReviveButtonShown);
        Road.Frames(8);
        Assert.True(view.IsReviveButtonShown);
        Assert.False(view.IsReviveLabelShown);
        Assert.Equal("Revive now", view.btnRevive!.Caption);

        // Another reply for the same death changes nothing.
        _free.Path = null;
        WexaStaticManager.ReviewCallEvent.Invoke();
        Assert.Null(_free.Path);

        Road.Click(view.btnRevive!);
        Road.Click(view.btnRevive!);
        Assert.Equal(new[] { "force" }, _orbs.Calls);
    }

    [Theory]
    [InlineData(0, 0)] // the nearer place
    [InlineData(1, 1)] // an enemy by the nearer place: the free one less than 10 units farther
    public void Enemies_near_a_spawn_place_count_ten_units_against_it(int aEnemies, int aChosen)
    {
        for (int i = 0; i < aEnemies; i++)
        {
            var enemy = new SceneObject("Enemy") { Layer = Layers.NameToLayer("Creature") };
            enemy.Transform.Position = new Vector3(18.5f, 0.5f, 0);
            enemy.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1f);
        }
        Road.Frames(2);
        Die();
        Watched();
        Assert.Equal(aChosen, _free.PointIndex);
        Assert.Equal(aChosen == 0 ? new Vector2(18, 1) : new Vector2(23, 1), _free.Path![^1]);
    }

    [Fact]
    public void A_respawn_point_without_spawn_places_is_the_orbs_goal_itself()
    {
        _checkpoint.offsets = Array.Empty<Vector2>();
        Die();
        Watched();
        Assert.Equal(-1, _free.PointIndex);
        Assert.Equal(new Vector2(20, 1), _free.Path![^1]);
    }

    public static TheoryData<string, string> NoOrbCases => new()
    {
        { "no way map", "" },
        { "no free orb", "Can't find path or revive orb!" },
        { "no way there", "Can't find path or revive orb!" },
    };

    [Theory]
    [MemberData(nameof(NoOrbCases))]
    public void Without_an_orb_to_fly_the_revive_button_brings_the_hero_back_at_the_chosen_place(string aCase, string aWarning)
    {
        switch (aCase)
        {
            case "no way map": YelmEngine.RemoveEntity(_map!.GetComponent<YelmEntity>()!); break;
            case "no free orb": _free.IsActive = true; break;
            case "no way there":
                _map!.wayPoints.RemoveAll(p => p.X is > 10 and < 12);
                _map.CreateMap();
                _map.LinkMap();
                break;
        }
        Die();
        Watched();
        Assert.Equal(aWarning != "", Messages.Any(m => m.Contains(aWarning == "" ? "Can't find path or revive orb!" : aWarning)));
        Assert.False(_free.Path != null && aCase != "no free orb");
        Assert.True(Screen.View!.IsReviveButtonShown);
        Road.Click(Screen.View.btnRevive!);
        Assert.Equal(new[] { "at Checkpoint 0 (18, 0)" }, _orbs.Calls);
    }

    [Fact]
    public void Without_an_active_respawn_point_the_hero_comes_back_where_it_fell()
    {
        _checkpoint.active = false;
        Die();
        Watched();
        Assert.False(_free.IsActive);
        Road.Click(Screen.View!.btnRevive!);
        var at = Hero.Entity.Transform.Position;
        Assert.Equal(new[] { $"at none -1 ({at.X:0.##}, {at.Y:0.##})" }, _orbs.Calls);
    }

    [Fact]
    public void Declining_hides_the_screen_and_returns_to_the_lobby_and_the_levels_orbs_leave_with_it()
    {
        Die();
        WexaStaticManager.ReviewBackEvent.Invoke();
        Assert.False(Screen.IsVisible);
        WexaStaticManager.ReviewCallEvent.Invoke();
        Assert.False(_free.IsActive);
        Road.Until(() => Lobby.View!.IsVisible);
        Assert.Equal("Intro", Levels.LastScene);
        Assert.Equal(0, YelmEngine.GetNodes<YelmNode<IReviveOrb>>().Count);
    }
}
