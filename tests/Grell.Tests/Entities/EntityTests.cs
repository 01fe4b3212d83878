/*
 * Exercises the static YelmEngine: its set of entities and the node list it keeps for a node
 * class. Tests build entities with Entities.Make, get a list through GetNodes, change entities or
 * components, then compare the list's count, order and node contents. The order of GetNodes and
 * AddEntity matters: a list made first follows each join and raises its events, while one made
 * later is filled at once from the entities already in. Counts are absolute, so a test needs an
 * engine with no entities at its start.
 */
using Platform;

namespace Grell.Tests;

public class EntityTests : GrellTest
{
    [Fact]
    public void A_node_points_at_the_entity_and_its_components()
    {
        var both = Entities.Make("both", typeof(Health), typeof(Explosive));
        var half = Entities.Make("half", typeof(Health));
        YelmEngine.AddEntity(both);
        YelmEngine.AddEntity(half);
        // Two entities are in, but `half` has no Explosive, so one node is expected.
        var bombs = YelmEngine.GetNodes<BombNode>();
        Assert.Same(bombs, YelmEngine.GetNodes<BombNode>());
        Assert.Equal(1, bombs.Count);
        Assert.Same(both, bombs[0].Entity);
        Assert.Same(both.Get<Health>(), bombs[0].Health);
        Assert.Same(both.Get<Explosive>(), bombs[0].Explosive);
    }

    [Fact]
    public void Node_events_see_the_list_before_the_change()
    {
        var nodes = YelmEngine.GetNodes<HealthNode>();
        var seen = new List<string>();
        // The handlers read nodes.Count during the call, which turns timing into text: an add is
        // raised with the node filled but not yet counted, a removal while the node is still last
        // in the list.
        nodes.EventNodeAdded += n => seen.Add($"add {n.Entity.Name} count {nodes.Count} health {n.Health != null}");
        nodes.EventNodeRemoved += n => seen.Add($"remove {n.Entity.Name} count {nodes.Count} listed {nodes.LastOrNull == n}");
        var e = Entities.Make("e", typeof(Health));
        YelmEngine.AddEntity(e);
        YelmEngine.RemoveEntity(e);
        Assert.Equal(new[] { "add e count 0 health True", "remove e count 1 listed True" }, seen);
        Assert.Null(nodes.FirstOrNull);
        Assert.Null(nodes.LastOrNull);
    }

    [Fact]
    public void A_late_list_is_filled_in_entity_order_without_events()
    {
        var a = Entities.Make("a", typeof(Health));
        var b = Entities.Make("b", typeof(Health));
        // b goes in before a, so the expected order b, a can come only from joining, not from
        // creation or name.
        YelmEngine.AddEntity(b);
        YelmEngine.AddEntity(a);
        var nodes = YelmEngine.GetNodes<HealthNode>();
        int added = 0;
        nodes.EventNodeAdded += _ => added++;
        Assert.Equal(new[] { b, a }, new[] { nodes[0].Entity, nodes[1].Entity });
        YelmEngine.AddEntity(Entities.Make("c", typeof(Health)));
        Assert.Equal(1, added);
    }

    // A listener of an earlier family gives the entity what a later family needs, while the entity joins (or
    // while a component of it is being reported): the later family takes it in the same change.
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_component_given_by_an_earlier_familys_listener_completes_a_later_family(bool alreadyIn, bool throughEntity)
    {
        var health = YelmEngine.GetNodes<HealthNode>();
        var explosives = YelmEngine.GetNodes<ExplosiveNode>();
        health.EventNodeAdded += n =>
        {
            if (throughEntity) n.Entity.Add<Explosive>();
            else n.Entity.SceneObject.AddComponent<Explosive>();
        };
        var e = Entities.Make("e");
        if (alreadyIn) YelmEngine.AddEntity(e);
        e.SceneObject.AddComponent<Health>();
        // With alreadyIn the entity ends up with both a Health and a BigHealth, and each fits
        // HealthNode's property; Assert.Single shows that they still make one node.
        if (alreadyIn) e.Add<BigHealth>();
        else YelmEngine.AddEntity(e);
        Assert.Same(e, Assert.Single(Walk(health)).Entity);
        var node = Assert.Single(Walk(explosives));
        // ExplosiveNode declares nothing itself; Component1 comes from YelmNode<Explosive>.
        Assert.Same(e.Get<Explosive>(), node.Component1);
    }

    /// <summary>
    /// Copies the nodes by index into a plain List, which Assert.Single can take and which keeps
    /// its content if the node list changes later.
    /// </summary>
    static List<T> Walk<T>(YelmNodeList<T> list) where T : YelmNode
    {
        var result = new List<T>();
        for (int i = 0; i < list.Count; i++) result.Add(list[i]);
        return result;
    }

