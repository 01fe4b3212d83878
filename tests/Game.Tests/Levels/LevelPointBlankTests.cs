using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>A zombie of level 2 at arm's length, its body over the hero's muzzle: the hero's shots hit it, at any frame length.</summary>
public class LevelPointBlankTests : LevelPlayTest
{
    static Vector2 OnScreen(Vector3 aWorld)
    {
        var p = Camera.Main!.WorldToScreenPoint(aWorld);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(0.25f, 1f / 60f, 0)] // the muzzle beyond its body, the laser starting inside it
    [InlineData(0.45f, 1f / 60f, 0)] // the muzzle inside its body
    [InlineData(-0.3f, 1f / 60f, 0)] // behind the hero, who turns to it
    // Long, uneven frames, as a slow window's: several physics steps a frame, the hero shoved along by
    // the zombie, the muzzle inside its body when the shot leaves.
    [InlineData(0f, 0.08f, 11)]
    [InlineData(0.1f, 0.08f, 3)]
    [InlineData(0.25f, 0.05f, 7)]
    [InlineData(0.6f, 0.08f, 3)]
    [InlineData(0.8f, 0.07f, 16)]
    [InlineData(-0.3f, 0.1f, 5)]
    [InlineData(-0.15f, 0.1f, 19)]
    public void A_zombie_pressed_against_the_hero_is_hit_by_its_shots(float aDx, float aFrame, int aSeed)
    {
        Platform.Screen.SetSize(1280, 720);
        Script = InputScript.Attach();
        Boot = BootProbe.Start();
        Boot.Times = new FrameTimes(aFrame, aSeed == 0 ? null : aSeed);
        Boot.Game.startLevel = "Level02";
        Boot.Until(() => BootProbe.State == GameState.Gameplay && YelmEngine.GetNodes<PlayerNode>().Count == 1, 1500);
        HeroNode = YelmEngine.GetNodes<PlayerNode>()[0];
        // Only the first walker of the road, the others away.
        var creatures = SceneObject.Find("Creatures")!;
        var zombie = creatures.Transform.Find("walker 1")!.SceneObject;
        for (int i = 0; i < creatures.Transform.ChildCount; i++)
            if (creatures.Transform.GetChild(i).SceneObject != zombie) creatures.Transform.GetChild(i).SceneObject.SetActive(false);
        Boot.Frames(30);
        HeroNode.Health.isImmortal = true;
        var pistol = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!.Get("Pistol01")!;
        var item = HeroNode.Inventory.Add(pistol, 1, 1f);
        item.magazine = pistol.fireWeapon.magazineCapacity;
        HeroNode.Equipment.EquipTo(EquipSlotKind.Weapon1, item);
        HeroNode.Equipment.CurrentSlot = EquipSlotKind.Weapon1;
        Stand(14f, 12f);
        var body = zombie.GetComponent<RigidBody2D>()!;
        var health = zombie.GetComponent<Health>()!;
        float before = health.Value;
        for (int i = 0; i < 90 && health.Value >= before; i++)
        {
            // Held against the hero, as a zombie that walks into it.
            body.Position = new Vector2(Hero.X + aDx, body.Position.Y);
            body.Velocity = new Vector2(0f, body.Velocity.Y);
            Script.MoveMouse(Script.Frame + 1, OnScreen(zombie.Transform.Position + new Vector3(0f, 0.3f, 0f)));
            if (i % 20 == 10) Script.Press(Script.Frame + 1, MouseButton.Left);
            Boot.Frame();
        }
        Assert.True(health.Value < before, $"the zombie at {aDx} from the hero kept {health.Value}");
    }
}
