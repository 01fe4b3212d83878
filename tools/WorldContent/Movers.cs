using System.Text.Json.Nodes;
using static WorldContent.Json;
using static WorldContent.MechanismPools;

namespace WorldContent;

/// <summary>
/// The moving mechanisms as objects: the vertical elevator (a platform on a slider between named floors,
/// its gear, call button, lights and sparks), the horizontal elevator (a cart whose chassis drives two
/// wheels on hinges) and the trolley (a cart whose engine drives two wheels on sprung wheel joints, its
/// lever, exhaust and shaking parts). Wheeled carts are groups: the chassis and each wheel are bodies of
/// their own side by side, since a body does not ride inside another. Positions are where the thing
/// stands on the floor.
/// </summary>
static class Movers
{
    /// <summary>
    /// The braking share over the braking stretch: slow at first, all of it at the end, so the motor stays
    /// fast until near the stop and the platform ends its move at the floor rather than stalling short of it.
    /// </summary>
    static JsonArray Braking => Arr(Vec(0f, 0f, 0f, 0f), Vec(1f, 1f, 2f, 2f));

    /// <summary>
    /// The tag by which walking characters know moving ground (the sense's default transport tag): on a
    /// tagged body the hero and the creatures add its velocity to their own.
    /// </summary>
    const string Transport = "Transport";

    /// <summary>
    /// The layer of what rolls on wheels: solid to walkers, shots and props, but not to things lying on the
    /// ground, which the wheels and bodies pass over instead of shoving along.
    /// </summary>
    const string Vehicle = "Vehicle";

    /// <summary>
    /// A carrier's prompt trigger, as a child on the trigger layer: on the carrier's own ground or object
    /// layer the ground rays of whoever stands on it would start inside the trigger and not see the floor.
    /// Its overlaps still reach the prompt, through the carrier's body.
    /// </summary>
    static JsonObject PromptArea(float aWidth, float aHeight, float aOffsetY) =>
        Node("Prompt Area", layer: "Trigger", components: Arr(Box(aWidth, aHeight, trigger: true, oy: aOffsetY)));

    /// <summary>The platform's top is a floor's height plus this.</summary>
    public const float PlatformHalf = 0.12f;

    static JsonArray Floors((string name, float point)[] aFloors) =>
        ArrOf(aFloors.Select(f => (JsonNode?)Obj(("name", f.name), ("point", f.point))));

    static JsonObject CallBox(string aPath, float aX, float aY) =>
        Node("Call Box", aX, aY, Arr(Picture("lift_box", "Gameplay", 7)), Arr(
            Node("Button", 0f, 0.02f, Arr(Picture("lift_button_off", "Gameplay", 8))),
            Node("Light Up", -0.13f, 0.12f, Arr(Picture("lift_light", "Gameplay", 9))),
            Node("Light Down", 0.13f, 0.12f, Arr(Picture("lift_light", "Gameplay", 9, "#FFB060FF")))));

