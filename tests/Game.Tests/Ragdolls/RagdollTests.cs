/*
 * Takes the shipped ragdoll templates through pooling, draw order, falling, fading, lost parts,
 * dropped items and the hero's clothing. The constructor registers the script types and the pool
 * and lays a floor before a template is loaded. Tests then call Character, whose spawner fills the
 * pool, and get a ragdoll with Create. Run moves time on in fixed steps, and Piece finds the
 * fragment to look at.
 */
using System.Numerics;
using Grell;
using Platform;
using Scripts;

namespace Game.Tests.Ragdolls;

/// <summary>The shipped ragdoll templates through the pool and a spawner, on a floor, in frames of exact length.</summary>
public sealed class RagdollTests : EngineTest
{
    readonly RagdollPool _pool;

    public RagdollTests()
    {
        TypeRegistry.Register(typeof(Scripts.Game).Assembly);
        TypeRegistry.Register(typeof(A).Assembly);
        _pool = new RagdollPool();
        // Spawners are never handed the pool directly; they reach it through the container, which
        // is why their copies show up in _pool.Count.
        Container.RegisterSingleton(_pool);
        // The index is static, so a value left by an earlier test would carry over into the
        // sorting orders checked here.
        RagdollObject.DisplayIndex = RagdollObject.FirstDisplayIndex;
        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer("Ground") };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // A box 1 high centred at y = -0.5 puts the floor's surface at y = 0, the level the
        // heights in the fall test are measured from.
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
    }

    static SceneObject Template(string aName) => Resources.Load<SceneObject>("Ragdolls/" + aName)!;

    /// <summary>A character made with a spawner for both facings of a ragdoll, as a level makes it.</summary>
    static RagdollSpawner Character(string aName, string aRagdoll, Vector3 aAt)
    {
        var o = new SceneObject(aName);
        // The object stays off until the spawner has its items, so that activation finds the list
        // filled. The pool has grown by the time this method returns.
        o.SetActive(false);
        o.Transform.Position = aAt;
        var spawner = o.AddComponent<RagdollSpawner>();
        spawner.ragdolls = new[]
        {
            new RagdollSpawner.Item { direction = RagdollDirection.Right, template = Template(aRagdoll + "_right") },
            new RagdollSpawner.Item { direction = RagdollDirection.Left, template = Template(aRagdoll + "_left") },
        };
        o.SetActive(true);
        return spawner;
    }

    void Run(float aSeconds)
    {
        // Rounded, not cut, because a float quotient can land just under a whole number: 2.5 s
        // must give 125 frames, not 124.
        int frames = (int)MathF.Round(aSeconds / 0.02f);
        for (int i = 0; i < frames; i++) Frame(0.02f);
    }

    /// <summary>
    /// Skips empty slots and throws if the ragdoll has no fragment for the part.
    /// </summary>
    static RagdollFragment Piece(RagdollObject aRagdoll, RagdollPart aPart) => aRagdoll.Fragments.First(f => f != null && f.part == aPart)!;

    [Fact]
    public void A_character_pools_one_copy_per_facing_and_a_second_death_of_its_kind_takes_the_next_or_a_new_one()
    {
        A.verbosity = Verbosity.Verbose;
        var first = Character("Zombie A", "zombie_ragdoll", Vector3.Zero);
        Assert.Equal(2, _pool.Count);
        // The second character adds a pair of its own although it uses the same templates, which
        // makes two Left copies available.
        var second = Character("Zombie B", "zombie_ragdoll", Vector3.Zero);
        Assert.Equal(4, _pool.Count);

        var a = first.Create(RagdollDirection.Left, new Vector3(1f, 1f, 0f), Quaternion.Identity)!;
        var b = second.Create(RagdollDirection.Left, new Vector3(2f, 1f, 0f), Quaternion.Identity)!;
        Assert.NotSame(a, b);
        Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1f, 1f, 0f), a.Transform.Position);
        // The count takes in copies already handed out. Still being 4, it shows that both ragdolls
        // came from the pool and none was made for them.
        Assert.Equal(4, _pool.Count);
        Assert.DoesNotContain(Log.Entries.Select(e => e.Message), m => m.Contains("not found in the Pool"));

        // The two pooled Left copies are in use, so the spawner makes a fifth, adds it to the
        // count and logs which kind and character ran short.
        var c = first.Create(RagdollDirection.Left, Vector3.Zero, Quaternion.Identity)!;
        Assert.NotSame(a, c);
        Assert.Equal(5, _pool.Count);
        Assert.Contains("Ragdoll kind `Left` for `Zombie A` object not found in the Pool!", string.Join("\n", Log.Entries.Select(e => e.Message)));

        // Default is not among the spawner's items, so there is no template to copy. The result is
        // null with a warning, not a ragdoll of another facing.
        Assert.Null(first.Create(RagdollDirection.Default, Vector3.Zero, Quaternion.Identity));
        Assert.Contains(Warnings, w => w.EndsWith("Can't find the ragdoll kind `Default` for `Zombie A` object."));
    }

    [Fact]
    public void Every_new_copy_draws_above_the_ones_made_before_it_and_the_count_starts_again_after_a_clean_up()
    {
        var spawner = Character("Zombie", "zombie_ragdoll", Vector3.Zero);
        var orders = new List<int>();
        // Only one Right copy is pooled, so the later two are made on demand.
        for (int i = 0; i < 3; i++) orders.Add(spawner.Create(RagdollDirection.Right, Vector3.Zero, Quaternion.Identity)!.SortingOrder);
        Assert.Equal(3, orders.Distinct().Count());
        // One adjacent pair is enough, because the pooled Left copy may take a number in between.
        // Were Right numbered n and Left n + 1, the three orders would be n, n + 2 and n + 3.
        Assert.True(orders[1] == orders[0] + 1 || orders[2] == orders[1] + 1, string.Join(",", orders));
        Assert.True(orders.Min() >= RagdollObject.FirstDisplayIndex);

        _pool.Clear();
        RagdollObject.DisplayIndex = 0;
        var again = Character("Zombie", "zombie_ragdoll", Vector3.Zero).Create(RagdollDirection.Right, Vector3.Zero, Quaternion.Identity)!;
        // With the index back at 0 the new pair takes 0 and 1, and Right may be either, depending
        // on which facing was made first.
        Assert.InRange(again.SortingOrder, 0, 1);
    }

    [Fact]
    public void A_spawned_ragdoll_falls_in_one_piece_lives_four_to_six_seconds_and_fades_over_one()
    {
        var spawner = Character("Zombie", "zombie_ragdoll", Vector3.Zero);
        var ragdoll = spawner.Create(RagdollDirection.Right, new Vector3(0f, 1.5f, 0f), Quaternion.Identity)!.SetSkin(RagdollSkinMask.Blue).Spawn();
        Assert.InRange(ragdoll.LifeTime, 4f, 6f);
        Assert.True(ragdoll.Entity!.IsAddedToEngine);
        // Collected while the ragdoll is whole, so the same entities can be checked again after it
        // has switched off.
        var entities = ragdoll.Fragments.Select(f => f!.GetComponent<YelmEntity>()!).ToArray();
        Assert.All(entities, e => Assert.True(e.IsAddedToEngine));

        var body = Piece(ragdoll, RagdollPart.Body);
        var head = Piece(ragdoll, RagdollPart.Head);
        var foot = Piece(ragdoll, RagdollPart.FootL);
        // The distance at spawn is the measure for the joint: after the fall it may differ by 0.15
        // at most.
        float neck = Vector3.Distance(body.Transform.Position, head.Transform.Position);
        Run(2.5f);
        Assert.True(body.Transform.Position.Y < 1f, $"the body stayed at {body.Transform.Position.Y}");
        Assert.True(body.Transform.Position.Y > -0.1f, "the body fell through the floor");
        Assert.InRange(Vector3.Distance(body.Transform.Position, head.Transform.Position), neck - 0.15f, neck + 0.15f);
        Assert.True(Vector3.Distance(body.Transform.Position, foot.Transform.Position) < 1.2f, "a foot came off");
        Assert.Equal("zombie_blue_body", body.Renderer!.sprite!.Name);

        // Only 2.5 s have passed, and the whole test runs 3.56 s, less than the shortest life of 4
        // s. The fade seen here therefore comes from this call and not from the life running out.
        ragdoll.Disable(true);
        Run(0.5f);
        // 25 frames are half of the one-second fade, so alpha is near 0.5, and the fragments fade
        // along with the ragdoll.
        Assert.InRange(ragdoll.Alpha, 0.4f, 0.6f);
        Assert.InRange(head.Alpha, 0.4f, 0.6f);
        Assert.True(ragdoll.SceneObject.ActiveSelf);
        // 28 more frames bring the fade to 53 x 0.02 = 1.06 s, just past its end.
        Run(0.56f);
        Assert.False(ragdoll.SceneObject.ActiveSelf);
        Assert.All(entities, e => Assert.False(e.IsAddedToEngine));
        Assert.True(ragdoll.IsDisabled);
    }

    [Fact]
    public void A_head_shot_takes_the_head_off_with_blood_at_the_neck_and_lacking_wearables_go_in_the_wearers_variety()
    {
        var effect = SceneObject.CreateDormant("fx_blood");
        effect.AddComponent<YelmEntity>();
        effect.AddComponent<YelmEffect>().lifeTime = 5f;
        // The blood effect has to be in the pool before the ragdoll loses its head, or there would
        // be nothing to take out and count.
        YelmPool.Add(new YelmPoolPreset.Item { template = effect, initialSize = 1, isGrow = true });
        var ragdoll = Character("Zombie", "zombie_ragdoll", Vector3.Zero).Create(RagdollDirection.Left, new Vector3(0f, 1f, 0f), Quaternion.Identity)!;
        ragdoll.SetSkin(RagdollSkinMask.Yellow).DisablePart(RagdollPart.Head, true).DisablePart(RagdollPart.Shield, true).Spawn();

        Assert.False(Piece(ragdoll, RagdollPart.Head).SceneObject.ActiveSelf);
        Assert.False(Piece(ragdoll, RagdollPart.Shield).SceneObject.ActiveSelf);
        Assert.True(Piece(ragdoll, RagdollPart.Sword).SceneObject.ActiveSelf);
        // Grown minus spare is the number of effects in use. Two parts came off, yet only one
        // effect is out.
        Assert.Equal(1, YelmPool.GetContainer("fx_blood")!.GrowCount - YelmPool.GetContainer("fx_blood")!.SpareCount);
        Assert.Equal("zombie_yellow_hand_r", Piece(ragdoll, RagdollPart.HandR).Renderer!.sprite!.Name);
        Assert.True(Piece(ragdoll, RagdollPart.HandR).Renderer!.flipX);

        // A skin the ragdoll has no entries for takes nothing off.
        var other = Character("Zombie 2", "zombie_ragdoll", Vector3.Zero).Create(RagdollDirection.Left, Vector3.Zero, Quaternion.Identity)!;
        other.SetSkin(RagdollSkinMask.Helmet).DisablePart(RagdollPart.Head, true);
        Assert.True(Piece(other, RagdollPart.Head).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_dropped_helmet_leaves_the_ragdoll_as_a_pickup_and_without_a_loot_dropper_it_stays_on()
    {
        RandomSource.Seed(1);
        var ragdoll = Character("Zombie", "zombie_ragdoll", Vector3.Zero).Create(RagdollDirection.Right, new Vector3(0f, 1f, 0f), Quaternion.Identity)!;
        ragdoll.SetSkin(RagdollSkinMask.Green);
        var helmet = ragdoll.fragments.First(i => i.fragment!.part == RagdollPart.Helmet && i.skin == RagdollSkinMask.Green);
        // A chance of 1 takes luck out of the test, leaving the presence of a dropper to decide
        // whether the helmet goes.
        helmet.dropChance = 1f;

        // Without a dropper the call only warns and leaves the helmet on, so the same call can be
        // repeated below once a dropper is pooled.
        ragdoll.DropAssignedThing(RagdollPart.Helmet);
        Assert.True(Piece(ragdoll, RagdollPart.Helmet).SceneObject.ActiveSelf);
        Assert.Contains(Warnings, w => w.Contains("No loot dropper in the `dropper` pool") && w.Contains("Helmet"));

        var dropper = SceneObject.CreateDormant("dropper");
        dropper.AddComponent<YelmPoolable>();
        dropper.AddComponent<YelmEntity>();
        dropper.AddComponent<Inventory>();
        dropper.AddComponent<Dropper>();
        YelmPool.Add(new YelmPoolPreset.Item { template = dropper, initialSize = 1, isGrow = false });
        ragdoll.DropAssignedThing(RagdollPart.Helmet);
        Assert.False(Piece(ragdoll, RagdollPart.Helmet).SceneObject.ActiveSelf);
        var taken = YelmEngine.GetNodes<DropperNode>();
        // A single dropper with a single item also shows that the failed first attempt left
        // nothing behind.
        Assert.Equal(1, taken.Count);
        var item = Assert.Single(taken[0].Inventory.items);
        Assert.Equal("helmet_01", item.preset!.Name);
        Assert.Equal((1, 1f), (item.quantity, item.chance));
        // The helmet piece is switched off by now, but its transform still tells where the pickup
        // must appear.
        Assert.Equal(Piece(ragdoll, RagdollPart.Helmet).Transform.Position, taken[0].Entity.Position);
    }

    [Fact]
    public void The_heros_ragdoll_wears_the_things_ragdoll_sprites_and_shows_its_body_and_head()
    {
        var ragdoll = Character("Hero", "hero_ragdoll", Vector3.Zero).Create(RagdollDirection.Left, new Vector3(0f, 1f, 0f), Quaternion.Identity)!;
        var player = ragdoll.GetComponent<RagdollPlayer>()!;
        ragdoll.SetSkin(RagdollSkinMask.None);
        Assert.Equal("hero_body", Piece(ragdoll, RagdollPart.Body).Renderer!.sprite!.Name);
        // The helmet piece exists on a bare hero too; it just has no sprite until a helmet is
        // applied.
        Assert.Null(Piece(ragdoll, RagdollPart.Helmet).Renderer!.sprite);

        var db = Resources.Load<ThingsDB>(ThingsDB.ResourcePathName)!;
        // If the lookup by key gives null, the list is searched by asset name, and First throws if
        // that fails as well.
        player.ApplySkin(db.Get("Suit01") ?? db.things.First(t => t.Name == "suit_01"));
        player.ApplySkin(db.things.First(t => t.Name == "helmet_01"));
        Assert.Equal("ragdoll_suit_01_body", Piece(ragdoll, RagdollPart.Body).Renderer!.sprite!.Name);
        Assert.Equal("ragdoll_suit_01_groin", Piece(ragdoll, RagdollPart.Groin).Renderer!.sprite!.Name);
        Assert.Equal("ragdoll_helmet_01_helmet", Piece(ragdoll, RagdollPart.Helmet).Renderer!.sprite!.Name);
        // Dressing changes the sprites but not the pieces: Body and Head still are the transforms
        // of the same fragments' renderers.
        Assert.Same(Piece(ragdoll, RagdollPart.Body).Renderer!.Transform, player.Body);
        Assert.Same(Piece(ragdoll, RagdollPart.Head).Renderer!.Transform, player.Head);
        Assert.Empty(Errors);
    }
}
