/*
 * Builds the JSON object trees of interactive level objects such as levers, doors, chests, wires
 * and machines. A builder puts components on a root node, hangs its moving or drawn parts below as
 * children, and returns the tree; nothing is kept between calls, so builders can run in any order.
 * The parts find one another by string: references are spelled as the object's path plus a child
 * name, and animations, sounds and effects are matched by state or kind. Touch comes in through
 * Trigger zones, whose Act items name a path and a component, while aWiring fills the ActionList
 * that leads on to other mechanisms. Only VendingScreens writes assets itself, through the
 * ContentWriter.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Scripts;
using WireBuilder;
using static WorldContent.Json;

namespace WorldContent;

/// <summary>
/// The level mechanisms as objects, for the templates level designers copy and for the proving level.
/// Each takes the path its object will have in the file (references inside it are paths from the file's
/// root), where it stands, and what it is wired to.
/// </summary>
static class Mechanisms
{
    /// <summary>
    /// The same path is spelled out in MechanismPools.Dust, and the second one in
    /// MechanismPools.WoodBreak, so a renamed effect has to be changed in both classes.
    /// </summary>
    const string Dust = "Pools/Effects/fx_dust";
    const string Debris = "Pools/Effects/fx_wood_break";

    /// <summary>
    /// Names are resolved by WorldPools.Sound, not by MechanismPools.Sound, so the one-shots listed
    /// in MechanismPools do not belong here. The kind is the key by which a component asks for its
    /// sound: the chest's Open state has playSound "ActionPrimary" and so needs an entry of that
    /// kind.
    /// </summary>
    static JsonObject Sounds(params (string sound, string kind)[] aItems) =>
        Component("SoundPreset", ("sounds", ArrOf(aItems.Select(i => (JsonNode?)Obj(("template", WorldPools.Sound(i.sound)), ("kind", i.kind))))));

    /// <summary>
    /// Unlike a sound, the effect's template is a full path and goes in unchanged, and its kind is
    /// stored under "effectId" rather than "kind".
    /// </summary>
    static JsonObject Effects(params (string template, string kind)[] aItems) =>
        Component("EffectPreset", ("effects", ArrOf(aItems.Select(i => (JsonNode?)Obj(("template", i.template), ("effectId", i.kind))))));

    /// <summary>
    /// Called with no arguments it still gives an ActionList, with an empty list, which is how the
    /// bones pile, the emitter and the supply chest carry the component without being wired to
    /// anything. A JsonNode can have one parent only, so make a new action object for each place it
    /// is used.
    /// </summary>
    static JsonObject Actions(params JsonObject[] aItems) => Component("ActionList", ("list", Arr(aItems)));

    /// <summary>
    /// Differs from MechanismPools.Prompt in that the caller picks the action kind ("Activate",
    /// "Open", "Looting", "Buy") and no updatePosition entry is written. aPointerY raises the arrow
    /// above the object's origin, while aAreaY shifts the area in which the distance is measured.
    /// </summary>
    static JsonObject Prompt(string aKind, float aDistance, float aPointerY, float aAreaY = 0f) =>
        Component("DistanceAction", ("callDistance", aDistance), ("areaOffset", Vec(0f, aAreaY, 0f)), ("pointerOffset", Vec(0f, aPointerY, 0f)),
            ("pointerOffsetZ", 0f), ("actionKind", aKind), ("isCheckForTag", true), ("tags", Names("Player")));

    /// <summary>
    /// One loot or stock entry, plain data for Bag or for a vending machine's stock.
    /// Item(Catalogue.Copper, 5) gives quantity 5 with the defaults chance 1 and group "None".
    /// </summary>
    public static JsonObject Item(string aPreset, int aQuantity, float aChance = 1f, string aGroup = "None") =>
        Obj(("preset", aPreset), ("quantity", aQuantity), ("chance", aChance), ("group", aGroup));

    /// <summary>
    /// An inventory that drops its contents, used by the chests and the bones pile. The vending
    /// machine writes its own Inventory with dropLoot false instead, because its stock is for sale
    /// and leaves through the emitter.
    /// </summary>
    static JsonObject Bag(params JsonObject[] aItems) => Component("Inventory", ("dropLoot", true), ("dropInterval", 0.12f), ("items", Arr(aItems)));

    /// <summary>A touch zone that runs its items when the hero steps in (and, by mode, out).</summary>
    public static JsonObject Trigger(string aName, float aX, float aY, float aWidth, float aHeight, string aMode, bool aOnce, params JsonObject[] aItems) =>
        Node(aName, aX, aY, layer: "Trigger", components: Arr(
            Box(aWidth, aHeight, trigger: true),
            Component("TriggerBehaviour", ("isActive", true), ("isOnce", aOnce), ("touchMode", aMode), ("isCheckForTag", true), ("tags", Names("Player")), ("list", Arr(aItems))),
            Component("YelmEntity")));

    /// <summary>
    /// The handle is placed at 40 degrees, the same angle the "On" swing starts from, so it does
    /// not jump when the animation begins; change the two together. The lamp likewise starts with
    /// the "switch_off" sprite to match defaultState "Off", and is the bodySprite that the states
    /// repaint. The handle's order 3 puts it behind the base at 4, which hides its lower end.
    /// </summary>
    public static JsonObject Lever(string aPath, float aX, float aY, params JsonObject[] aWiring) =>
        Node(LastName(aPath), aX, aY, layer: "Trigger", components: Arr(
            Box(1.4f, 1.6f, trigger: true, oy: 0.7f),
            Component("InteractiveButton", ("isActive", true), ("defaultState", "Off"), ("buttonMode", "Switcher"),
                ("bodySprite", Ref(aPath + "/Lamp", "SpriteRenderer")),
                ("states", Arr(Obj(("state", "Off"), ("visual", "Sprites/World#switch_off")), Obj(("state", "On"), ("visual", "Sprites/World#switch_on"))))),
            Actions(aWiring),
            Sounds(("lever", "ActionPrimary")),
            Component("AngleAnimation", ("kind", "Once"), ("animations", Arr(Obj(("state", "On"), ("target", Ref(aPath + "/Handle")), ("from", 40f), ("to", -40f),
                ("duration", 0.2f), ("curve", Curves.EaseOut))))),
            Prompt("Activate", 1.2f, 1.5f),
            Component("YelmEntity")), children: Arr(
                Node("Base", 0f, 0.17f, Arr(Sprite("lever_base", "Gameplay", 4))),
                Node("Handle", 0f, 0.25f, Arr(Sprite("lever_handle", "Gameplay", 3)), rotation: 40f),
                Node("Lamp", 0.26f, 0.17f, Arr(Sprite("switch_off", "Gameplay", 5)))));

    /// <summary>
    /// Open and Close play once, while Opened and Closed loop as resting poses; the skeleton's
    /// initialAnimation "closed" has to agree with defaultState "Closed". The visual has no
    /// collider of its own: what blocks the way is the Panel child on the Ground layer, 2.5 high
    /// with its centre at 1.25, so it reaches from the floor to 2.5. Its follower needs a bone
    /// called "panel" in the door's skeleton.
    /// </summary>
    public static JsonObject Door(string aPath, float aX, float aY, params JsonObject[] aWiring) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Component("InteractiveDoor", ("isActive", true), ("defaultState", "Closed"), ("doorAnimation", Ref(aPath + "/Visual", "SkeletonAnimation")),
                ("states", Arr(
                    Obj(("state", "Open"), ("animation", "open"), ("animationLoop", false)),
                    Obj(("state", "Opened"), ("animation", "opened"), ("animationLoop", true)),
                    Obj(("state", "Close"), ("animation", "close"), ("animationLoop", false)),
                    Obj(("state", "Closed"), ("animation", "closed"), ("animationLoop", true))))),
            Actions(aWiring),
            Sounds(("door_open", "ActionPrimary"), ("door_close", "ActionSecondary")),
            Component("YelmEntity")), children: Arr(
                Node("Visual", components: Arr(
                    Component("SkeletonAnimation", ("skeletonData", Skeletons.Door), ("initialAnimation", "closed"), ("loop", true)),
                    // In front of the hero (10) and the zombies (20): who walks through the open door passes behind its frame.
                    Component("SkeletonRenderer", ("skeletonAnimation", Ref(aPath + "/Visual", "SkeletonAnimation")), ("sortingLayerName", "Gameplay"), ("sortingOrder", 24)))),
                // The panel's collider rides the panel's bone up into the wall.
                Node("Panel", 0f, 0f, layer: "Ground", components: Arr(
                    Box(1.1f, 2.5f, oy: 1.25f),
                    Component("BoneFollower", ("skeletonAnimation", Ref(aPath + "/Visual", "SkeletonAnimation")), ("boneName", "panel"), ("followRotation", false))))));

    /// <summary>
    /// Glow and reflector start fully transparent (alpha 00) in exactly the colours their "Show"
    /// animations start from, and each "Hide" runs the same pair of colours backwards. Keep the
    /// four entries and the two child sprites in step, or the lamp will jump in colour when it
    /// changes state. The reflector's rotation is a separate component with no state, so fading
    /// does not depend on it.
    /// </summary>
    public static JsonObject DoorLamp(string aPath, float aX, float aY) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Sprite("lamp_body", "Front", 6),
            Component("InteractiveDoorIndicator", ("isActive", true)),
            Component("Scripts.ColorAnimation", ("kind", "Once"), ("animations", Arr(
                Obj(("state", "Show"), ("target", Ref(aPath + "/Glow", "SpriteRenderer")), ("from", "#7CFF6A00"), ("to", "#7CFF6AE0"), ("duration", 0.3f)),
                Obj(("state", "Hide"), ("target", Ref(aPath + "/Glow", "SpriteRenderer")), ("from", "#7CFF6AE0"), ("to", "#7CFF6A00"), ("duration", 0.3f)),
                Obj(("state", "Show"), ("target", Ref(aPath + "/Reflector", "SpriteRenderer")), ("from", "#FFFFFF00"), ("to", "#E0FFE0C0"), ("duration", 0.3f)),
                Obj(("state", "Hide"), ("target", Ref(aPath + "/Reflector", "SpriteRenderer")), ("from", "#E0FFE0C0"), ("to", "#FFFFFF00"), ("duration", 0.3f))))),
            Component("RotationAnimation", ("animations", Arr(Obj(("target", Ref(aPath + "/Reflector")), ("speed", 300f))))),
            Component("YelmEntity")), children: Arr(
                Node("Glow", 0f, 0.05f, Arr(Sprite("lamp_glow", "Front", 7, "#7CFF6A00"))),
                Node("Reflector", 0f, 0.05f, Arr(Sprite("lamp_reflector", "Front", 8, "#FFFFFF00")))));

    /// <summary>
    /// The state name does two jobs: InteractiveLight picks the sprite by it and ColorAnimation
    /// picks the fade by it, so a state renamed in one list must be renamed in the other. The glow
    /// is the soft sprite enlarged three times and drawn at order 4, behind the lamp at 5; its tint
    /// goes from alpha 00 to B0 and back.
    /// </summary>
    public static JsonObject Light(string aPath, float aX, float aY, string aInitial = "Off") =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Sprite("light_off", "Gameplay", 5),
            Component("InteractiveLight", ("isActive", true), ("initialState", aInitial),
                ("states", Arr(Obj(("state", "On"), ("sprite", "Sprites/World#light_on")), Obj(("state", "Off"), ("sprite", "Sprites/World#light_off"))))),
            Component("Scripts.ColorAnimation", ("kind", "Once"), ("animations", Arr(
                Obj(("state", "On"), ("target", Ref(aPath + "/Glow", "SpriteRenderer")), ("from", "#FFF07A00"), ("to", "#FFF07AB0"), ("duration", 0.4f)),
                Obj(("state", "Off"), ("target", Ref(aPath + "/Glow", "SpriteRenderer")), ("from", "#FFF07AB0"), ("to", "#FFF07A00"), ("duration", 0.4f))))),
            Component("YelmEntity")), children: Arr(
                Node("Glow", components: Arr(Sprite("glow_soft", "Gameplay", 4, "#FFF07A00")), scale: new[] { 3f, 3f, 1f })));

    /// <summary>An energy barrier: the wall that stops bodies, and a lamp that shows it or not.</summary>
    public static JsonObject Barrier(string aPath, float aX, float aY) =>
        Node(LastName(aPath), aX, aY, layer: "Ground", components: Arr(
            Box(0.3f, 2f, oy: 1f),
            Component("InteractiveWall", ("isActive", true), ("IsEnabled", true)),
            Component("YelmEntity")), children: Arr(
                Node("Field", 0f, 1f, Arr(
                    Sprite("barrier", "Gameplay", 6),
                    Component("InteractiveLight", ("isActive", true), ("initialState", "On"),
                        ("states", Arr(Obj(("state", "On"), ("sprite", "Sprites/World#barrier")), Obj(("state", "Off"), ("sprite", "Sprites/World#veil"))))),
                    Component("Scripts.ColorAnimation", ("kind", "Once"), ("animations", Arr(
                        Obj(("state", "Off"), ("target", Ref(aPath + "/Field", "SpriteRenderer")), ("from", "#FFFFFFFF"), ("to", "#FFFFFF00"), ("duration", 0.5f))))))),
                Node("Post", 0f, 0.2f, Arr(Sprite("barrier_post", "Gameplay", 7)))));

    /// <summary>
    /// The hero is felt by the Plate child, not by the root, which has no collider. The plate
    /// listens to both ends of a touch: the first action calls "Over", and the one marked
    /// "EndTouch" calls "Out". It is not a once-only zone, so a hero who leaves early can step in
    /// again; isOnce stands on the sensor itself. The four sprite references in InteractiveSensor
    /// must match the child names letter for letter, spaces included.
    /// </summary>
    public static JsonObject Sensor(string aPath, float aX, float aY, params JsonObject[] aWiring) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Sprite("sensor_base", "Gameplay", 4),
            Component("FSMSystem", ("finiteStateMachineSetup", SensorStates.Setup)),
            Component("InteractiveSensor", ("isActive", true), ("isOnce", true), ("state", "On"),
                ("lightEffectA", Ref(aPath + "/Light A", "SpriteRenderer")), ("lightEffectB", Ref(aPath + "/Light B", "SpriteRenderer")),
                ("lamp", Ref(aPath + "/Lamp", "SpriteRenderer")), ("lampEffect", Ref(aPath + "/Lamp Effect", "SpriteRenderer"))),
            Actions(aWiring),
            Sounds(("sensor_enter", "Enter"), ("sensor_exit", "Exit"), ("sensor_activate", "Activate")),
            Component("YelmEntity")), children: Arr(
                Node("Lamp", 0f, 0.2f, Arr(Sprite("sensor_lamp", "Gameplay", 6))),
                Node("Lamp Effect", 0f, 0.2f, Arr(Sprite("sensor_lamp_effect", "Gameplay", 7))),
                Node("Light A", 0f, 0.05f, Arr(Sprite("sensor_light", "Gameplay", 3)), rotation: 180f),
                Node("Light B", 0f, 0.05f, Arr(Sprite("sensor_light", "Gameplay", 3)), rotation: 180f),
                Trigger("Plate", 0f, 0.5f, 1.2f, 1f, "BeganAndEndTouch", false,
                    Act(aPath, "InteractiveSensor", "Over"), Act(aPath, "InteractiveSensor", "Out", touch: "EndTouch"))));

    /// <summary>A power wire laid by the wire builder from its nodes (relative to the wire), lit segment by segment.</summary>
    public static JsonObject Wire(string aPath, float aX, float aY, Vector3[] aNodes, params JsonObject[] aWiring)
    {
        // The template names are also the sprite names used for the segments below, and the
        // numbers are the lengths the builder lays them by. A new template therefore needs a
        // sprite of the same name.
        var templates = new[] { new SegmentTemplate("wire_a", 0.26f), new SegmentTemplate("wire_b", 0.22f) };
        // The overlap and the sorting flag are written again into the InteractiveWire component at
        // the end of the method. Change them in both places, so that the component describes the
        // wire that was really laid.
        var layout = new WireLayout
        {
            Nodes = aNodes, Templates = templates, OverlapFactor = -0.04f, RotateSegments = true,
            EnableSorting = true, SortOffset = 0, SortMode = SegmentSortMode.RoundRobin,
        };
        // Messages from the layout go to the error stream, and the method carries on with whatever
        // segments come back.
        var placed = layout.Build(Console.Error.WriteLine);
        var segments = new JsonArray();
        var refs = new JsonArray();
        // The child nodes and the references to them are filled in the same pass, so reference
        // number i names child number i, both in the order the builder placed them along the wire.
        foreach (var s in placed)
        {
            // A segment refers to its own sprite through this path, so it must end in the same
            // name the node is given on the next line.
            string path = aPath + "/" + s.Name;
            // A segment without a sorting order counts as 0, so the wire starts at order 2 of the
            // Front layer; a segment with order 1 is drawn at 3. The first segment is known by the
            // builder's name "Segment_0", the last by its flag, so a change in how the builder
            // names segments would lose the first one. The resting tint is dark, and "Show"
            // flashes from white to the lit yellow.
            segments.Add(Node(s.Name, s.Position.X, s.Position.Y, rotation: s.Angle, components: Arr(
                Sprite(templates[s.Template].Name, "Front", 2 + (s.SortingOrder ?? 0), "#3A3C40FF"),
                Component("Scripts.ColorAnimation", ("kind", "Once"), ("animations", Arr(
                    Obj(("state", "Show"), ("target", Ref(path, "SpriteRenderer")), ("from", "#FFFFFFFF"), ("to", "#FFD84AFF"), ("duration", 0.12f))))),
                Component("InteractiveWireSegement", ("isFirst", s.Name == "Segment_0"), ("isLast", s.IsLast), ("wire", Ref(aPath, "InteractiveWire"))))));
            refs.Add(Ref(path, "InteractiveWireSegement"));
        }
        // Only the root takes aX and aY; nodes and segments stay relative to it, so a wire can be
        // moved without being laid again. The source nodes are stored beside the finished
        // segments.
        return Node(LastName(aPath), aX, aY, components: Arr(
            Component("InteractiveWire", ("isActive", true), ("duration", 0.05f), ("overlapFactor", -0.04f), ("enableSorting", true),
                ("nodes", ArrOf(aNodes.Select(n => (JsonNode?)Vec(n.X, n.Y, n.Z)))), ("segments", refs)),
            Actions(aWiring),
            Sounds(("wire_step", "Step")),
            Component("YelmEntity")), children: segments);
    }

    /// <summary>
    /// The layer "Trigger" and the tag "Chest" are what SpawnPoint names in its chestMask and
    /// chestTag, so they must change together. The Open state asks for sound and effect
    /// "ActionPrimary", which the Sounds and Effects entries supply. Visual holds both the soft
    /// glow at order -1 and the chest's skeleton at order 2; on "Hide" the glow fades in 0.5 while
    /// the scale goes to zero in 0.6. Loot is a plain array because a method can have only one
    /// params list, and the wiring takes it.
    /// </summary>
    public static JsonObject Chest(string aPath, float aX, float aY, JsonObject[] aLoot, params JsonObject[] aWiring) =>
        Node(LastName(aPath), aX, aY, layer: "Trigger", tag: "Chest", components: Arr(
            Box(1.2f, 1.2f, trigger: true, oy: 0.5f),
            Component("InteractiveChest", ("isActive", true), ("isOnce", true), ("defaultState", "Closed"),
                ("chestAnimation", Ref(aPath + "/Visual", "SkeletonAnimation")),
                ("states", Arr(
                    Obj(("state", "Closed"), ("animation", "closed"), ("animationLoop", true)),
                    Obj(("state", "Open"), ("animation", "open"), ("animationLoop", false), ("playSound", "ActionPrimary"), ("playEffect", "ActionPrimary")),
                    Obj(("state", "Opened"), ("animation", "opened"), ("animationLoop", true))))),
            Bag(aLoot),
            Actions(aWiring),
            Sounds(("chest_open", "ActionPrimary")),
            Effects((Dust, "ActionPrimary")),
            Component("Scripts.ColorAnimation", ("kind", "Once"), ("animations", Arr(
                Obj(("state", "Hide"), ("target", Ref(aPath + "/Visual", "SpriteRenderer")), ("from", "#FFF2A0C0"), ("to", "#FFF2A000"), ("duration", 0.5f))))),
            Component("ScaleAnimation", ("kind", "Once"), ("animations", Arr(
                Obj(("state", "Hide"), ("target", Ref(aPath + "/Visual", "SpriteRenderer")), ("from", Vec(1f, 1f, 1f)), ("to", Vec(0f, 0f, 1f)), ("duration", 0.6f),
                    ("curve", Curves.EaseInOut))))),
            Prompt("Open", 1.2f, 1.3f),
            Component("YelmEntity")), children: Arr(
                Node("Visual", components: Arr(
                    Sprite("glow_soft", "Gameplay", -1, "#FFF2A0C0"),
                    Component("SkeletonAnimation", ("skeletonData", Skeletons.Chest), ("initialAnimation", "closed"), ("loop", true)),
                    Component("SkeletonRenderer", ("skeletonAnimation", Ref(aPath + "/Visual", "SkeletonAnimation")), ("sortingLayerName", "Gameplay"), ("sortingOrder", 2)),
                    Component("InteractiveChestHelper", ("interactiveChest", Ref(aPath, "InteractiveChest")))))));

    /// <summary>
    /// Looting swaps the sprite from normalState to activatedState, and the root starts with the
    /// same "bones_normal" sprite that normalState names. There is no wiring parameter: the pile
    /// only gives loot, so its ActionList is empty.
    /// </summary>
    public static JsonObject BonesPile(string aPath, float aX, float aY, params JsonObject[] aLoot) =>
        Node(LastName(aPath), aX, aY, layer: "Trigger", components: Arr(
            Sprite("bones_normal", "Gameplay", 2),
            Box(1.2f, 1f, trigger: true, oy: 0.3f),
            Component("InteractiveBonesPile", ("isActive", true), ("isOnce", true), ("normalState", "Sprites/World#bones_normal"), ("activatedState", "Sprites/World#bones_looted")),
            Bag(aLoot),
            Actions(),
            Sounds(("bones", "ActionPrimary")),
            Effects((Debris, "ActionPrimary")),
            Prompt("Looting", 1.2f, 0.9f),
            Component("YelmEntity")));

    /// <summary>
    /// Its inventory is written without items, since the stock belongs to the machine that uses it.
    /// It has no touch zone either: the vending machine's ActionList calls "Drop" on it.
    /// </summary>
    public static JsonObject Emitter(string aPath, float aX, float aY) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Component("Inventory", ("dropLoot", true), ("dropInterval", 0.12f)),
            Component("InteractiveDropper", ("isActive", true)),
            Actions(),
            Component("YelmEntity")));

    /// <summary>A vending machine with the loot emitter that drops what it sells, in front of its slot.</summary>
    public static JsonObject VendingMachine(string aPath, float aX, float aY, params JsonObject[] aStock)
    {
        // Used both to build the child and to aim the machine's "Drop" action, so the two cannot
        // drift apart.
        string emitter = aPath + "/Emitter";
        // Inside this method the name Light means this local function, which hides the class's own
        // Light builder. It makes one flash: the lamp takes the rarity's colour at 0 and sinks to
        // #202020FF at 1, the dark tint the lamps also rest in, so the end of the flash leaves no
        // visible step.
        JsonObject Light(string aRarity, string aColor) =>
            Obj(("rarity", aRarity), ("target", Ref(aPath + "/Light " + aRarity, "SpriteRenderer")), ("duration", 0.6f), ("disableOnEnd", false),
                ("gradient", Curves.Gradient((aColor, 0f), ("#202020FF", 1f))));
        // The rarity name is both the "rarity" value and the tail of the lamp's child name, so
        // "Rare" needs a child called "Light Rare". Both are made from this table, which keeps
        // them in step.
        var rarities = new[] { ("Common", "#FF8D62FF"), ("Rare", "#B8FD4EFF"), ("Epic", "#FF7AACFF"), ("Legendary", "#57B4F6FF") };
        // The Screen's initialAnimation must equal the key of one of its clips, here "idle_green"
        // from VendingScreens.Write. The tip zone is 1.6 wide against the machine's own 1.2, so
        // the tip can show slightly before the hero stands at the machine, and it is hidden again
        // at the end of the touch.
        var children = Arr(
            Node("Body", 0f, 0f, Arr(Sprite("vm_body", "Gameplay", 0))),
            Node("Screen", -0.15f, 0.65f, Arr(Sprite("vm_screen_green_1", "Gameplay", 2),
                Component("YelmActor", ("initialAnimation", "idle_green"), ("loop", true), ("animations", Names(VendingScreens.Green, VendingScreens.Red))))),
            Node("Good", -0.0f, 1.35f, Arr(Sprite("vm_light", "Gameplay", 3),
                Component("VendingMachineItem", ("anim", Obj(("from", Vec(0f, 1.36f, 0f)), ("to", Vec(0f, 1.48f, 0f)), ("duration", 1.6f), ("curve", Curves.ThereAndBack))),
                    ("showCurve", Curves.Pop), ("hideCurve", Curves.EaseInOut)))),
            Node("Lever", 0.32f, 0.3f, Arr(Sprite("vm_lever", "Gameplay", 3))),
            Trigger("Tip Zone", 0f, 1f, 1.6f, 2f, "BeganAndEndTouch", false,
                Act(aPath, "InteractiveVendingMachine", "ShowTip"), Act(aPath, "InteractiveVendingMachine", "HideTip", touch: "EndTouch")),
            Emitter(emitter, 0.2f, 0.5f));
        // Lamps stand 0.24 apart from -0.36, so the four land at -0.36, -0.12, 0.12 and 0.36,
        // centred on the machine. A fifth rarity would land at 0.60, so the start has to move with
        // the count.
        for (int i = 0; i < rarities.Length; i++)
            children.Add(Node("Light " + rarities[i].Item1, -0.36f + i * 0.24f, 1.84f, Arr(Sprite("vm_light", "Gameplay", 4, "#202020FF")), scale: new[] { 0.8f, 0.8f, 1f }));
        // The lever's "On" swing goes from -50 to 0 and so ends in the pose the Lever child is
        // placed in. This inventory holds the stock and has dropLoot false; goods come out through
        // the emitter in the children, which the ActionList calls.
        return Node(LastName(aPath), aX, aY, layer: "Trigger", components: Arr(
            Box(1.2f, 2f, trigger: true, oy: 1f),
            Component("InteractiveVendingMachine", ("isActive", true), ("priceCoef", 1f),
                ("item", Ref(aPath + "/Good", "VendingMachineItem")), ("terminalActor", Ref(aPath + "/Screen", "YelmActor")),
                ("animations", ArrOf(rarities.Select(r => (JsonNode?)Light(r.Item1, r.Item2))))),
            Component("Inventory", ("dropLoot", false), ("items", Arr(aStock))),
            Actions(Act(emitter, "InteractiveDropper", "Drop")),
            Sounds(("vending_buy", "ActionPrimary"), ("vending_tip", "ActionSecondary"), ("vending_poor", "NotEnoughMoney")),
            Component("AngleAnimation", ("kind", "Once"), ("animations", Arr(Obj(("state", "On"), ("target", Ref(aPath + "/Lever")), ("from", -50f), ("to", 0f),
                ("duration", 0.3f), ("curve", Curves.EaseOut))))),
            Prompt("Buy", 1.3f, 2.45f),
            Component("YelmEntity")), children: children);
    }

    /// <summary>A hopper on the ground whose two flaps open up on its top, with a beacon.</summary>
    public static JsonObject ShopDispenser(string aPath, float aX, float aY)
    {
        // Each flap turns on a hinge at the hopper's edge; the motor opens it up to its limit and closes it back.
        JsonObject Flap(string aName, float aX, bool aRight) =>
            Node(aName, aX, 0.86f, layer: "Object", components: Arr(
                Sprite("disp_flap", "Gameplay", 3),
                Component("RigidBody2D", ("mass", 0.4f), ("gravityScale", 0f), ("angularDrag", 2f), ("linearDrag", 2f)),
                Box(0.72f, 0.12f, ox: aRight ? -0.36f : 0.36f),
                Component("HingeJoint2D", ("anchor", Vec(0f, 0f)), ("useMotor", true), ("motor", Obj(("motorSpeed", 0f), ("maxMotorTorque", 400f))),
                    ("useLimits", true), ("limits", aRight ? Obj(("min", -95f), ("max", 0f)) : Obj(("min", 0f), ("max", 95f))))));
        // The flaps mirror each other. Each collider is 0.72 wide and shifted 0.36 inward from its
        // hinge, so the right one covers 0.04 to 0.76 and the left one -0.76 to -0.04, leaving a
        // gap of 0.08 in the middle when shut. Their limits have opposite signs, since they open
        // in opposite directions.
        var right = Flap("Right Flap", 0.76f, true);
        // Index 0 is the sprite only because Flap lists it first; with another component put
        // before it, flipX would land on that one and the right flap would be drawn unmirrored.
        right["components"]![0]!["flipX"] = true;
        // The joints are found through the names given to the two flaps, so those must match.
        // "Show" and "Hide" fade the beacon's glow, while "On" and "Off" tint the body, each pair
        // running the same colours there and back. The call zone is not once-only, so stepping in
        // again calls the dispenser again.
        return Node(LastName(aPath), aX, aY, components: Arr(
            Component("InteractiveShopDispenser", ("isActive", true), ("speed", 200f),
                ("leftJoint", Ref(aPath + "/Left Flap", "HingeJoint2D")), ("rightJoint", Ref(aPath + "/Right Flap", "HingeJoint2D"))),
            Component("Scripts.ColorAnimation", ("kind", "Once"), ("animations", Arr(
                Obj(("state", "Show"), ("target", Ref(aPath + "/Beacon Glow", "SpriteRenderer")), ("from", "#FF9A2A00"), ("to", "#FF9A2AC0"), ("duration", 0.3f)),
                Obj(("state", "Hide"), ("target", Ref(aPath + "/Beacon Glow", "SpriteRenderer")), ("from", "#FF9A2AC0"), ("to", "#FF9A2A00"), ("duration", 0.4f)),
                Obj(("state", "On"), ("target", Ref(aPath + "/Body", "SpriteRenderer")), ("from", "#FFFFFFFF"), ("to", "#D8FFD8FF"), ("duration", 0.2f)),
                Obj(("state", "Off"), ("target", Ref(aPath + "/Body", "SpriteRenderer")), ("from", "#D8FFD8FF"), ("to", "#FFFFFFFF"), ("duration", 0.2f))))),
            Component("RotationAnimation", ("animations", Arr(Obj(("target", Ref(aPath + "/Beacon")), ("speed", 360f))))),
            Sounds(("dispenser", "ActionPrimary")),
            Component("YelmEntity")), children: Arr(
                Node("Body", 0f, 0f, Arr(Sprite("disp_body", "Gameplay", 2))),
                Node("Beacon", 0f, 1.2f, Arr(Sprite("disp_beacon", "Gameplay", 4))),
                Node("Beacon Glow", 0f, 1.2f, Arr(Sprite("disp_glow", "Gameplay", 5, "#FF9A2A00"))),
                Flap("Left Flap", -0.76f, false),
                right,
                Trigger("Call Zone", 0f, 0.8f, 2f, 1.6f, "BeganTouch", false, Act(aPath, "InteractiveShopDispenser"))));
    }

    /// <summary>
    /// There is no touch zone here, so the call to open has to come from another object's actions.
    /// Creatures are led from Start to End, 1.8 to the left at the same height, and isLeftDirection
    /// says the same thing; if End is moved to the right, that flag must be turned too. The states
    /// have no closing clip, which suits isOnce.
    /// </summary>
    public static JsonObject CreatureDoor(string aPath, float aX, float aY, params string[] aCreatures) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Component("InteractiveBackdoor", ("isActive", true), ("isOnce", true), ("defaultState", "Closed"),
                ("doorAnimation", Ref(aPath + "/Visual", "SkeletonAnimation")),
                ("states", Arr(
                    Obj(("state", "Closed"), ("animation", "closed"), ("animationLoop", true)),
                    Obj(("state", "Open"), ("animation", "open"), ("animationLoop", false)),
                    Obj(("state", "Opened"), ("animation", "opened"), ("animationLoop", true)))),
                ("startPoint", Ref(aPath + "/Start")), ("endPoint", Ref(aPath + "/End")), ("showDuration", 0.9f), ("showCurve", Curves.EaseOut),
                ("isLeftDirection", true), ("creatures", Names(aCreatures)), ("isAlarmed", true), ("spawnInterval", 1f),
                ("startLayer", "Default"), ("startSortOrder", 0)),
            Sounds(("crypt_open", "ActionPrimary")),
            Component("YelmEntity")), children: Arr(
                Node("Visual", components: Arr(
                    Component("SkeletonAnimation", ("skeletonData", "Characters/CreatureDoor"), ("initialAnimation", "closed"), ("loop", true)),
                    Component("SkeletonRenderer", ("skeletonAnimation", Ref(aPath + "/Visual", "SkeletonAnimation")), ("sortingLayerName", "Background"), ("sortingOrder", 5)))),
                Node("Start", 0f, 0.75f),
                Node("End", -1.8f, 0.75f)));

    /// <summary>
    /// The exit's own action is put before aAlsoCall, so it is first in the zone's list and the
    /// caller's actions follow it. Both the zone and the exit are once-only. The scene is the
    /// caller's choice, but the arrival name handed on is fixed as "spawn_point".
    /// </summary>
    public static JsonObject Exit(string aPath, float aX, float aY, string aNextScene, params JsonObject[] aAlsoCall) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Sprite("exit_door", "Background", 4),
            Component("InteractiveExit", ("isActive", true), ("isOnce", true), ("sceneName", aNextScene), ("spawnPoint", "spawn_point")),
            Component("YelmEntity")), children: Arr(
                Node("Sign", 0f, 2.55f, Arr(Sprite("exit_arrow", "Front", 2))),
                Trigger("Exit Zone", 0f, 1f, 0.8f, 2f, "BeganTouch", true, aAlsoCall.Prepend(Act(aPath, "InteractiveExit")).ToArray())));

    /// <summary>
    /// Takes a bare name, not a path, because nothing inside refers to the object itself. The mask
    /// "Trigger" and tag "Chest" match the ones Chest and SupplyChest are built with, and
    /// supplyTemplate has to be the path under which the supply chest is stored.
    /// </summary>
    public static JsonObject SpawnPoint(string aName, float aX, float aY) =>
        Node(aName, aX, aY, components: Arr(
            Sprite("spawn_marker", "Background", 3),
            Component("SpawnPoint", ("isActive", true), ("isEntry", true), ("playerTemplate", "Heroes/Hero"), ("supplyTemplate", "World/SupplyChest"),
                ("chestMask", Names("Trigger")), ("chestTag", "Chest"), ("resetCameraPosition", true), ("maxSuppliesChests", 2),
                ("spawnPoints", Arr(Vec(0f, 0.76f))), ("supplyPoints", Arr(Vec(1.2f, -0.7f)))),
            Effects((Dust, "ActionSecondary")),
            Component("YelmEntity")));

    /// <summary>
    /// The nook makes two calls, one to count the secret and one to play its sound;
    /// InteractiveSound asks for "ActionPrimary", the kind given in Sounds. The root's sparkle
    /// fades out on "Hide", so the reference there is to aPath itself with no child name.
    /// </summary>
    public static JsonObject Secret(string aPath, float aX, float aY, int aSecretId) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Sprite("secret_sparkle", "Gameplay", 6),
            Component("InteractiveSecret", ("isActive", true), ("isOnce", true), ("secretId", aSecretId)),
            Component("InteractiveSound", ("isActive", true), ("isOnce", true), ("soundId", "ActionPrimary")),
            Sounds(("secret", "ActionPrimary")),
            Component("Scripts.ColorAnimation", ("kind", "Once"), ("animations", Arr(
                Obj(("state", "Hide"), ("target", Ref(aPath, "SpriteRenderer")), ("from", "#FFFFFFFF"), ("to", "#FFFFFF00"), ("duration", 0.8f))))),
            Component("YelmEntity")), children: Arr(
                Trigger("Nook", 0f, 0f, 1.2f, 1.2f, "BeganTouch", true,
                    Act(aPath, "InteractiveSecret"), Act(aPath, "InteractiveSound"))));

    /// <summary>
    /// Has neither zone nor wiring, so it starts only when another object's action calls it.
    /// </summary>
    public static JsonObject TimeChallenge(string aName, float aX, float aY) =>
        Node(aName, aX, aY, components: Arr(
            Sprite("clock", "Background", 3),
            Component("InteractiveTimeChallenge", ("isActive", true), ("isOnce", true)),
            Component("YelmEntity")));

    /// <summary>
    /// aWidth is a scale for the spikes but a size for the zone, so picture and danger agree as
    /// long as the sprite is one unit wide. The zone is 0.6 high around 0.3, from the floor up to
    /// 0.6, and is not once-only, so it works again after a revive.
    /// </summary>
    public static JsonObject KillZone(string aPath, float aX, float aY, float aWidth) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Component("InteractiveKill", ("isActive", true)),
            Component("YelmEntity")), children: Arr(
                Node("Spikes", 0f, 0f, Arr(Sprite("spikes", "Gameplay", 3)), scale: new[] { aWidth, 1f, 1f }),
                Trigger("Deadly", 0f, 0.3f, aWidth, 0.6f, "BeganTouch", false, Act(aPath, "InteractiveKill"))));

    /// <summary>
    /// The cue zone is narrow but 3 high around 0.5, from -1 to 2, so a jump does not easily carry
    /// the hero over it. Zone and component are both once-only.
    /// </summary>
    public static JsonObject MusicSwitch(string aPath, float aX, float aY) =>
        Node(LastName(aPath), aX, aY, components: Arr(
            Sprite("music_note", "Background", 3),
            Component("InteractiveMusic", ("isActive", true), ("isOnce", true), ("playlist", "Data/music_playlist"),
                ("actionTheme", 1), ("idleTheme", 2), ("forceSwitch", true), ("countToAction", 1)),
            Component("YelmEntity")), children: Arr(
                Trigger("Cue", 0f, 0.5f, 1f, 3f, "BeganTouch", true, Act(aPath, "InteractiveMusic"))));

    /// <summary>The supply chest a spawn point may drop after a revive: a small chest of coins and ammunition.</summary>
    public static JsonObject SupplyChest() =>
        Node("SupplyChest", layer: "Trigger", tag: "Chest", components: Arr(
            Sprite("crate_supply", "Gameplay", 2),
            Box(0.8f, 0.7f, trigger: true, oy: 0.3f),
            Component("InteractiveBonesPile", ("isActive", true), ("isOnce", true), ("activatedState", "Sprites/World#crate_supply")),
            Bag(Item(Catalogue.PistolAmmo, 16), Item(Catalogue.Copper, 5)),
            Actions(),
            Sounds(("chest_open", "ActionPrimary")),
            Effects((Dust, "ActionPrimary")),
            Prompt("Open", 1f, 0.9f),
            Component("YelmEntity")));

    /// <summary>
    /// Gives the part after the last slash, so "Mechanisms/Door" becomes "Door". With no slash
    /// LastIndexOf returns -1, the start becomes 0 and the whole string is returned, which lets an
    /// object at the root pass its plain name. Naming nodes this way is what keeps a node's name in
    /// line with the references built from its path.
    /// </summary>
    static string LastName(string aPath) => aPath[(aPath.LastIndexOf('/') + 1)..];
}

/// <summary>Catalogue items the world's loot names.</summary>
static class Catalogue
{
    /// <summary>
    /// These are asset paths, used as the preset of an Item. Copper and PistolAmmo also fill
    /// SupplyChest, so a change to either reaches what a revive may drop.
    /// </summary>
    public const string Copper = "Data/Things/Money/coin_copper";
    public const string Silver = "Data/Things/Money/coin_silver";
    public const string PistolAmmo = "Data/Things/Ammo/ammo_pistol";
    public const string SmgAmmo = "Data/Things/Ammo/ammo_submachine_gun";
    public const string Pistol = "Data/Things/Weapons/Pistol01";
}

/// <summary>The vending machine's terminal clips.</summary>
static class VendingScreens
{
    /// <summary>
    /// Serves both as the place Write stores the clip and as the entry in the Screen's animations,
    /// so the machine finds what was written.
    /// </summary>
    public const string Green = "World/VendingMachine/idle_green";
    public const string Red = "World/VendingMachine/idle_red";

    /// <summary>
    /// VendingMachine stores only the two paths, so the clips exist in the content only if this is
    /// called as well.
    /// </summary>
    public static void Write(ContentWriter aWriter)
    {
        // The key must stay equal to the Screen's initialAnimation. The first frame is the sprite
        // the Screen node already shows, so the clip starts without a visible change.
        aWriter.Asset(Green, Obj(("$type", "YelmAnimation"), ("key", "idle_green"), ("frames", Names("Sprites/World#vm_screen_green_1", "Sprites/World#vm_screen_green_2"))));
        aWriter.Asset(Red, Obj(("$type", "YelmAnimation"), ("key", "idle_red"), ("frames", Names("Sprites/World#vm_screen_red_1", "Sprites/World#vm_screen_red_2"))));
    }
}
