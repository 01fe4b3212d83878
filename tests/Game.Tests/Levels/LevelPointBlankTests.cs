using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Levels;

/// <summary>A zombie of level 2 at arm's length, its body over the hero's muzzle: the hero's shots hit it.</summary>
public class LevelPointBlankTests : LevelPlayTest
{
    static Vector2 OnScreen(Vector3 aWorld)
    {
        var p = Camera.Main!.WorldToScreenPoint(aWorld);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(0.25f)] // the muzzle beyond its body, the laser starting inside it
    [InlineData(0.45f)] // the muzzle inside its body
    [InlineData(-0.3f)] // behind the hero, who turns to it
    public void A_zombie_pressed_against_the_hero_is_hit_by_its_shots(float aDx)
    {
        Platform.Screen.SetSize(1280, 720);
        Script = InputScript.Attach();
        Boot = BootProbe.Start();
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