    /// <summary>A lift between floors given as the heights its platform stops at, from the top to the bottom; it stands at the last.</summary>
    public static JsonObject VerticalElevator(string aPath, float aX, (string name, float point)[] aFloors, params JsonObject[] aWiring)
    {
        var limit = Component("ElevatorLimit", ("anchorOffset", Vec(0f, -0.25f)), ("floors", Floors(aFloors)));
        return Node(LastName(aPath), aX, aFloors[^1].point, layer: "Ground", tag: Transport, components: ArrOf(new JsonNode?[]
        {
            Component("RigidBody2D", ("mass", 40f), ("freezeRotation", true), ("gravityScale", 1f)),
            Box(2f, PlatformHalf * 2f),
            Picture("lift_platform", "Gameplay", 6),
            Component("SliderJoint2D", ("angle", 90f), ("useMotor", true), ("motor", Obj(("motorSpeed", 0f), ("maxMotorTorque", 30000f))), ("useLimits", true)),
            limit,
            Actions(aWiring),
            Sounds(("lift_press", "ActionPrimary"), ("lift_arrive", "ActionSecondary")),
        }.Concat(Motor("lift_motor", 0.5f)).Append(
            Component("VerticalElevator", ("isActive", true), ("currentDir", "Down"), ("enableReverse", true), ("reverseMask", Names("Player")), ("destroyMask", Names("Creature")),
                ("reverseAreaOffset", Vec(0f, -0.35f)), ("reverseAreaSize", Vec(2f, 0.5f)),
                ("button", Ref(aPath + "/Call Box/Button", "SpriteRenderer")),
                ("states", Arr(
                    Obj(("direction", "Up"), ("sprite", Atlas + "#lift_button_up"), ("lightEffect", Ref(aPath + "/Call Box/Light Up", "SpriteRenderer"))),
                    Obj(("direction", "Down"), ("sprite", Atlas + "#lift_button_down"), ("lightEffect", Ref(aPath + "/Call Box/Light Down", "SpriteRenderer"))))),
                ("turnOffSprite", Atlas + "#lift_button_off"),
                ("gearTransform", Ref(aPath + "/Gear")), ("gearAngularVelocity", 200f),
                ("stopCurve", Braking),
                ("sparkEffect", Ref(aPath + "/Sparks", "ParticleSystem")),
                ("sliderJoint", Ref(aPath, "SliderJoint2D")),
                ("anchor", Ref(aPath + "/Anchor")))).Append(
            Prompt(1.3f, 1.3f, aFollow: true)).Append(
            Component("YelmEntity"))),
            children: Arr(
                // Where the hero counts as near for the prompt: on the platform or beside it.
                PromptArea(2f, 1.6f, 0.8f),
                Node("Gear", -0.78f, -0.02f, Arr(Picture("lift_gear", "Gameplay", 7)), scale: new[] { 0.55f, 0.55f, 1f }),
                CallBox(aPath, 0.78f, 0.3f),
                Node("Sparks", 0f, -0.12f, Arr(Component("ParticleSystem", ("sprite", "Sprites/Combat#spark"), ("looping", false), ("playOnAwake", false),
                    ("duration", 0.25f), ("rateOverTime", 60f), ("startLifetime", 0.45f), ("startSpeed", 2.5f), ("startSize", 0.08f),
                    ("startColor", "#FFD070FF"), ("gravity", 6f), ("coneAngle", 70f), ("shapeRadius", 0.8f), ("maxParticles", 40),
                    ("sortingLayerName", "Front"), ("sortingOrder", 3))), rotation: 180f),
                Node("Anchor")));
    }

    static JsonObject Wheel(string aName, float aX, float aY, string aLayer, float aMass) =>
        Node(aName, aX, aY, layer: aLayer, components: Arr(
            Component("RigidBody2D", ("mass", aMass), ("gravityScale", 1f), ("angularDrag", 0.2f)),
            Component("CircleCollider2D", ("radius", 0.2f), ("friction", 1f)),
            Picture("wheel", "Gameplay", 8)));

    static JsonObject Puff(string aName, float aX) =>
        Obj(("name", aName), ("effect", Dust), ("kind", "Basic"), ("offset", Vec(aX, -0.42f)));

    /// <summary>
    /// A cart on two driven wheels between floors given as x positions, from the left to the right; it
    /// stands at the first. The group's own position is the floor under the chassis' centre.
    /// </summary>
    public static JsonObject HorizontalElevator(string aGroupPath, float aFloorY, (string name, float point)[] aFloors, params JsonObject[] aWiring)
    {
        string cart = aGroupPath + "/Cart";
        float x = aFloors[0].point;
        var limit = Component("HelevatorLimit", ("floors", Floors(aFloors)));
        var chassis = Node("Cart", x, aFloorY + 0.45f, layer: "Ground", tag: Transport, components: ArrOf(new JsonNode?[]
        {
            Component("RigidBody2D", ("mass", 25f), ("gravityScale", 1f), ("freezeRotation", true)),
            Box(1.7f, 0.3f, oy: 0.02f),
            Picture("cart_body", "Gameplay", 6),
            Hinge(aGroupPath + "/Cart Wheel L", -0.6f, -0.25f),
            Hinge(aGroupPath + "/Cart Wheel R", 0.6f, -0.25f),
            limit,
            Actions(aWiring),
            Sounds(("lift_press", "ActionPrimary"), ("lift_arrive", "ActionSecondary")),
        }.Concat(Motor("cart_motor", 0.45f)).Concat(new JsonNode?[]
        {
            Component("HorizontalElevator", ("isActive", true), ("currentDir", "Left"), ("defaultFloor", aFloors[0].name),
                ("button", Ref(cart + "/Call Box/Button", "SpriteRenderer")),
                ("states", Arr(
                    Obj(("direction", "Left"), ("sprite", Atlas + "#lift_button_down"), ("lightEffect", Ref(cart + "/Call Box/Light Up", "SpriteRenderer"))),
                    Obj(("direction", "Right"), ("sprite", Atlas + "#lift_button_up"), ("lightEffect", Ref(cart + "/Call Box/Light Down", "SpriteRenderer"))))),
                ("turnOffSprite", Atlas + "#lift_button_off"),
                ("motorSpeed", 320f), ("stopCurve", Braking),
                ("motors", Arr(
                    Obj(("joint", Obj(("$ref", cart), ("$component", "HingeJoint2D"), ("$index", 0))), ("effect", Ref(cart + "/Puff L", "ParticleSystem"))),
                    Obj(("joint", Obj(("$ref", cart), ("$component", "HingeJoint2D"), ("$index", 1))), ("effect", Ref(cart + "/Puff R", "ParticleSystem")))))),
            Component("YelmEffectSpawner", ("effects", Arr(Puff("dust_left", -0.6f), Puff("dust_right", 0.6f)))),
            WheelDust(aGroupPath + "/Cart Wheel L", aGroupPath + "/Cart Wheel R"),
            Prompt(1.4f, 1.1f, aFollow: true),
            Component("YelmEntity"),
        })), children: Arr(
            PromptArea(1.8f, 1.6f, 0.8f),
            CallBox(cart, 0.55f, 0.32f),
            PuffSystem("Puff L", -0.6f),
            PuffSystem("Puff R", 0.6f)));
        return Node(LastName(aGroupPath), 0f, 0f, children: Arr(
            chassis,
            Wheel("Cart Wheel L", x - 0.6f, aFloorY + 0.2f, Vehicle, 2f),
            Wheel("Cart Wheel R", x + 0.6f, aFloorY + 0.2f, Vehicle, 2f)));
    }

