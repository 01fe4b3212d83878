using System.Text.Json.Nodes;
using static CreatureContent.Json;

namespace CreatureContent;

/// <summary>
/// The zombie templates (Creatures/Zombies): six kinds, each as <c>zombie_&lt;kind&gt;</c> (its variety drawn
/// at its start among green, blue and yellow) and <c>zombie_&lt;kind&gt;_&lt;variety&gt;</c> (one variety). All
/// stand on the zombie skeleton (its object at the body's middle, the feet 0.7 below) and share the
/// planner, the state machine, the senses and the movement tuning; the kinds differ in their attack
/// clip, speed, hit points and the wearable parts they carry.
/// </summary>
static class Zombies
{
    public const string Folder = "Creatures/Zombies/";
    /// <summary>The feet of the skeleton below the template's object, which sits at the body's middle.</summary>
    const float Feet = -0.7f;

    public static readonly string[] Varieties = { "Green", "Blue", "Yellow" };

    /// <summary>
    /// The monsters stand together, as the turret and the dragon count the zombies among their friends: a
    /// zombie waits behind a turret or the dragon instead of smashing it, and takes up their alerts.
    /// </summary>
    static JsonArray Friends() => Names("Zombie", "Robot", "Boss");

    sealed record Kind(string Name, string Clip, string? Part, float Speed, float HitPoints, float Damage, string AttackSound, string Scenario);

    static readonly Kind[] Kinds =
    {
        new("walker", "attack", null, 0.8f, 3f, 1f, "zombie_attack", Planner.ZombieScenario),
        new("biter", "attack_bite", null, 1.25f, 2f, 1f, "zombie_bite", Planner.ZombieScenario),
        new("helmet", "attack", "Helmet", 0.8f, 3f, 1f, "zombie_attack", Planner.ZombieScenario),
        new("bomber", "attack", "Bomb", 1.1f, 2f, 1f, "zombie_attack", Planner.BomberScenario),
        new("shield", "attack_shield", "Shield", 0.65f, 4f, 1f, "zombie_shield", Planner.ZombieScenario),
        new("sword", "attack_sword", "Sword", 0.8f, 3f, 2f, "zombie_sword", Planner.ZombieScenario),
    };

    public static IEnumerable<string> TemplatePaths() =>
        Kinds.SelectMany(k => new[] { Folder + "zombie_" + k.Name }.Concat(Varieties.Select(v => Folder + "zombie_" + k.Name + "_" + v.ToLowerInvariant())));

    public static void Write(ContentWriter aWriter)
    {
        foreach (var kind in Kinds)
        {
            string name = "zombie_" + kind.Name;
            aWriter.Template(Folder + name, Zombie(name, kind, Varieties));
            foreach (var variety in Varieties)
            {
                string fixedName = name + "_" + variety.ToLowerInvariant();
                aWriter.Template(Folder + fixedName, Zombie(fixedName, kind, new[] { variety }));
            }
        }
    }

