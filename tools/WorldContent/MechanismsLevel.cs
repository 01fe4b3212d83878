using System.Numerics;
using System.Text.Json.Nodes;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// The proving level of the world objects, walked from left to right: a pit with a kill zone behind the
/// start, the music cue, a sensor that lights a lamp and drops an energy barrier, a secret nook on a
/// ledge, a lever whose wire lights up to a door and its lamp, a chest and a bone pile with loot, a
/// vending machine that sells for the coins, a shop dispenser, a crypt that lets out zombies, a veiled
/// one that wakes, and the exit, which unlocks the next level and saves the hero's state for it.
/// `Mechanisms` starts the game straight into it.
/// </summary>
static class MechanismsLevel
{
    public const string Scene = "MechanismsLevel";
    public const string Boot = "Mechanisms";
    public const string NextScene = "Level02";
    const string C = "Contents/";

    static JsonObject Block(string aName, float aLeft, float aBottom, float aRight, float aTop, string aSprite = "Sprites/Training#block", string aLayer = "Gameplay", int aOrder = 0) =>
        Node(aName, (aLeft + aRight) / 2f, (aBottom + aTop) / 2f, layer: "Ground", scale: new[] { aRight - aLeft, aTop - aBottom, 1f }, components: Arr(
            Component("SpriteRenderer", ("sprite", aSprite), ("sortingLayerName", aLayer), ("sortingOrder", aOrder)),
            Box(1f, 1f)));

    static JsonObject Text(string aName, float aX, float aY, string aText, float aSize = 0.28f) =>
        Node(aName, aX, aY, components: Arr(Component("TextRenderer", ("text", aText), ("size", aSize), ("color", "#F2F2F2FF"), ("sortingLayerName", "Front"), ("sortingOrder", 20))));

