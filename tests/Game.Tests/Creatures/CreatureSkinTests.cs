/*
 * Checks how a creature's skin follows its drawn variety and the equipment it still wears, and how
 * shields and effects depend on them. Dressed and Shielded build a zombie with its parts wired
 * together, fill the healths and run one frame, so their tests start from a creature that is
 * already dressed. Tests then break equipment by setting its Health to zero, or turn the creature,
 * and compare the skin's mask, the skeleton's skin name, the colliders or the pool counts.
 * Breaking takes effect inside the Value setter, so those tests assert without a tick.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests;

public sealed class CreatureSkinTests : CreatureTest
{
    /// <summary>
    /// The mask is what the skin logic matches, while the name is what ends up on the skeleton;
    /// aVariety marks the items that take part in the random draw.
    /// </summary>
    static CreatureSkin.SkinItem Item(RagdollSkinMask aMask, string aSkin, bool aVariety = false) =>
        new() { mask = aMask, skinName = aSkin, isVariety = aVariety };

    /// <summary>A zombie whose skin has the given items and, when asked, a helmet of 2 hit points.</summary>
    (SceneObject zombie, CreatureSkin skin, Health? helmet) Dressed(CreatureSkin.SkinItem[] aSkins, bool aHelmet = false)
    {
        var zombie = Creature("Zombie", 0f, aSetup: t =>
        {
            var skin = t.AddComponent<CreatureSkin>();
            skin.skeletonAnimation = t.GetComponentInChildren<SkeletonAnimation>();
            skin.skins = aSkins;
            if (!aHelmet) return;
            var helmet = new SceneObject("Helmet");
            helmet.Transform.SetParent(t.Transform, false);
            helmet.AddComponent<YelmEntity>();
            var health = helmet.AddComponent<Health>();
            health.maxHealthRange = new Vector2(2f, 2f);
            var part = helmet.AddComponent<CreatureHelmet>();
            // The helmet needs its owner's health because its breaking has two outcomes, depending
            // on whether the zombie is still alive; the two helmet tests below cover one each.
            part.ownerHealth = t.GetComponent<Health>();
            skin.equipment = new CreatureEquipment[] { part };
        });
        // Find gives null without a helmet, and the null-conditional carries that through to the
        // result. A helmet has an entity of its own, so it is added to the engine separately,
        // after its health has been filled to 2.
        var helmetHealth = zombie.Transform.Find("Helmet")?.SceneObject.GetComponent<Health>();
        if (helmetHealth != null)
        {
            helmetHealth.Reset();
            YelmEngine.AddEntity(helmetHealth.GetComponent<YelmEntity>()!);
        }
        Get<Health>(zombie).Reset();
        Tick();
        return (zombie, Get<CreatureSkin>(zombie), helmetHealth);
    }

    /// <summary>
    /// Null when no skin has been set on the skeleton, which the test without items relies on.
    /// </summary>
    static string? SkinOf(SceneObject aZombie) => aZombie.GetComponentInChildren<SkeletonAnimation>()!.Skeleton.Skin?.Name;

    [Fact]
    public void The_variety_is_drawn_among_the_variety_items_only()
    {
        var seen = new HashSet<RagdollSkinMask>();
        // Forty draws make it practically certain that both varieties turn up if they are equally
        // likely. Yellow and the helmet combination are not marked as varieties, so either one
        // appearing in the set is a failure.
        for (int i = 0; i < 40; i++)
        {
            var (zombie, skin, _) = Dressed(new[]
            {
                Item(RagdollSkinMask.Green, "Green", true), Item(RagdollSkinMask.Blue, "Blue", true),
                Item(RagdollSkinMask.Yellow, "Yellow"), Item(RagdollSkinMask.Green | RagdollSkinMask.Helmet, "Green+Helmet"),
            });
            seen.Add(skin.Variety);
            // This comparison works because the skin names here are spelled exactly like the mask
            // members.
            Assert.Equal(skin.Variety.ToString(), SkinOf(zombie));
            zombie.Destroy();
        }
        Assert.Equal(new[] { RagdollSkinMask.Green, RagdollSkinMask.Blue }, seen.Order());
    }

    [Fact]
    public void Without_variety_items_the_first_item_is_the_variety_and_without_items_the_skin_stays()
    {
        var (zombie, skin, _) = Dressed(new[] { Item(RagdollSkinMask.Yellow, "Yellow"), Item(RagdollSkinMask.Blue, "Blue") });
        Assert.Equal((RagdollSkinMask.Yellow, "Yellow"), (skin.Variety, SkinOf(zombie)));

        int changes = 0;
        var (bare, bareSkin, _) = Dressed(Array.Empty<CreatureSkin.SkinItem>());
        // The handler is attached after Dressed has run its frame, so it counts only the explicit
        // UpdateVisual call: the event is raised once even though there is no item to show.
        bareSkin.EventSkinChanged += () => changes++;
        bareSkin.UpdateVisual();
        Assert.Equal((RagdollSkinMask.None, null, 1), (bareSkin.Variety, SkinOf(bare), changes));
    }

    [Fact]
    public void A_helmet_broken_on_a_living_zombie_leaves_its_skin_at_once()
    {
        var (zombie, skin, helmet) = Dressed(new[]
        {
            Item(RagdollSkinMask.Green, "Green", true), Item(RagdollSkinMask.Green | RagdollSkinMask.Helmet, "Green+Helmet"),
        }, aHelmet: true);
        Assert.Equal(("Green+Helmet", true), (SkinOf(zombie), skin.HasHelmet));

        // With the owner alive, the setter alone takes the Helmet bit off the mask, so the lookup
        // falls from "Green+Helmet" to "Green". The helmet's entity stays in the engine.
        helmet!.Value = 0f;

        Assert.Equal(("Green", false, RagdollSkinMask.Green), (SkinOf(zombie), skin.HasHelmet, skin.GetSkin()));
        Assert.True(helmet.GetComponent<YelmEntity>()!.IsAddedToEngine);
    }

    [Fact]
    public void A_helmet_that_breaks_with_its_dead_zombie_stays_worn_for_the_ragdoll()
    {
        var (zombie, skin, helmet) = Dressed(new[]
        {
            Item(RagdollSkinMask.Green, "Green", true), Item(RagdollSkinMask.Green | RagdollSkinMask.Helmet, "Green+Helmet"),
        }, aHelmet: true);
        // The order matters: the zombie has to be dead before the helmet breaks, otherwise this
        // would be the case of the living zombie. The helmet then puts its own value back to 0.1,
        // above zero, and leaves the engine while the skin keeps the Helmet bit.
        Get<Health>(zombie).Value = 0f;

        helmet!.Value = 0f;

        Assert.Equal(0.1f, helmet.Value);
        Assert.Equal(("Green+Helmet", true), (SkinOf(zombie), skin.HasHelmet));
        Assert.False(helmet.GetComponent<YelmEntity>()!.IsAddedToEngine);
        helmet.Value = 0f; // it no longer listens: the skin is not changed again
        Assert.Equal("Green+Helmet", SkinOf(zombie));
    }

    /// <summary>A zombie with a shield on each side; each shield has 3 hit points and a solid box.</summary>
    (SceneObject zombie, CreatureShield left, CreatureShield right) Shielded(bool aFacingLeft)
    {
        var zombie = Creature("Shielded", 0f, aSetup: t =>
        {
            t.GetComponent<CreatureAnimation>()!.toLeft = aFacingLeft;
            CreatureShield Side(string aName, bool aRight)
            {
                var o = new SceneObject(aName) { Layer = Layer("Creature") };
                o.Transform.SetParent(t.Transform, false);
                o.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.6f);
                var health = o.AddComponent<Health>();
                health.maxHealthRange = new Vector2(3f, 3f);
                var shield = o.AddComponent<CreatureShield>();
                shield.isRightShield = aRight;
                shield.creature = t.GetComponent<CreatureAnimation>();
                shield.ownerHealth = t.GetComponent<Health>();
                return shield;
            }
            var l = Side("Shield L", false);
            var r = Side("Shield R", true);
            l.otherShield = r;
            r.otherShield = l;
            var skin = t.AddComponent<CreatureSkin>();
            // No skins and no skeleton are given here: these tests read only the shield state that
            // the skin derives from its equipment.
            skin.equipment = new CreatureEquipment[] { l, r };
        });
        var left = zombie.Transform.Find("Shield L")!.SceneObject.GetComponent<CreatureShield>()!;
        var right = zombie.Transform.Find("Shield R")!.SceneObject.GetComponent<CreatureShield>()!;
        left.GetComponent<Health>()!.Reset();
        right.GetComponent<Health>()!.Reset();
        Tick();
        return (zombie, left, right);
    }

    [Fact]
    public void Only_the_shield_on_the_facing_side_blocks_and_one_that_starts_facing_left_keeps_the_editors_colliders()
    {
        var (zombie, left, right) = Shielded(aFacingLeft: true);
        // A collider that is a trigger lets things through, so false means blocking. Both shields
        // are still solid after the first frame; the switching starts with the first turn, and
        // from then on exactly one of the two blocks.
        Assert.Equal((false, false), (left.GetComponent<Collider>()!.IsTrigger, right.GetComponent<Collider>()!.IsTrigger));

        Get<CreatureAnimation>(zombie).IsRightDir = true;
        Tick();
        Assert.Equal((true, false), (left.GetComponent<Collider>()!.IsTrigger, right.GetComponent<Collider>()!.IsTrigger));

        Get<CreatureAnimation>(zombie).IsLeftDir = true;
        Tick();
        Assert.Equal((false, true), (left.GetComponent<Collider>()!.IsTrigger, right.GetComponent<Collider>()!.IsTrigger));
    }

    [Fact]
    public void Breaking_one_shield_takes_the_other_side_away_and_the_shield_bit_off_the_skin()
    {
        var (zombie, left, right) = Shielded(aFacingLeft: false);
        var skin = Get<CreatureSkin>(zombie);
        Assert.True(skin.HasShield);

        // Only the right shield is damaged. The left one still has its 3 hit points, yet it
        // becomes inactive along with its scene object, because the two are linked through
        // otherShield.
        right.GetComponent<Health>()!.Value = 0f;

        Assert.False(skin.HasShield);
        Assert.Equal((false, false, false), (left.IsActive, left.SceneObject.ActiveSelf, right.IsAlive));
    }

    [Fact]
    public void The_effect_variants_of_the_drawn_variety_replace_the_presets_effects()
    {
        var red = EffectPool("fx_blood_red");
        var green = EffectPool("fx_blood_green");
        var zombie = Creature("Zombie", 0f, aSetup: t =>
        {
            var skin = t.AddComponent<CreatureSkin>();
            skin.skeletonAnimation = t.GetComponentInChildren<SkeletonAnimation>();
            // Green is the only variety item, so the draw has a single possible result and the
            // test does not depend on chance.
            skin.skins = new[] { Item(RagdollSkinMask.Green, "Green", true) };
            Effects(t, red, EffectId.ImpactBullet);
            var dependency = t.AddComponent<CreatureEffectDependency>();
            dependency.creatureSkin = skin;
            dependency.effects = new[]
            {
                new CreatureEffectDependency.EffectItem { variety = RagdollSkinMask.Blue, effectId = EffectId.ImpactBullet, effect = red },
                new CreatureEffectDependency.EffectItem { variety = RagdollSkinMask.Green, effectId = EffectId.ImpactBullet, effect = green },
            };
        });
        Tick();

        Get<EffectPreset>(zombie).MakeEffect(EffectId.ImpactBullet, Vector3.Zero, 0f);

        Assert.Equal((0, 1), (Spawned("fx_blood_red"), Spawned("fx_blood_green")));
    }
}
