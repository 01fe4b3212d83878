using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Platform;

/// <summary>
/// Turns the physics library's per-fixture contacts into begin and end reports per pair of
/// colliders (a capsule or an edge line is several fixtures, but one collider), records them while
/// the world steps, and delivers them afterwards. A report goes to the active components of the
/// collider's object and then, when the collider sits on a child, of its body's object; each side
/// hears about the other collider, with the normal pointing away from itself.
/// <para>
/// A trigger's shapes are solid ones to the library, whose contacts are switched off every step before
/// the solver sees them: the library's own overlap test for its sensors makes two small arrays of garbage
/// per pair and step, while its contacts find the same overlap (shapes and their thin skins meeting)
/// without any. Unlike a sensor's, such an overlap wakes both bodies when it begins or ends.
/// </para>
/// </summary>
internal sealed class ContactTracker
{
    struct Pair
    {
        public int Count;
        public bool Trigger;
        public Collider A, B;
    }

    enum Kind : byte { ContactBegin, ContactEnd, OverlapBegin, OverlapEnd }

    struct Report
    {
        public Kind Kind;
        public Collider A, B;
        public Vector2 Normal; // from A to B
        public Vector2 P0, P1;
        public int PointCount;
        public Vector2 VelocityA, VelocityB;
    }

    readonly Dictionary<ulong, Pair> _pairs = new();
    readonly List<Report> _reports = new();
    readonly Contact _contact = new();
    bool _dispatching;

    static ulong Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    public bool IsTouching(Collider a, Collider b) => _pairs.ContainsKey(Key(a, b));

    /// <summary>Whether a fixture belongs to a trigger (as built: a change takes effect with new fixtures).</summary>
    public static bool IsTrigger(Fixture f) => f.Tag is Collider { AppliedTrigger: true };

