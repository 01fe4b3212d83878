/*
 * Runs the turret and dragon templates from Resources in a small level and checks that they raise
 * no warnings or errors, and that the dragon's health reaches its boss bar. LoadPools and Ground
 * come before Place, so the creatures find their pools and floor when they enter the engine. For
 * the bar, Bars and Bar take the place of the real interface and record what the game sends them.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The turret and the dragon as we ship them: their templates, pools and data, in a level with a stand-in hero.</summary>
public sealed class ShippedTurretAndDragonTests : CreatureTest
{
    static readonly string[] Presets = { "Data/ammunition_pool", "Data/effects_pool", "Data/particles_pool", "Data/sounds_pool", "Data/things_pool" };

    static void LoadPools()
    {
        foreach (var path in Presets)
            foreach (var item in Resources.Load<YelmPoolPreset>(path)!.items)
                // The level fixture pools the dust and landing stand-ins already.
                if (YelmPool.GetContainer(item.template!.Name) == null) YelmPool.Add(item);
    }

    static SceneObject Place(string aTemplate, Vector2 aPosition)
    {
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>(aTemplate)!, new Vector3(aPosition, 0f), Quaternion.Identity);
        YelmEngine.AddEntity(copy.GetComponent<YelmEntity>()!);
        return copy;
    }

    [Fact]
    public void The_templates_load_and_run_without_a_complaint()
    {
        LoadPools();
        Ground();
        var turret = Place("Creatures/Turret/Turret", new Vector2(0f, 0.5f));
        var dragon = Place("Creatures/Dragon/Dragon", new Vector2(10f, 1.2f));
        Tick(60);
        Assert.Empty(Warnings.Concat(Errors));
        Assert.NotNull(turret.GetComponent<TurretSense>());
        Assert.NotNull(dragon.GetComponent<DragonSense>());
    }

    sealed class Bars : IHealthBarController, ISystem
    {
        /// <summary>
        /// Keeps the bars handed out, so the test can check both their number and the last values
        /// written to them.
        /// </summary>
        public readonly List<Bar> Made = new();
        public void AddedToEngine() { }
        public void RemovedFromEngine() { }
        public IHealthBar? RequestBar(HealthBarKind aKind)
        {
            var bar = new Bar();
            Made.Add(bar);
            return bar;
        }
    }

    sealed class Bar : IHealthBar
    {
        public Vector3 Position;
        public float Shown = 1f;
        public Vector3 WorldPosition { set => Position = value; }
        public float Value { set => Shown = value; }
        public void Release() { }
        public void Hide() { }
    }

    [Fact]
    public void The_dragons_boss_bar_follows_its_hearts_losses_over_its_head()
    {
        LoadPools();
        Ground();
        var bars = new Bars();
        var menu = new Menu();
        // The menu and its bar controller are in place before the dragon is, so that its request
        // for a bar finds Bars.
        YelmEngine.Add(menu, Priority.Menu);
        menu.Add(bars, 0);
        YelmEngine.Initialize();
        var dragon = Place("Creatures/Dragon/Dragon", new Vector2(0f, 1.2f));
        Tick(10);
        var bar = Assert.Single(bars.Made);
        var sense = dragon.GetComponent<DragonSense>()!;
        var health = dragon.GetComponent<Health>()!;
        Assert.True(health.isImmortal);

        sense.EnableLeftHeart(true);
        // A quarter of the dragon's total is taken from one heart while its own Health is
        // immortal. With a total of 100 the heart loses 25 and the bar must show 75 / 100 = 0.75.
        sense.LeftHeartHealth!.Value -= health.Total / 4f;
        Tick();

        Assert.Equal(0.75f, bar.Shown, 3);
        Assert.True(bar.Position.Y > dragon.Transform.Position.Y + 1f, "over its head");
    }
}