    static JsonObject Zombie(string aName, Kind aKind, string[] aVarieties)
    {
        string R(string aPath) => aName + "/" + aPath;
        var parts = new List<JsonObject>();
        var skeletonChildren = new JsonArray();
        // Colliders stay still on the body: one that moves against its body (following a bone, or under the
        // tilt) is rebuilt by the physics every frame. The head is round enough to sit over the middle either way.
        var rootChildren = new JsonArray
        {
            GameObject("Head", "Creature", true, Arr(
                Component("CircleCollider2D", ("isTrigger", true), ("radius", 0.17f)),
                Component("HeadshotTrigger", ("creatureSkin", Ref(aName, "CreatureSkin")))),
                position: new[] { 0f, 0.52f, 0f }),
            // The solid crown above the body: a crate or a barrel landing on it kills outright (a helmet stops
            // the light ones). On the things' layer it meets the props and not the creatures, shots or
            // grenades, so a neighbour's helmet or a grenade on the head is no blow.
            GameObject("Head Blow", "Thing", true, Arr(
                Component("CircleCollider2D", ("radius", 0.16f)),
                Component("HeadTrigger", ("owner", Ref(aName)), ("creatureSkin", Ref(aName, "CreatureSkin")), ("criticalMask", Names()))),
                position: new[] { 0f, 0.62f, 0f }),
        };
        var equipment = new JsonArray();
        switch (aKind.Part)
        {
            case "Helmet":
                rootChildren.Add(Part("Helmet", null, "CreatureHelmet", aName, 2f,
                    Component("CircleCollider2D", ("radius", 0.19f)), new[] { 0f, 0.6f, 0f }));
                equipment.Add(Ref(R("Helmet"), "CreatureHelmet"));
                break;
            case "Sword":
                // The blade swings with the hand, so its collider follows the bone (and is rebuilt as it moves).
                skeletonChildren.Add(Part("Sword", "sword", "CreatureSword", aName, 3f,
                    Component("BoxCollider2D", ("size", Vec(0.07f, 0.55f)), ("offset", Vec(0f, 0.3f)))));
                equipment.Add(Ref(R("Tilt/Skeleton/Sword"), "CreatureSword"));
                break;
            case "Bomb":
                skeletonChildren.Add(GameObject("Bomb", null, true, Arr(
                    Component("BoneFollower", ("skeletonAnimation", Ref(R("Tilt/Skeleton"), "SkeletonAnimation")), ("boneName", "bomb")),
                    Component("CreatureBomb"))));
                equipment.Add(Ref(R("Tilt/Skeleton/Bomb"), "CreatureBomb"));
                break;
            case "Shield":
                // One blocking side each way; only the side the zombie faces is solid.
                rootChildren.Add(Shield(aName, "Shield R", true, "Shield L"));
                rootChildren.Add(Shield(aName, "Shield L", false, "Shield R"));
                equipment.Add(Ref(R("Shield R"), "CreatureShield"));
                equipment.Add(Ref(R("Shield L"), "CreatureShield"));
                break;
        }

        var skins = new JsonArray();
        foreach (var variety in aVarieties)
        {
            skins.Add(SkinItem(variety, Array.Empty<string>(), true));
            if (aKind.Part != null) skins.Add(SkinItem(variety, new[] { aKind.Part }, false));
        }

        var components = Arr(
            Component("RigidBody2D", ("mass", 1f), ("gravityScale", 1f), ("freezeRotation", true), ("angularDrag", 0f), ("sleepingAllowed", false)),
            Component("CapsuleCollider2D", ("size", Vec(0.44f, 1.4f)), ("offset", Vec(0f, 0f)), ("friction", 0f)),
            Component("YelmEntity"),
            Component("Cacheable"),
            Component("Health", ("maxHealthRange", Vec(aKind.HitPoints, aKind.HitPoints + 1f)), ("center", Ref(R("Aim Point"))), ("kind", "Creature"),
                ("creatureGroup", "Zombie"), ("friends", Friends()), ("enemies", Names("Player")), ("eliminateStatTrack", "EliminateZombie"),
                ("damage", aKind.Damage),
                // A melee kill counts for the level's melee challenge.
                ("eliminateChallengeStat", "KillZombieByMelee")),
            Component("MeleeAttackReceiver"),
            Component("MeleeAttackBroadcaster", ("hitMeleeEffect", "ImpactMelee"), ("hitMeleeSound", "ImpactMelee"),
                ("raycastMask", Names("Player", "Object")), ("skeletonAnimation", Ref(R("Tilt/Skeleton"), "SkeletonAnimation")),
                ("blowForce", Vec(4f, 2f)),
                // Low and high, as far as the attack zone reaches: a crate is shorter than the zombie's middle.
                ("hitPoints", Arr(Vec(0.35f, -0.4f), Vec(0.6f, -0.4f), Vec(0.6f, 0.05f), Vec(0.6f, 0.45f)))),
            Component("CharacterSense",
                ("topMask", Names("Ground", "Object", "Vehicle")), ("topThreshold", 0.001f), ("bottomMask", Names("Ground", "Object", "Vehicle")), ("bottomThreshold", 0.001f),
                ("leftMask", Names("Ground", "Object", "Vehicle", "Player", "Creature")), ("leftThreshold", 0.001f),
                ("rightMask", Names("Ground", "Object", "Vehicle", "Player", "Creature")), ("rightThreshold", 0.001f),
                ("strongMask", Names("Ground")), ("velocityLimit", 0.75f),
                // A hair wider than the body, so the side rays start outside it; lower than it, so the feet rays start inside.
                ("width", 0.46f), ("height", 1.3f), ("offset", Vec(0f, 0f)), ("totalVerticalRays", 4), ("totalHorizontalRays", 3),
                ("leftRayLength", 0.08f), ("topRayLength", 0.12f), ("rightRayLength", 0.08f), ("bottomRayLength", 0.12f),
                ("castAll", true), ("checkForTransport", true)),
            Component("CreatureInput", ("moveSpeed", aKind.Speed), ("airSpeed", aKind.Speed * 0.6f), ("movementSmoothing", 0.08f), ("jumpForce", 6f),
                ("fallMultiplier", 2.5f), ("lowJumpMultiplier", 2f), ("slopeMultiplier", 1f), ("deathFallHeight", 5f)),
            Component("CreatureAnimation",
                ("animationContainer", Ref(R("Tilt"))), ("skeletonAnimation", Ref(R("Tilt/Skeleton"), "SkeletonAnimation")),
                ("containerTransform", Ref(R("Tilt"))), ("meshRenderer", Ref(R("Tilt/Skeleton"), "SkeletonRenderer")),
                ("allowFlipAnimation", true), ("idle", "idle"), ("walkForward", "walk_forward"), ("walkBackward", "walk_backward"),
                ("runForward", "run_forward"), ("runBackward", "walk_backward"), ("jump", "jump"), ("jumpPush", "jump_push"), ("fall", "fall"),
                ("landing", "landing"), ("basicAttack", aKind.Clip), ("secondAttack", aKind.Clip), ("thirdAttack", aKind.Clip),
                ("rotationTarget", Ref(R("Tilt Target"))), ("rotationRoot", Ref(R("Tilt"))),
                ("animTilt", Curve((-1f, -1f), (1f, 1f))), ("animTiltVertical", Curve((-1f, -1f), (1f, 1f))),
                ("offsetRange", Vec(0.3f, -0.6f)), ("minVelocity", Vec(-2f, -8f)), ("maxVelocity", Vec(2f, 0f)),
                ("useFlipAnimation", true), ("flipAnimations", Arr(
                    Obj(("curve", Curve((0f, 0f), (1f, 1f))), ("duration", 0.1f), ("value", 0.85f)),
                    Obj(("curve", Curve((0f, 0f), (1f, 1f))), ("duration", 0.14f), ("value", 1f)))),
                ("toLeft", true)),
            Component("CreatureSkin", ("skeletonAnimation", Ref(R("Tilt/Skeleton"), "SkeletonAnimation")), ("skins", skins), ("equipment", equipment)),
            Component("CreatureLimit", ("limitEnabled", true), ("lowerLimit", -2.5f), ("upperLimit", 2.5f)),
            Component("RangeSensor", ("radius", 5.5f), ("layerMask", Names("Player", "Creature")), ("offset", Vec(0f, 0.3f))),
            Component("CreatureVision", ("rangeSensor", Ref(aName, "RangeSensor")), ("selectTargetInterval", 0.2f),
                ("alarmIndicator", Ref(R("Alarm"), "CreatureIndicator")), ("lostIndicator", Ref(R("Lost"), "CreatureIndicator")),
                ("onScreenChecker", Ref(R("Tilt/Skeleton"), "OnScreenChecker"))),
            Component("ZombieSense"),
            Component("YelmEffectSpawner", ("effects", Arr(
                Obj(("name", "fx_dust"), ("effect", "Pools/Effects/fx_dust"), ("offset", Vec(0f, Feet))),
                Obj(("name", "fx_landing"), ("effect", "Pools/Effects/fx_landing"))))),
            Component("EffectPreset", ("effects", Arr(
                Obj(("template", "Pools/Effects/fx_blood"), ("effectId", "ImpactBullet")),
                Obj(("template", "Pools/Effects/fx_melee_hit"), ("effectId", "ImpactMelee")),
                Obj(("template", "Pools/Effects/fx_explosion"), ("effectId", "Explosion")),
                Obj(("template", "Pools/Effects/fx_blood"), ("effectId", "Kill"))))),
            // A zombie bleeds the ichor of its variety, put in place of the red blood when its skin is chosen.
            Component("CreatureEffectDependency", ("creatureSkin", Ref(aName, "CreatureSkin")), ("effects", VarietyBlood(aVarieties))),
            Component("SoundPreset", ("sounds", Arr(
                Sound("impact_flesh", "ImpactBullet"), Sound("blow", "ImpactMelee"), Sound(aKind.AttackSound, "AttackPrimary"),
                Sound("zombie_landing", "Landing"), Sound("explosion", "Explosion"), Sound("fuse", "ActionPrimary"),
                Sound("impact_flesh", "Kill"), Sound("impact_flesh", "Headshot")))),
            // At death the zombie falls as a ragdoll of its variety and throws its loot: copper often, one of
            // silver or gold, one pack of ammunition.
            Component("RagdollSpawner", ("spawnOnce", true), ("ragdolls", Arr(
                Obj(("direction", "Right"), ("template", "Ragdolls/zombie_ragdoll_right")),
                Obj(("direction", "Left"), ("template", "Ragdolls/zombie_ragdoll_left")))), ("initialDirection", "Right")),
            Component("Inventory", ("dropLoot", true), ("dropInterval", 0.12f), ("items", Arr(
                Loot("Money/coin_copper", 3, 0.7f, "None"),
                Loot("Money/coin_silver", 10, 0.4f, "Alpha"),
                Loot("Money/coin_gold", 100, 0.08f, "Alpha"),
                Loot("Ammo/ammo_pistol", 16, 0.3f, "Beta"),
                Loot("Ammo/ammo_shotgun", 12, 0.2f, "Beta"),
                Loot("Ammo/ammo_submachine_gun", 60, 0.2f, "Beta")))),
            Component("AimTarget", ("aimPoint", Ref(R("Aim Point"))), ("health", Ref(aName, "Health"))),
            Component("FSMSystem", ("finiteStateMachineSetup", Planner.ZombieStates)),
            Component("YelmAIAgent", ("manualUpdate", true), ("thinkInterval", 0.15f), ("scenario", aKind.Scenario)));
        if (aKind.Part == "Bomb")
        {
            components.Add(Component("Explosive",
                ("damageRange", Vec(3f, 4f)), ("force", 10f), ("radius", 2.2f), ("startDecay", 0.3f), ("minDistance", 1f), ("pixelsPerUnit", 1),
                ("damageMask", Names("Player", "Creature", "Object")), ("impulseMask", Names("Player", "Creature", "Object", "Ragdoll", "Debris", "Thing")),
                ("fuseFromDamage", true), ("explodeFromBullet", true), ("shakePreset", "Data/Shakes/explosion"), ("fuseTime", 1.6f),
                ("animateFuseRadius", true), ("radiusObject", Ref(R("Radius"))), ("sprite", Ref(R("Radius"), "SpriteRenderer")),
                ("startColor", "#FFFFFF60"), ("endColor", "#FF4020FF"), ("fuseRadiusCurve", Curve((0f, 0f), (1f, 1f)))));
            rootChildren.Add(GameObject("Radius", null, false, Arr(
                Component("SpriteRenderer", ("sprite", "Sprites/Combat#radius"), ("sortingLayerName", "Gameplay"), ("sortingOrder", 2)))));
        }

        rootChildren.Add(GameObject("Tilt", null, true, Arr(), Arr(
            GameObject("Skeleton", null, true, Arr(
                Component("SkeletonAnimation", ("skeletonData", "Characters/Zombie"), ("initialAnimation", "idle"), ("loop", true)),
                Component("SkeletonRenderer", ("sortingLayerName", "Gameplay"), ("sortingOrder", 20)),
                Component("OnScreenChecker")), skeletonChildren)),
            position: new[] { 0f, Feet, 0f }));
        rootChildren.Add(GameObject("Tilt Target", null, true, Arr(), position: new[] { 0f, 0.5f, 0f }));
        rootChildren.Add(GameObject("Aim Point", null, true, Arr(), position: new[] { 0f, 0.15f, 0f }));
        // The zone in front in which a zombie knows what it would strike (on the trigger layer: bullets pass it).
        rootChildren.Add(GameObject("Attack Zone", "Trigger", true, Arr(
            // Clear of the ground by more than the physics' margin, so it makes no contact with the floor it walks on.
            Component("BoxCollider2D", ("isTrigger", true), ("size", Vec(1.1f, 0.8f)), ("offset", Vec(0f, 0.1f))),
            Component("AttackSense", ("collideMask", Names("Player", "Object"))))));
        rootChildren.Add(Marker("Alarm", "!", "#FF5040FF"));
        rootChildren.Add(Marker("Lost", "?", "#C8C8D8FF"));
        return GameObject(aName, "Creature", true, components, rootChildren);
    }