    /// <summary>Called by the library for every touching contact before the solver: a trigger's only overlaps.</summary>
    public void OnPreSolve(AContact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact.FixtureA) || IsTrigger(contact.FixtureB)) contact.Enabled = false;
    }

    /// <summary>Called by the library when two fixtures start touching (solid) or overlapping (sensor).</summary>
    public bool OnBegin(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b || a == b) return true;
        bool trigger = a.AppliedTrigger || b.AppliedTrigger;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out _);
        if (pair.Count++ > 0) return true;
        pair.Trigger = trigger;
        pair.A = a;
        pair.B = b;
        a.TouchCount++;
        b.TouchCount++;
        var r = new Report { Kind = pair.Trigger ? Kind.OverlapBegin : Kind.ContactBegin, A = a, B = b };
        if (!pair.Trigger)
        {
            contact.GetWorldManifold(out AVector2 normal, out FixedArray2<AVector2> points);
            r.Normal = normal.ToNumerics();
            r.PointCount = Math.Min(contact.Manifold.PointCount, 2);
            r.P0 = points[0].ToNumerics();
            r.P1 = points[1].ToNumerics();
        }
        // Velocities as they are before the solver answers this contact.
        r.VelocityA = contact.FixtureA.Body.LinearVelocity.ToNumerics();
        r.VelocityB = contact.FixtureB.Body.LinearVelocity.ToNumerics();
        _reports.Add(r);
        return true; // false would tell the library the pair is not touching at all
    }

    /// <summary>Called when two fixtures stop touching, including when one of them is removed or disabled.</summary>
    public void OnEnd(AContact contact)
    {
        if (contact.FixtureA?.Tag is not Collider a || contact.FixtureB?.Tag is not Collider b || a == b) return;
        End(a, b, contact.FixtureA.Body.LinearVelocity.ToNumerics(), contact.FixtureB.Body.LinearVelocity.ToNumerics());
    }

    void End(Collider a, Collider b, Vector2 va, Vector2 vb)
    {
        var key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) return;
        if (--pair.Count > 0) return;
        bool trigger = pair.Trigger;
        _pairs.Remove(key);
        a.TouchCount--;
        b.TouchCount--;
        _reports.Add(new Report { Kind = trigger ? Kind.OverlapEnd : Kind.ContactEnd, A = a, B = b, VelocityA = va, VelocityB = vb });
    }

    /// <summary>
    /// A collider turned trigger or solid: its pairs end in their old kind and those still touching begin
    /// again in the new one, read from the library's contacts, which go on, its shapes being the same either
    /// way. The bodies wake, so that the new kind acts at the next step.
    /// </summary>
    public void Retrigger(Collider c)
    {
        _ending.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.A == c || kv.Value.B == c) _ending.Add(kv.Key);
        for (int i = 0; i < _ending.Count; i++)
        {
            var pair = _pairs[_ending[i]];
            _pairs.Remove(_ending[i]);
            pair.A.TouchCount--;
            pair.B.TouchCount--;
            _reports.Add(new Report
            {
                Kind = pair.Trigger ? Kind.OverlapEnd : Kind.ContactEnd, A = pair.A, B = pair.B,
                VelocityA = VelocityOf(pair.A), VelocityB = VelocityOf(pair.B),
            });
        }
        _ending.Clear();
        c.AppliedTrigger = c.IsTrigger;
        var body = c.AetherBody;
        if (body == null) return;
        if (body.BodyType != BodyType.Static) body.Awake = true;
        var fixtures = c.Fixtures;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!fixtures.Contains(contact.FixtureA) && !fixtures.Contains(contact.FixtureB)) continue;
            if (edge.Other.BodyType != BodyType.Static) edge.Other.Awake = true;
            if (contact.IsTouching) OnBegin(contact);
        }
    }

    readonly List<ulong> _ending = new();

    static Vector2 VelocityOf(Collider c) => c.AetherBody?.LinearVelocity.ToNumerics() ?? Vector2.Zero;

    /// <summary>Ends every pair a collider still has (a safety net once its fixtures are gone).</summary>
    public void Forget(Collider c)
    {
        while (c.TouchCount > 0)
        {
            ulong found = 0;
            bool any = false;
            foreach (var kv in _pairs)
            {
                if (kv.Value.A == c || kv.Value.B == c) { found = kv.Key; any = true; break; }
            }
            if (!any) break;
            var pair = _pairs[found];
            _pairs.Remove(found);
            pair.A.TouchCount--;
            pair.B.TouchCount--;
            _reports.Add(new Report { Kind = pair.Trigger ? Kind.OverlapEnd : Kind.ContactEnd, A = pair.A, B = pair.B });
        }
        c.TouchCount = 0;
    }

    public void Clear()
    {
        _pairs.Clear();
        _reports.Clear();
    }

    /// <summary>Delivers the recorded reports, including any that the callbacks themselves cause.</summary>
    public void Dispatch()
    {
        if (_dispatching || _reports.Count == 0) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _reports.Count; i++)
            {
                var r = _reports[i];
                Deliver(r, r.A, r.B, r.Normal, r.VelocityB - r.VelocityA);
                Deliver(r, r.B, r.A, -r.Normal, r.VelocityA - r.VelocityB);
            }
        }
        finally
        {
            _reports.Clear();
            _dispatching = false;
        }
    }

    void Deliver(in Report r, Collider self, Collider other, Vector2 normal, Vector2 relative)
    {
        var own = self.SceneObject;
        if (own == null) return;
        bool overlap = r.Kind is Kind.OverlapBegin or Kind.OverlapEnd;
        if (!overlap) Fill(r, self, other, normal, relative);
        DeliverTo(own, r.Kind, other);
        var bodyObject = self.Attached?.SceneObject;
        if (bodyObject != null && bodyObject != own)
        {
            if (!overlap) Fill(r, self, other, normal, relative);
            DeliverTo(bodyObject, r.Kind, other);
        }
    }

    void Fill(in Report r, Collider self, Collider other, Vector2 normal, Vector2 relative)
    {
        var c = _contact;
        c.Collider = self;
        c.OtherCollider = other;
        c.Normal = normal;
        c.RelativeVelocity = relative;
        c.PointCount = r.PointCount;
        c.PointBuffer[0] = r.P0;
        c.PointBuffer[1] = r.P1;
    }

    void DeliverTo(SceneObject o, Kind kind, Collider other)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.ContactBegin: c.OnContactBegin(_contact); break;
                    case Kind.ContactEnd: c.OnContactEnd(_contact); break;
                    case Kind.OverlapBegin: c.OnOverlapBegin(other); break;
                    default: c.OnOverlapEnd(other); break;
                }
            }
            catch (Exception e) { EngineLog.Exception(e, c); }
        }
    }
}