    static JsonObject Hinge(string aWheel, float aX, float aY) =>
        Component("HingeJoint2D", ("connectedBody", Ref(aWheel, "RigidBody2D")), ("anchor", Vec(aX, aY)), ("useMotor", true),
            ("motor", Obj(("motorSpeed", 0f), ("maxMotorTorque", 400f))));

    static JsonObject WheelDust(string aLeft, string aRight) =>
        Component("WheelDustController", ("wheels", Arr(
            Obj(("body", Ref(aLeft, "RigidBody2D")), ("effectName", "dust_left"), ("lowerAngle", 150f), ("upperAngle", 170f)),
            Obj(("body", Ref(aRight, "RigidBody2D")), ("effectName", "dust_right"), ("lowerAngle", 150f), ("upperAngle", 170f)))));

    static JsonObject PuffSystem(string aName, float aX) =>
        Node(aName, aX, -0.42f, Arr(Component("ParticleSystem", ("sprite", "Sprites/Combat#dust"), ("looping", false), ("playOnAwake", false),
            ("duration", 0.2f), ("rateOverTime", 30f), ("startLifetime", 0.5f), ("startSpeed", 0.8f), ("startSize", 0.18f), ("startColor", "#D8C8A8C0"),
            ("coneAngle", 60f), ("maxParticles", 12), ("sortingLayerName", "Gameplay"), ("sortingOrder", 9))));