    static JsonArray VarietyBlood(string[] aVarieties)
    {
        var items = new JsonArray();
        foreach (var variety in aVarieties)
            foreach (var effectId in new[] { "ImpactBullet", "Kill" })
                items.Add(Obj(("variety", variety), ("effectId", effectId), ("effect", "Pools/Effects/fx_blood_" + variety.ToLowerInvariant())));
        return items;
    }

    static JsonObject Sound(string aSound, string aKind) => Obj(("template", "Pools/Sounds/" + aSound), ("kind", aKind));

    static JsonObject Loot(string aThing, int aQuantity, float aChance, string aGroup) =>
        Obj(("preset", "Data/Things/" + aThing), ("quantity", aQuantity), ("chance", aChance), ("group", aGroup));

    static JsonObject SkinItem(string aVariety, string[] aParts, bool aIsVariety)
    {
        var names = new[] { aVariety }.Concat(aParts).ToArray();
        return Obj(("mask", Names(names)), ("skinName", string.Join("+", names)), ("isVariety", aIsVariety));
    }

    /// <summary>A wearable part with hit points of its own, riding a bone, on the creature layer so shots hit it.</summary>
    static JsonObject Part(string aName, string? aBone, string aType, string aOwner, float aHitPoints, JsonObject aCollider, float[]? aPosition = null)
    {
        var components = new JsonArray();
        if (aBone != null) components.Add(Component("BoneFollower", ("skeletonAnimation", Ref(aOwner + "/Tilt/Skeleton", "SkeletonAnimation")), ("boneName", aBone)));
        components.Add(aCollider);
        foreach (var c in PartComponents(aType, aOwner, aHitPoints)) components.Add(c);
        return GameObject(aName, "Creature", true, components, position: aPosition);
    }