    [Fact]
    public void A_node_is_reused_last_in_first_out_but_never_while_still_listed()
    {
        var nodes = YelmEngine.GetNodes<HealthNode>();
        var a = Entities.Make("a", typeof(Health));
        var b = Entities.Make("b", typeof(Health));
        YelmEngine.AddEntity(a);
        var first = nodes[0];
        YelmEngine.RemoveEntity(a);
        YelmEngine.AddEntity(b);
        // The node freed when a left is the one b receives, now pointing at b.
        Assert.Same(first, nodes[0]);
        Assert.Same(b, first.Entity);

        // Under the lock, both b's removal and a's join wait: the count stays 1 and slot 0 still
        // shows b. Unlock applies the two and leaves a. Because `first` was still listed when a
        // joined, a had to get another node; refilling `first` would have changed the entry that
        // readers under the lock still see.
        nodes.Lock();
        YelmEngine.RemoveEntity(b); // the node stays listed until the unlock
        YelmEngine.AddEntity(a);
        Assert.Equal(1, nodes.Count);
        Assert.Same(b, nodes[0].Entity);
        nodes.Unlock();
        Assert.Equal(1, nodes.Count);
        Assert.Same(a, nodes[0].Entity);
        Assert.NotSame(first, nodes[0]);
    }

    [Fact]
    public void Components_through_the_entity_move_it_between_families()
    {
        var bombs = YelmEngine.GetNodes<BombNode>();
        var healths = YelmEngine.GetNodes<HealthNode>();
        var e = Entities.Make("e", typeof(Health));
        YelmEngine.AddEntity(e);
        var explosive = e.Add<Explosive>();
        Assert.Equal(1, bombs.Count);
        // Remove destroys the component as well as detaching it. The entity then fails BombNode
        // but still meets HealthNode, so the lists end at 0 and 1.
        e.Remove(explosive);
        Assert.True(explosive.IsDestroyed);
        Assert.Equal(0, bombs.Count);
        Assert.Equal(1, healths.Count);
    }

    [Fact]
    public void Removing_a_subtype_of_a_node_property_drops_the_node()
    {
        var healths = YelmEngine.GetNodes<HealthNode>();
        var e = Entities.Make("e");
        YelmEngine.AddEntity(e);
        // BigHealth derives from Health and so fills HealthNode's property. Removal has to be
        // matched by assignability too: a comparison of exact types would leave a node holding a
        // destroyed component.
        var big = e.Add<BigHealth>();
        Assert.Same(big, healths[0].Health);
        e.Remove(big);
        Assert.Equal(0, healths.Count);
    }

    [Fact]
    public void Adding_an_entity_twice_keeps_one_entry()
    {
        var healths = YelmEngine.GetNodes<HealthNode>();
        var e = Entities.Make("e", typeof(Health));
        int raised = 0;
        e.EventAddedToEngine += _ => raised++;
        YelmEngine.AddEntity(e);
        // The second add changes nothing and raises no event. Adds aren't counted either, so the
        // single RemoveEntity below takes the entity out completely.
        YelmEngine.AddEntity(e);
        Assert.Equal(1, YelmEngine.EntityCount);
        Assert.Equal(1, healths.Count);
        Assert.Equal(1, raised);
        YelmEngine.RemoveEntity(e);
        Assert.Equal(0, YelmEngine.EntityCount);
        Assert.Equal(0, healths.Count);
        Assert.False(e.IsAddedToEngine);
    }

    [Fact]
    public void A_node_class_with_two_properties_of_one_type_is_refused()
    {
        // The refusal comes from GetNodes itself, with no entity added: First and Second are both
        // of type Health.
        var error = Assert.Throws<InvalidOperationException>(() => YelmEngine.GetNodes<TwinNode>());
        Assert.Contains("TwinNode", error.Message);
    }

