/*
 * Builds one node per template through Mechanisms or LevelCreatures and passes it straight to the
 * ContentWriter, with the path it is filed under. Apart from the supply chest, each node is given
 * a name and zero coordinates, which leaves the placing to whoever copies it. The paths are plain
 * strings, so renaming one also means changing whatever refers to it.
 */
using System.Numerics;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>Every mechanism as a template of its own (World/…), unwired, for the levels to copy.</summary>
static class Templates
{
    public static void Write(ContentWriter aWriter)
    {
        aWriter.Template("World/Lever", Mechanisms.Lever("Lever", 0f, 0f));
        aWriter.Template("World/Door", Mechanisms.Door("Door", 0f, 0f));
        aWriter.Template("World/DoorLamp", Mechanisms.DoorLamp("DoorLamp", 0f, 0f));
        aWriter.Template("World/Light", Mechanisms.Light("Light", 0f, 0f));
        aWriter.Template("World/Barrier", Mechanisms.Barrier("Barrier", 0f, 0f));
        aWriter.Template("World/Sensor", Mechanisms.Sensor("Sensor", 0f, 0f));
        // A wire needs a path to be built at all, so this one gets two points, 6 units apart and
        // centred on its own position.
        aWriter.Template("World/Wire", Mechanisms.Wire("Wire", 0f, 0f, new[] { new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f) }));
        aWriter.Template("World/Chest", Mechanisms.Chest("Chest", 0f, 0f, new[] { Mechanisms.Item(Catalogue.Silver, 20) }));
        aWriter.Template("World/BonesPile", Mechanisms.BonesPile("BonesPile", 0f, 0f, Mechanisms.Item(Catalogue.Copper, 5)));
        aWriter.Template("World/LootEmitter", Mechanisms.Emitter("LootEmitter", 0f, 0f));
        aWriter.Template("World/VendingMachine", Mechanisms.VendingMachine("VendingMachine", 0f, 0f, Mechanisms.Item(Catalogue.PistolAmmo, 48)));
        aWriter.Template("World/ShopDispenser", Mechanisms.ShopDispenser("ShopDispenser", 0f, 0f));
        aWriter.Template("World/CreatureDoor", Mechanisms.CreatureDoor("CreatureDoor", 0f, 0f, LevelCreatures.CryptWalker));
        aWriter.Template("World/VeiledZombie", LevelCreatures.Veiled("VeiledZombie", 0f, 0f));
        aWriter.Template("World/Exit", Mechanisms.Exit("Exit", 0f, 0f, "<unnamed>"));
        // The one node whose name differs from the last part of its path.
        aWriter.Template("World/SpawnPoint", Mechanisms.SpawnPoint("spawn_point", 0f, 0f));
        aWriter.Template("World/Secret", Mechanisms.Secret("Secret", 0f, 0f, 0));
        aWriter.Template("World/TimeChallenge", Mechanisms.TimeChallenge("TimeChallenge", 0f, 0f));
        aWriter.Template("World/KillZone", Mechanisms.KillZone("KillZone", 0f, 0f, 3f));
        aWriter.Template("World/MusicSwitch", Mechanisms.MusicSwitch("MusicSwitch", 0f, 0f));
        // Takes no name or position, so both are settled inside Mechanisms.SupplyChest.
        aWriter.Template("World/SupplyChest", Mechanisms.SupplyChest());
    }
}