    /// <summary>
    /// The trolley standing at x on the floor at y, facing right: its engine's start ramp rolls it right
    /// (the wheel joints' motors turn counter-clockwise for positive speeds, so the speeds are negative).
    /// </summary>
    public static JsonObject Trolley(string aGroupPath, float aX, float aFloorY, params JsonObject[] aWiring)
    {
        string body = aGroupPath + "/Trolley";
        var trolley = Node("Trolley", aX, aFloorY + 0.62f, layer: Vehicle, tag: Transport, components: ArrOf(new JsonNode?[]
        {
            Component("RigidBody2D", ("mass", 60f), ("gravityScale", 1f), ("angularDrag", 1f)),
            Box(2.1f, 0.5f, oy: 0.04f),
            WheelJoint(aGroupPath + "/Trolley Wheel Back", -0.72f),
            WheelJoint(aGroupPath + "/Trolley Wheel Front", 0.72f),
            Actions(aWiring),
            Sounds(("trolley_lever", "ActionPrimary"), ("trolley_start", "AttackPrimary"), ("trolley_stop", "AttackSecondary")),
        }.Concat(Motor("trolley_engine", 0.5f)).Concat(new JsonNode?[]
        {
            Component("TrolleyAnimation", ("animations", Arr(
                Obj(("target", Ref(body + "/Body")), ("kind", "EngineIdle"), ("style", "Position"), ("loop", "Loop"), ("from", Vec(0f, 0f, 0f)), ("to", Vec(0f, 0.03f, 0f)),
                    ("duration", 0.12f), ("curve", Curves.ThereAndBack)),
                Obj(("target", Ref(body + "/Pipe")), ("kind", "EngineIdle"), ("style", "Scale"), ("loop", "Loop"), ("from", Vec(1f, 1f, 1f)), ("to", Vec(1.08f, 1.15f, 1f)),
                    ("duration", 0.2f), ("curve", Curves.ThereAndBack)),
                Obj(("target", Ref(body + "/Lamp")), ("kind", "EngineIdle"), ("style", "Rotation"), ("loop", "Pop"), ("from", Vec(0f, 0f, 0f)), ("to", Vec(0f, 0f, 12f)),
                    ("duration", 0.3f), ("curve", Curves.EaseOut))))),
            Component("Trolley", ("isActive", true), ("destroyMask", Names("Creature", "Object")),
                ("exhaustEffect", Ref(body + "/Pipe/Smoke", "ParticleSystem")), ("leverPivot", Ref(body + "/Lever")),
                ("leverAnimations", Arr(
                    Obj(("kind", "Start"), ("from", 35f), ("to", -35f), ("duration", 0.25f), ("curve", Curves.EaseOut)),
                    Obj(("kind", "Stop"), ("from", -35f), ("to", 35f), ("duration", 0.25f), ("curve", Curves.EaseOut)))),
                ("motors", Arr(
                    Obj(("$ref", body), ("$component", "WheelJoint2D"), ("$index", 0)),
                    Obj(("$ref", body), ("$component", "WheelJoint2D"), ("$index", 1)))),
                ("engines", Arr(
                    Obj(("kind", "Start"), ("from", 0f), ("to", -420f), ("duration", 1.6f), ("curve", Curves.EaseInOut), ("sound", "AttackPrimary")),
                    Obj(("kind", "Stop"), ("from", 0f), ("to", 0f), ("duration", 1.2f), ("curve", Curves.EaseInOut), ("sound", "AttackSecondary"))))),
            Component("YelmEffectSpawner", ("effects", Arr(
                Obj(("name", "dust_left"), ("effect", Dust), ("kind", "Basic"), ("offset", Vec(-0.72f, -0.55f))),
                Obj(("name", "dust_right"), ("effect", Dust), ("kind", "Basic"), ("offset", Vec(0.72f, -0.55f)))))),
            WheelDust(aGroupPath + "/Trolley Wheel Back", aGroupPath + "/Trolley Wheel Front"),
            Prompt(1.8f, 1.2f, aFollow: true),
            Component("YelmEntity"),
        })), children: Arr(
            PromptArea(2.6f, 1.8f, 0.6f),
            Node("Body", components: Arr(Picture("trolley_body", "Gameplay", 6))),
            Node("Lamp", -0.35f, 0.3f, Arr(Picture("lift_light", "Gameplay", 7, "#FFE07AFF"))),
            Node("Lever", 0.55f, 0.25f, Arr(Picture("trolley_lever", "Gameplay", 5)), rotation: 35f),
            Node("Pipe", -0.82f, 0.42f, Arr(Picture("trolley_pipe", "Gameplay", 5)), children: Arr(
                Node("Smoke", 0f, 0.15f, Arr(Component("ParticleSystem", ("sprite", "Sprites/Combat#smoke"), ("looping", true), ("playOnAwake", false),
                    ("duration", 1f), ("rateOverTime", 10f), ("startLifetime", 1.1f), ("startSpeed", 0.9f), ("startSize", 0.22f), ("startColor", "#8C8694A0"),
                    ("gravity", -0.4f), ("coneAngle", 15f), ("maxParticles", 20), ("sortingLayerName", "Gameplay"), ("sortingOrder", 4))))))));
        return Node(LastName(aGroupPath), 0f, 0f, children: Arr(
            trolley,
            Wheel("Trolley Wheel Back", aX - 0.72f, aFloorY + 0.2f, Vehicle, 3f),
            Wheel("Trolley Wheel Front", aX + 0.72f, aFloorY + 0.2f, Vehicle, 3f)));
    }

    static JsonObject WheelJoint(string aWheel, float aX) =>
        Component("WheelJoint2D", ("connectedBody", Ref(aWheel, "RigidBody2D")), ("anchor", Vec(aX, -0.42f)),
            ("suspension", Obj(("frequency", 5f), ("dampingRatio", 0.7f), ("angle", 90f))), ("useMotor", true),
            ("motor", Obj(("motorSpeed", 0f), ("maxMotorTorque", 600f))));

    public static string LastName(string aPath) => aPath[(aPath.LastIndexOf('/') + 1)..];
}
