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
}