    [Fact]
    public void Hierarchies_add_the_active_allowed_entities_once_and_remove_them_once()
    {
        // Level
        //   Crate (entity, has children)  ├ Lid (entity)
        //   Hidden (inactive)             └ Inside (entity)
        //   Locked (entity, not allowed)
        var level = new SceneObject("Level");
        // Builds an object under the given parent and returns its entity, so a nested object can
        // take its parent from an earlier result, as Lid does from Crate.
        YelmEntity Child(string name, Transform parent)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent, false);
            return o.AddComponent<YelmEntity>();
        }
        var crate = Child("Crate", level.Transform);
        var lid = Child("Lid", crate.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(level.Transform, false);
        var inside = Child("Inside", hidden.Transform);
        // Hidden has no entity of its own; switching it off is what keeps Inside, an entity below
        // it, out of the hierarchy add.
        hidden.SetActive(false);
        var locked = Child("Locked", level.Transform);
        locked.allowToAddFromHierachy = false;

        var removed = new List<string>();
        // Names are collected in a list, not a set, so an entity removed twice would show up
        // twice.
        foreach (var e in new[] { crate, lid, inside, locked }) e.EventRemovedFromEngine += x => removed.Add(x.Name);

        YelmEngine.AddEntitiesFromHierarchy("Level");
        Assert.Equal(2, YelmEngine.EntityCount);
        Assert.True(crate.IsAddedToEngine && lid.IsAddedToEngine);
        Assert.False(inside.IsAddedToEngine || locked.IsAddedToEngine);

        // The flag that bars Locked from the hierarchy add doesn't stop a direct AddEntity, nor
        // the hierarchy removal, hence three names below. Inside was not added and raises no
        // removal event.
        YelmEngine.AddEntity(locked);
        YelmEngine.RemoveEntitiesFromHierarchy(level.Transform);
        Assert.Equal(0, YelmEngine.EntityCount);
        Assert.Equal(new[] { "Crate", "Lid", "Locked" }, removed);
    }

    [Fact]
    public void A_missing_hierarchy_root_is_reported_and_nothing_happens()
    {
        using var log = EngineLog.Capture();
        // Neither call throws; together they leave two errors and two break requests.
        YelmEngine.AddEntitiesFromHierarchy("Nowhere");
        YelmEngine.RemoveEntitiesFromHierarchy("Nowhere");
        Assert.Equal(2, log.Errors.Count(e => e.Message == "Can't find `Nowhere` object on scene."));
        Assert.Equal(2, EngineLog.BreakRequests);
    }

    [Fact]
    public void Add_with_children_takes_every_descendant_active_or_not()
    {
        var root = Entities.Make("root");
        var off = new SceneObject("off");
        off.Transform.SetParent(root.Transform, false);
        var deep = off.AddComponent<YelmEntity>();
        off.SetActive(false);
        // With false only the root's own entity joins, giving 1. The call with true meets the root
        // again, which is already in, and adds `deep` although its object is inactive, giving 2.
        // AddEntitiesFromHierarchy, by contrast, passes over inactive objects.
        YelmEngine.AddEntity(root.SceneObject, false);
        Assert.Equal(1, YelmEngine.EntityCount);
        YelmEngine.AddEntity(root.SceneObject, true);
        Assert.True(deep.IsAddedToEngine);
        Assert.Equal(2, YelmEngine.EntityCount);
    }

    /// <summary>A node whose setter adds another entity to the engine: the family matches again while it fills this node.</summary>
    public class ChainNode : YelmNode
    {
        /// <summary>
        /// Static because the engine makes the nodes, so a test has no instance to give the action
        /// to beforehand.
        /// </summary>
        public static Action? OnFill;
        Health _health = null!;
        public Health Health
        {
            get => _health;
            set
            {
                _health = value;
                var fill = OnFill;
                // Cleared before the call: the action adds an entity whose own node passes through
                // this setter, and it would otherwise start the action again.
                OnFill = null;
                fill?.Invoke();
            }
        }
        public Explosive Explosive { get; set; } = null!;
    }

    [Fact]
    public void A_family_that_matches_again_while_filling_a_node_fills_both_with_their_own_components()
    {
        var nodes = YelmEngine.GetNodes<ChainNode>();
        var outer = Entities.Make("outer", typeof(Health), typeof(Explosive));
        var inner = Entities.Make("inner", typeof(Health), typeof(Explosive));
        ChainNode.OnFill = () => YelmEngine.AddEntity(inner);
        // Filling outer's node sets Health, which adds inner; inner's node is filled and listed
        // before the filling of outer's goes on.
        YelmEngine.AddEntity(outer);

        // The inner one joins first: a node joins once it is filled.
        Assert.Equal(new[] { "inner", "outer" }, new[] { nodes[0].Entity.Name, nodes[1].Entity.Name });
        // Each node is compared with its own entity's components, since a nested match that
        // overwrote the matches found for outer would leave inner's components in outer's node.
        foreach (var (node, entity) in new[] { (nodes[0], inner), (nodes[1], outer) })
        {
            Assert.Same(entity, node.Entity);
            Assert.Same(entity.Get<Health>(), node.Health);
            Assert.Same(entity.Get<Explosive>(), node.Explosive);
        }
    }
}