    public static void Write(ContentWriter aWriter)
    {
        var scenery = Arr(
            // The graveyard's night: its sky (a 0.16 by 2.56 strip) stretched over the level, hills and the moon.
            Node("Sky", 20f, 4f, scale: new[] { 560f, 6.5f, 1f }, components: Arr(Component("SpriteRenderer", ("sprite", "Sprites/Intro#sky"), ("sortingLayerName", "Background"), ("sortingOrder", -100)))),
            Node("Moon", 30f, 8f, scale: new[] { 0.6f, 0.6f, 1f }, components: Arr(Component("SpriteRenderer", ("sprite", "Sprites/Intro#moon"), ("sortingLayerName", "Background"), ("sortingOrder", -95)))),
            Node("Hills", 0f, 0f, children: Arr(Enumerable.Range(0, 17).Select(i => (System.Text.Json.Nodes.JsonNode?)Node("Hill " + i, -20f + i * 5f, -0.3f,
                scale: new[] { 1.2f, 1.4f, 1f }, components: Arr(Component("SpriteRenderer", ("sprite", "Sprites/Intro#hills_far"), ("sortingLayerName", "Background"), ("sortingOrder", -90))))).ToArray())),
            Block("Ground West", -17f, -3f, -14f, 0f),
            Block("Pit Floor", -14f, -4f, -11f, -3f),
            Block("Ground", PhysicsStorey.ShaftEast, -3f, 58f, 0f),
            Block("Wall West", -18f, 0f, -17f, 12f),
            Block("Wall East", 58f, 0f, 59f, 12f),
            Block("Ledge", 6f, 2.4f, 9.5f, 2.8f),
            // The door stands in this wall; drawn in front, it hides the panel as it rises.
            Block("Door Wall", 15.2f, 2.68f, 16.8f, 12f, aSprite: "Sprites/Training#wall", aLayer: "Front", aOrder: 0),
            Block("Lamp Post", 0.9f, 0f, 1.1f, 2.4f, aSprite: "Sprites/Training#wall"),
            Text("Title", 20f, 7f, "Mechanisms: A/D walk · Space jump · E use, open, search, buy · walk on to the exit"),
            Text("Hint Sensor", -1f, 3.6f, "stand on the plate", 0.22f),
            Text("Hint Lever", 11f, 3.6f, "the lever powers the door", 0.22f),
            Text("Hint Shop", 27f, 3.4f, "buy with the coins", 0.22f));

        var contents = Arr(
            Mechanisms.SpawnPoint("spawn_point", -8f, 0f),
            Mechanisms.TimeChallenge("Time Challenge", -6.5f, 3.2f),
            Mechanisms.MusicSwitch(C + "Music Switch", -4.5f, 0f),
            Mechanisms.KillZone(C + "Kill Zone", -12.5f, -3f, 3f),
            Mechanisms.Sensor(C + "Sensor", -1f, 0f,
                Act(C + "Barrier", "InteractiveWall", "Off"),
                Act(C + "Barrier/Field", "InteractiveLight", "Off"),
                Act(C + "Light", "InteractiveLight", "On", delay: 0.2f)),
            Mechanisms.Light(C + "Light", 1f, 2.75f),
            Mechanisms.Barrier(C + "Barrier", 3.5f, 0f),
            Mechanisms.Secret(C + "Secret", 7.75f, 3.35f, 0),
            Mechanisms.Lever(C + "Lever", 11f, 0f, Act(C + "Wire", "InteractiveWire")),
            Mechanisms.Wire(C + "Wire", 11.25f, 0.95f, new[] { Vector3.Zero, new Vector3(0f, 2.05f, 0f), new Vector3(4.25f, 2.05f, 0f) },
                Act(C + "Door", "InteractiveDoor"),
                Act(C + "Door Lamp", "InteractiveDoorIndicator")),
            Mechanisms.DoorLamp(C + "Door Lamp", 16f, 3.15f),
            Mechanisms.Door(C + "Door", 16f, 0f),
            Mechanisms.Chest(C + "Chest", 20f, 0f, new[]
            {
                Mechanisms.Item(Catalogue.Pistol, 1, 1f, "Alpha"),
                Mechanisms.Item(Catalogue.Silver, 30),
                Mechanisms.Item(Catalogue.Copper, 6),
            }),
            Mechanisms.BonesPile(C + "Bones", 23.5f, 0f, Mechanisms.Item(Catalogue.Copper, 8), Mechanisms.Item(Catalogue.PistolAmmo, 16)),
            Mechanisms.VendingMachine(C + "Vending Machine", 27f, 0f, Mechanisms.Item(Catalogue.PistolAmmo, 48)),
            Mechanisms.ShopDispenser(C + "Shop Dispenser", 32f, 0f),
            Mechanisms.Trigger("Crypt Cue", 36f, 1f, 1f, 2f, "BeganTouch", true, Act(C + "Crypt", "InteractiveBackdoor")),
            Mechanisms.CreatureDoor(C + "Crypt", 40f, 0f, LevelCreatures.CryptWalker, LevelCreatures.CryptBiter),
            Mechanisms.Trigger("Veil Cue", 42.5f, 1f, 1f, 2f, "BeganTouch", true, Act(C + "Veiled Zombie", "InteractiveDeveiled")),
            LevelCreatures.Veiled(C + "Veiled Zombie", 45f, 0f),
            Mechanisms.Exit(C + "Exit", 52f, 0f, NextScene, Act(C + "Time Challenge", "InteractiveTimeChallenge")));

        // The upper storey of the moving and physical mechanisms (PhysicsStorey.cs), reached by its lift left of the start.
        PhysicsStorey.AddTo(aWriter, contents, scenery);

        aWriter.Scene(Scene, Node("Contents", children: contents), Node("Scenery", children: scenery));
        aWriter.Scene(Boot, Node("Proving Boot", components: Arr(Component("ProvingBoot", ("bootScene", "Boot"), ("level", Scene)))));
    }
}