    static JsonObject[] PartComponents(string aType, string aOwner, float aHitPoints) => new[]
    {
        Component("YelmEntity"),
        Component("Health", ("maxHealthRange", Vec(aHitPoints, aHitPoints)), ("kind", "Object"), ("creatureGroup", "Zombie"),
            ("friends", Friends()), ("enemies", Names("Player"))),
        Component(aType, ("ownerHealth", Ref(aOwner, "Health"))),
        Component("EffectPreset", ("effects", Arr(Obj(("template", "Pools/Effects/fx_bullet_hit"), ("effectId", "ImpactBullet"))))),
        Component("SoundPreset", ("sounds", Arr(Sound("impact_metal", "ImpactBullet")))),
    };

    static JsonObject Shield(string aOwner, string aName, bool aRight, string aOther) =>
        GameObject(aName, "Creature", true, Arr(
            Component("BoxCollider2D", ("size", Vec(0.1f, 0.9f)), ("offset", Vec(0f, 0f))),
            Component("YelmEntity"),
            Component("Health", ("maxHealthRange", Vec(4f, 4f)), ("kind", "Object"), ("creatureGroup", "Zombie"),
                ("friends", Friends()), ("enemies", Names("Player"))),
            Component("CreatureShield", ("ownerHealth", Ref(aOwner, "Health")), ("otherShield", Ref(aOwner + "/" + aOther, "CreatureShield")),
                ("creature", Ref(aOwner, "CreatureAnimation")), ("isRightShield", aRight)),
            Component("EffectPreset", ("effects", Arr(Obj(("template", "Pools/Effects/fx_bullet_hit"), ("effectId", "ImpactBullet"))))),
            Component("SoundPreset", ("sounds", Arr(Sound("impact_metal", "ImpactBullet"))))),
            position: new[] { aRight ? 0.3f : -0.3f, 0.05f, 0f });

    static JsonObject Marker(string aName, string aText, string aColor) =>
        GameObject(aName, null, false, Arr(
            Component("TextRenderer", ("text", aText), ("size", 0.45f), ("color", aColor), ("sortingLayerName", "Front"), ("sortingOrder", 40)),
            Component("CreatureIndicator", ("showTime", 0.9f))),
            position: new[] { 0f, 1.05f, 0f });
}
