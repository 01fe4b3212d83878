using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

/// <summary>The level start's spawn point chosen by name among the level's spawn points.</summary>
public sealed class SpawnPointSystemTests : EngineTest
{
    readonly SpawnPointSystem _system = new();

    public SpawnPointSystemTests()
    {
        Container.RegisterMissing<CameraController2D>();
        Container.RegisterMissing<CameraManager>();
        YelmEngine.Add(_system, 20);
    }

    static SpawnPoint Point(string aName)
    {
        var o = new SceneObject(aName);
        o.SetActive(false);
        var point = o.AddComponent<SpawnPoint>();
        point.isActive = true;
        YelmEngine.AddEntity(o.AddComponent<YelmEntity>());
        o.SetActive(true);
        return point;
    }

    [Fact]
    public void Every_spawn_point_of_the_name_is_called_and_becomes_active_and_an_unknown_name_does_nothing()
    {
        var gateA = Point("gate");
        var door = Point("door");
        var gateB = Point("gate");

        _system.ActivateSpawnPoint("nowhere");
        Assert.False(gateA.IsActive || gateB.IsActive || door.IsActive);
        Assert.Empty(Warnings);

        _system.ActivateSpawnPoint("gate");
        Assert.True(gateA.IsActive && gateB.IsActive);
        Assert.False(door.IsActive);
        // Each was called on its "Default" port: without a hero to make, each says so.
        Assert.Equal(2, Warnings.Count(w => w.Contains("has no hero to make")));
    }
}
