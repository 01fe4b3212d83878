/*
 * Boots the whole game into the Hud scene and watches the running HUD instead of building views by
 * hand. The constructor fixes the screen size and attaches scripted input, starts the boot, waits
 * for gameplay and then for the showcase's boss bar. The tests advance the game through the boot
 * probe and read the controllers from the booted menu with InMenu.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Hud;

/// <summary>The HUD's proving scene as `--scene Hud` starts it, played headless: every piece of the HUD shows in turn.</summary>
public class HudSceneTests : FrameworkTest
{
    readonly BootProbe _boot;
    readonly HudShowcase _showcase;

    public HudSceneTests()
    {
        Platform.Screen.SetSize(1280, 720);
        // Screen size and scripted input are set up ahead of the boot, so the scene starts with
        // both in place.
        InputScript.Attach();
        _boot = BootProbe.Start("Hud");
        _boot.Until(() => BootProbe.State == GameState.Gameplay, 1200);
        // The showcase is looked up only once gameplay has begun, and its boss bar is awaited
        // separately because it may appear later.
        _showcase = SceneObject.Find("Showcase")!.GetComponent<HudShowcase>()!;
        _boot.Until(() => _showcase.BossBar != null, 120);
    }

    /// <summary>
    /// The menu belongs to the boot probe, so this works only after the constructor has started the
    /// boot.
    /// </summary>
    static T InMenu<T>() where T : class => BootProbe.Menu!.Get<T>()!;

    [Fact]
    public void The_hud_shows_the_hero_s_hearts_weapons_and_ammunition_with_the_software_cursor()
    {
        _boot.Frames(60);
        var hud = InMenu<IngameController>();
        var view = hud.View!;
        Assert.True(hud.IsVisible && view.SceneObject.ActiveSelf);
        var hero = YelmEngine.GetNodes<PlayerNode>()[0];
        // A started heart counts as a whole one: a total of 2.5 needs three hearts.
        Assert.Equal((int)MathF.Ceiling(hero.Health.Total), view.heartBar!.Hearts.Length);
        Assert.Equal(new[] { "weapon_pistol_01", "weapon_smg_01", "weapon_shotgun_01", "weapon_machinegun_01" },
            view.weaponBar!.Items.Select(i => i.sprIcon!.SpriteName));
        Assert.True(view.magazine!.IsVisible);
        Assert.Equal(8, view.magazine.Sprites.Length);

        var cursor = InMenu<CursorController>();
        Assert.True(cursor.IsVisible);
        Assert.Equal(CursorId.SimpleAim, cursor.View!.CursorId);
        Assert.False(Input.CursorVisible);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_round_of_the_show_brings_every_piece_of_the_hud_out()
    {
        var seen = new HashSet<string>();
        var view = InMenu<IngameController>().View!;
        var labels = InMenu<FlyingLabelsController>();
        var things = InMenu<FlyingThingsController>();
        var bubbles = InMenu<DialogueController>().View!;
        // The pieces come and go at different moments, so each of the 720 frames is sampled and
        // the set keeps every name once, however long its piece stays.
        for (int i = 0; i < 12 * 60; i++)
        {
            _boot.Frame();
            if (view.stage!.SceneObject.ActiveSelf) seen.Add("stage");
            if (view.secret!.SceneObject.ActiveSelf) seen.Add("secret");
            if (labels.Pool.Any(l => l.IsVisible && l.Caption == "+20")) seen.Add("merged label");
            if (view.collectableNotifications!.Counters.Any(c => c.Kind == ConsumableKind.Money && c.IsVisible)) seen.Add("money counter");
            if (things.Pool.Any(t => t.IsVisible)) seen.Add("flying icon");
            // The count turns negative when the whole text is out, so this records a bubble that
            // has finished typing, not one that merely opened.
            if (bubbles.Pool.Any(b => b.kind == BubbleKind.White && b.SceneObject.ActiveSelf && b.lblText!.VisibleCharacters < 0)) seen.Add("typed bubble");
            if (bubbles.Pool.Any(b => b.kind == BubbleKind.Dark && b.SceneObject.ActiveSelf)) seen.Add("dark bubble");
            if (view.heartBar!.Hearts.Any(h => h.IsVisibleFill)) seen.Add("trailing heart");
        }
        // The seen names are sorted before the comparison, so a new piece has to be entered here
        // in sorted order. When the check fails, the missing name tells which piece did not show.
        Assert.Equal(new[] { "dark bubble", "flying icon", "merged label", "money counter", "secret", "stage", "trailing heart", "typed bubble" },
            seen.OrderBy(s => s));
        var badges = view.challengeBar!.Badges;
        // By the end of the round the first three badges have filled and the boss bar has dropped
        // below full.
        Assert.True(badges[0].Value >= 1f && badges[1].Value >= 1f && badges[2].Value >= 1f);
        Assert.True(_showcase.BossBar!.VisualValue < 1f);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_tutorial_sign_shows_the_hint_for_the_keyboard_and_the_mouse()
    {
        _boot.Frames(60);
        var sign = YelmEngine.GetNodes<TutorialNode>()[0].View;
        var keyboard = sign.items.Single(i => i.kind == InputKind.KeyboardAndMouse);
        Assert.True(sign.container!.SceneObject.ActiveInHierarchy);
        Assert.True(keyboard.widget!.SceneObject.ActiveSelf);
        // The expected hint comes from the game's own text loader, so the check does not depend on
        // the language.
        Assert.Equal(InMenu<IngameController>().TextLoader!.Get("HUD-TK1"), keyboard.label!.Text);
    }
}
