using System.Text.Json.Nodes;
using static CreatureContent.Json;

namespace CreatureContent;

/// <summary>
/// The proving level of the creatures, from its description (Arena.level.json beside this tool): the
/// blocks of the scenery, the hero's spawn, the props and the creatures. It writes the level scene
/// (Scenes/ArenaLevel) and the scene that boots the game straight into it (Scenes/Arena).
/// </summary>
static class Arena
{
    public static void Write(ContentWriter aWriter, string aDescription)
    {
        var d = Read(aDescription);
        var spawn = Floats(d["spawn"]!);
        var props = d["props"]?.AsObject() ?? new JsonObject();
        JsonArray Places(string aKey) => Arr((props[aKey]?.AsArray() ?? new JsonArray()).Select(p => (JsonNode?)Vec(Floats(p!))));

        var creatures = Arr((d["creatures"]?.AsArray() ?? new JsonArray()).Select(c =>
        {
            var place = Obj(
                ("template", c!["template"]!.GetValue<string>()),
                ("position", Vec(c["x"]!.GetValue<float>(), c["y"]!.GetValue<float>())),
                ("faceLeft", (c["facing"]?.GetValue<string>() ?? "left") == "left"));
            // A creature woken by the level: the touch trigger that calls its own mechanism.
            var wake = c["wakeTrigger"]?.GetValue<string>();
            if (wake != null) place["wakeTrigger"] = Ref("Contents/" + wake, "TriggerBehaviour");
            return (JsonNode?)place;
        }));

        // Touch triggers the hero walks into, given like blocks by their top-left corner and size.
        var triggers = (d["triggers"]?.AsArray() ?? new JsonArray()).Select(t =>
        {
            float x = t!["x"]!.GetValue<float>(), y = t["y"]!.GetValue<float>(), w = t["w"]!.GetValue<float>(), h = t["h"]!.GetValue<float>();
            return (JsonNode?)GameObject(t["name"]!.GetValue<string>(), "Trigger", true, Arr(
                Component("BoxCollider2D", ("isTrigger", true), ("size", Vec(w, h))),
                Component("YelmEntity"),
                Component("TriggerBehaviour", ("isActive", false), ("isOnce", true), ("tags", Names("Player")))),
                position: new[] { x + w / 2f, y - h / 2f });
        }).ToArray();

        var contents = GameObject("Contents", null, true, Arr(), Arr(
            GameObject("Spawn", null, true, Arr(), position: spawn),
            GameObject("Arena", null, true, Arr(
                Component("TrainingGround", ("spawnPoint", Ref("Contents/Spawn")), ("killHeight", d["killHeight"]?.GetValue<float>() ?? -14f),
                    ("crates", Places("crates")), ("barrels", Places("barrels")), ("targets", Places("targets")),
                    ("returnDelay", 4f), ("spareRounds", 999)),
                Component("ArenaGround", ("creatures", creatures), ("removeDelay", 0.4f), ("returnDelay", d["creatureReturnDelay"]?.GetValue<float>() ?? 6f),
                    ("actionTrack", 1), ("idleTrack", 2))))));
        foreach (var trigger in triggers) contents["children"]!.AsArray().Add(trigger);

        var scenery = new JsonArray();
        foreach (var b in d["blocks"]!.AsArray())
        {
            float x = b!["x"]!.GetValue<float>(), y = b["y"]!.GetValue<float>(), w = b["w"]!.GetValue<float>(), h = b["h"]!.GetValue<float>();
            string sprite = b["sprite"]?.GetValue<string>() ?? (w >= h ? "block" : "wall");
            // A block is placed by its top-left corner in the description: its top is the floor the creatures stand on.
            scenery.Add(GameObject(b["name"]!.GetValue<string>(), "Ground", true, Arr(
                Component("SpriteRenderer", ("sprite", "Sprites/Training#" + sprite), ("sortingLayerName", "Gameplay"), ("sortingOrder", 0)),
                Component("BoxCollider2D", ("size", Vec(1f, 1f)))),
                position: new[] { x + w / 2f, y - h / 2f }, scale: new[] { w, h, 1f }));
        }
        var sky = d["sky"]?.AsArray();
        if (sky != null)
        {
            // The sky sprite is a strip of 16 by 256 pixels: stretched over the given width and height.
            var s = Floats(sky);
            scenery.Add(GameObject("Sky", null, true, Arr(
                Component("SpriteRenderer", ("sprite", "Sprites/Intro#sky"), ("sortingLayerName", "Background"), ("sortingOrder", -20))),
                position: new[] { s[0], s[1], 0f }, scale: new[] { s[2] / 0.16f, s[3] / 2.56f, 1f }));
        }
        aWriter.Scene("ArenaLevel", Obj(("objects", Arr(contents, GameObject("Scenery", null, true, Arr(), scenery)))));
        aWriter.Scene("Arena", Obj(("objects", Arr(GameObject("Proving Boot", null, true, Arr(
            Component("ProvingBoot", ("bootScene", "Boot"), ("level", "ArenaLevel"))))))));
    }

    static float[] Floats(JsonNode aNode) => aNode.AsArray().Select(v => v!.GetValue<float>()).ToArray();
}
