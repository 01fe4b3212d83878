using static CombatContent.Json;

namespace CombatContent;

/// <summary>
/// The sack a level's "collect the bags" challenge counts: the hero picks it up by bumping into it while
/// the challenge is open (its piece says which bag it belongs to); otherwise it is a prop that bullets and
/// blows can burst. The picture is the Levels atlas's.
/// </summary>
static class Bags
{
    public static void Write(ContentWriter aWriter)
    {
        var bag = GameObject("bag_01", "Object", true, Arr(
            Component("RigidBody2D", ("mass", 1.5f), ("gravityScale", 1f), ("angularDrag", 1f)),
            Component("SpriteRenderer", ("sprite", "Sprites/Levels#bag_01"), ("sortingLayerName", "Gameplay"), ("sortingOrder", 10)),
            Component("YelmEntity"),
            Props.Health(2f, "EliminateBag"),
            Component("MeleeAttackReceiver"),
            Component("BulletImpulse", ("impulseMask", Names("Object")), ("kind", "Impulse")),
            Presets.Effects((Effects.GroundHit, "ImpactBullet"), (Effects.MeleeHit, "ImpactMelee"), (Effects.Dust, "Pickup"), (Effects.WoodBreak, "Kill")),
            Presets.Sounds(("impact_wood", "ImpactBullet"), ("blow", "ImpactMelee"), ("ui_pickup", "Pickup"), ("break_wood", "Kill"))),
            Arr(GameObject("Sack", "Object", true, Arr(
                Component("BoxCollider2D", ("size", Vec(0.5f, 0.52f)), ("friction", 0.8f)),
                Component("ObjectPart", ("parent", Ref("bag_01")))))));
        bag["tag"] = "Bag";
        aWriter.Template("Props/bag_01", bag);
    }
}
