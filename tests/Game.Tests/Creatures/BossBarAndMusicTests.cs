/*
 * Checks two reactions to creatures entering the game: a boss gets a health bar from the HUD, and
 * the music turns to action while a creature is on screen. For the bars, recording fakes stand in
 * for the HUD; the engine's initialise pass finds them in the menu, and each tick then writes
 * position and value to the bar. For the music, a real player with test clips is handed to the
 * music system, and the tests set the on-screen flags by hand. The music tests depend on exact
 * tick counts, with one tick being 0.02 s.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class BossBarAndMusicTests : CreatureTest
{
    sealed class Bars : IHealthBarController, ISystem
    {
        public readonly List<Bar> Made = new();
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }

        public IHealthBar? RequestBar(HealthBarKind aKind)
        {
            var bar = new Bar(this);
            Made.Add(bar);
            return bar;
        }

        /// <summary>
        /// Shared by the bars made here, so the order of hide and release can be checked in one
        /// list.
        /// </summary>
        public readonly List<string> Calls = new();
    }

    sealed class Bar : IHealthBar
    {
        readonly Bars _owner;
        public Bar(Bars aOwner) => _owner = aOwner;
        public Vector3 Position;
        public float Shown = 1f;
        public Vector3 WorldPosition { set => Position = value; }
        public float Value { set => Shown = value; }
        public void Release() => _owner.Calls.Add("release");
        public void Hide() => _owner.Calls.Add("hide");
    }

    Health Boss(float aX)
    {
        // The entity is held back until the anchor is in place, because joining the engine is what
        // makes the system look at the boss and ask for a bar.
        var boss = Thing("Boss", new Vector2(aX, 1f), 100f, SceneObjectKind.Creature, aAddEntity: false);
        var anchor = new SceneObject("Bar Anchor");
        anchor.Transform.SetParent(boss.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        boss.SceneObject.AddComponent<HealthBarAnchor>().anchorPoint = anchor.Transform;
        YelmEngine.AddEntity(boss.GetComponent<YelmEntity>()!);
        return boss;
    }

    [Fact]
    public void A_boss_shows_its_health_fraction_at_its_anchor_and_its_bar_is_hidden_before_it_is_released()
    {
        var bars = new Bars();
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        // The bars must be in the menu before Initialize, since that pass is where they are found.
        menu.Add(bars, 0);
        YelmEngine.Initialize();
        var boss = Boss(3f);
        var bar = Assert.Single(bars.Made);
        Tick();
        // The boss stands at y = 1 and its anchor 2 above it, so the bar belongs at y = 3.
        Assert.Equal((new Vector3(3f, 3f, 0f), 1f), (bar.Position, bar.Shown));

        boss.Value = 40f;
        boss.Transform.Position = new Vector3(5f, 1f, 0f);
        Tick();
        // 40 of 100 health gives 0.4, and the bar has followed the boss to x = 5.
        Assert.Equal((new Vector3(5f, 3f, 0f), 0.4f), (bar.Position, bar.Shown));

        YelmEngine.RemoveEntity(boss.GetComponent<YelmEntity>()!);
        Assert.Equal(new[] { "hide", "release" }, bars.Calls);
        // The boss has left the engine, so a further change of its health must not reach the
        // released bar, which keeps its 0.4.
        boss.Value = 10f;
        Assert.Equal(0.4f, bar.Shown);
    }

    // A level started straight from the command line has its boss before the first initialise pass finds the bars.
    [Fact]
    public void A_boss_that_joins_before_the_huds_bars_are_found_gets_its_bar_with_the_next_initialise_pass()
    {
        var boss = Boss(3f);
        var bars = new Bars();
        var menu = new Menu();
        YelmEngine.Add(menu, Priority.Menu);
        menu.Add(bars, 0);
        // The boss and the bars are both present, but no bar is requested before an initialise
        // pass has joined the two.
        Assert.Empty(bars.Made);

        YelmEngine.Initialize();
        var bar = Assert.Single(bars.Made);
        boss.Value = 25f;
        Tick();
        Assert.Equal((new Vector3(3f, 3f, 0f), 0.25f), (bar.Position, bar.Shown));
        YelmEngine.Initialize(); // a later pass makes no second bar
        Assert.Single(bars.Made);
    }

    [Fact]
    public void Without_the_huds_bars_a_boss_simply_shows_none()
    {
        YelmEngine.Initialize();
        var boss = Boss(0f);
        Tick();
        boss.Value = 50f;
        Tick();
        Assert.Equal(0, YelmEngine.Get<Scripts.Gameplay>()!.Get<CreatureHealthBarSystem>()!.BarCount);
    }

    /// <summary>A music player on the test clips (a private content folder for the playlist only), playing an action/idle theme.</summary>
    MusicPlayer Music()
    {
        var root = Directory.CreateTempSubdirectory("creature-music-").FullName;
        SoundContent.Create(root);
        var o = new SceneObject("Music");
        // Both sources are added before the player and kept from starting by themselves, so
        // playback is left to the player.
        o.AddComponent<AudioSource>().playOnAwake = false;
        o.AddComponent<AudioSource>().playOnAwake = false;
        var player = o.AddComponent<MusicPlayer>();
        player.LoadData(MusicPlayer.PlaylistPath);
        // Playlist and tracks are loaded while the private folder is still the content root, which
        // is put back right after.
        for (int id = 0; id < 3; id++) player.PreloadTrack(id);
        ContentPaths.Root = null!; // back to the game's content
        player.AddTheme(1, 2, true, false);
        YelmEngine.Get<Scripts.Gameplay>()!.Get<MusicSystem>()!.MusicPlayer = player;
        return player;
    }

    static CreatureVision Seen(string aName)
    {
        var o = new SceneObject(aName);
        var vision = o.AddComponent<CreatureVision>();
        // Added to the engine only once it has its vision component, so the entity is complete
        // when it joins.
        YelmEngine.AddEntity(o.AddComponent<YelmEntity>());
        return vision;
    }

    [Fact]
    public void The_music_turns_to_action_at_the_first_check_with_a_creature_on_screen_and_back_2_s_after_the_check_that_finds_none()
    {
        var player = Music();
        var a = Seen("A");
        var b = Seen("B");
        Tick(); // the first check: nobody on screen
        Assert.False(player.IsActionMode);

        // The flag changes between two checks, so nothing may happen yet. Checks fall on ticks 1,
        // 26, 51 and 76 of this test.
        a.IsOnScreen = true;
        Tick(24); // 0.48 s: the next check is 0.5 s after the first
        Assert.False(player.IsActionMode);
        Tick();
        Assert.True(player.IsActionMode);

        // One creature takes over from the other before the check at tick 51, which needs only one
        // of them on screen.
        b.IsOnScreen = true;
        a.IsOnScreen = false;
        Tick(25);
        b.IsOnScreen = false;
        Tick(25); // the check that finds none arms the return
        Assert.True(player.IsActionMode);
        // The return was armed at tick 76 and is due 2 s, or 100 ticks, later. Tick 175 is still
        // action, and tick 177 is past the change.
        Tick(99);
        Assert.True(player.IsActionMode);
        Tick(2);
        Assert.False(player.IsActionMode);
    }

    [Fact]
    public void A_creature_back_on_screen_before_the_return_to_idle_keeps_the_action_music()
    {
        var player = Music();
        var a = Seen("A");
        a.IsOnScreen = true;
        Tick();
        Assert.True(player.IsActionMode);
        a.IsOnScreen = false;
        // The check at tick 26 finds nobody and arms the return for tick 126.
        Tick(25);
        a.IsOnScreen = true;
        Tick(25);
        // Runs to tick 201, well past tick 126, so a return that had not been called off would
        // show here.
        Tick(150);
        Assert.True(player.IsActionMode);
    }
}
