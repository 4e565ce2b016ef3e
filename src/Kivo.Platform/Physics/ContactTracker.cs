using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kivo.Platform;

/// <summary>
/// Works out, after each step, which collider pairs touch and which overlap a trigger, compares
/// with the step before, and calls the handlers: ends and exits first, then begins and enters,
/// then stays, each group in the order of the pair's collider ids.
/// </summary>
internal sealed class ContactTracker
{
    readonly PhysicsWorld physics;
    readonly Dictionary<long, Pair> touching = new();
    readonly Dictionary<long, Pair> overlapping = new();
    readonly List<PhysicsEvent> events = new();
    readonly List<Slot> order = new();
    readonly List<Slot> sortScratch = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly Contact record = new();

    public ContactTracker(PhysicsWorld physics) => this.physics = physics;

    struct Pair
    {
        public Collider A, B;
        public RigidBody? BodyA, BodyB;
        public int SeenStep;
        // The last exact touch test that kept the pair: where both were and the point it found.
        public bool Tested;
        public JVector TestedAtA, TestedAtB;
        public ContactPoint TestedPoint;
    }

    enum EventKind
    {
        ContactEnd,
        TriggerExit,
        ContactBegin,
        TriggerEnter,
        ContactStay,
    }

    struct PhysicsEvent
    {
        public EventKind Kind;
        public long Key;
        public Collider A, B;
        public RigidBody? BodyA, BodyB;
        public ContactPoints Points; // normals point towards A
        public Vector3 RelativeVelocity; // A's minus B's
    }

    /// <summary>Where an event stands in the dispatch order, and which event it is.</summary>
    readonly record struct Slot(long Order, int Index);

    readonly struct SlotOrder : ISortKey<Slot>
    {
        public ulong Of(in Slot slot) => (ulong)slot.Order;
    }

    // A pair is its two collider ids (29 bits each); the dispatch order puts the event kind above them.
    const int IdMask = (1 << 29) - 1;
    static long KeyOf(Collider a, Collider b) => ((long)(a.Id & IdMask) << 29) | (uint)(b.Id & IdMask);
    static long OrderOf(EventKind kind, long key) => ((long)kind << 58) | key;

    // ---- collecting ----

    public void Collect(int step)
    {
        CollectContacts(step);
        CollectTriggers(step);
        foreach (KeyValuePair<long, Pair> entry in touching)
        {
            if (entry.Value.SeenStep == step) continue;
            // The solver drops and re-creates predicted contacts while a body settles; a pair
            // still within touching distance goes on touching.
            ref Pair p = ref CollectionsMarshal.GetValueRefOrNullRef(touching, entry.Key);
            if (physics.Reportable(p.A, p.B) && KeepsTouching(ref p, out ContactPoint point))
            {
                ContactPoints points = default;
                points.Add(point);
                Record(touching, step, p.A, p.B, in points, EventKind.ContactBegin, EventKind.ContactStay, tested: true);
                continue;
            }
            AddEnd(EventKind.ContactEnd, entry.Key, entry.Value);
            touching.Remove(entry.Key);
        }
        foreach (KeyValuePair<long, Pair> entry in overlapping)
        {
            if (entry.Value.SeenStep == step) continue;
            AddEnd(EventKind.TriggerExit, entry.Key, entry.Value);
            overlapping.Remove(entry.Key);
        }
    }

    void CollectContacts(int step)
    {
        foreach (ref ContactData c in physics.Native.RawData.Contacts)
        {
            // Low bits: points valid now; high bits: points the solver used (speculative ones included).
            uint used = (c.UsageMask | (c.UsageMask >> 4)) & ContactData.MaskContactAll;
            if (used == 0) continue;
            if (!physics.TryGetOwner(c.Key.Key1, out Collider first) || !physics.TryGetOwner(c.Key.Key2, out Collider second)) continue;
            if (!physics.Reportable(first, second)) continue;

            // Jitter's normal pushes body 2 away from body 1; ours point towards the first collider.
            ContactPoints points = default;
            ref RigidBodyData d1 = ref c.Body1.Data;
            ref RigidBodyData d2 = ref c.Body2.Data;
            if ((used & ContactData.MaskContact0) != 0) AddPoint(ref points, in d1, in d2, in c.Contact0);
            if ((used & ContactData.MaskContact1) != 0) AddPoint(ref points, in d1, in d2, in c.Contact1);
            if ((used & ContactData.MaskContact2) != 0) AddPoint(ref points, in d1, in d2, in c.Contact2);
            if ((used & ContactData.MaskContact3) != 0) AddPoint(ref points, in d1, in d2, in c.Contact3);
            if (points.Count == 0) continue;

            if (first.Id > second.Id)
            {
                (first, second) = (second, first);
                points = points.Flipped();
            }
            Record(touching, step, first, second, in points, EventKind.ContactBegin, EventKind.ContactStay);
        }
    }

    static void AddPoint(ref ContactPoints points, in RigidBodyData d1, in RigidBodyData d2, in ContactData.Contact contact)
    {
        JVector p1 = d1.Position + contact.RelativePosition1;
        JVector p2 = d2.Position + contact.RelativePosition2;
        JVector n = contact.Normal;
        float penetration = JVector.Dot(p1 - p2, n);
        if (penetration < -PhysicsWorld.TouchTolerance) return;
        points.Add(new ContactPoint((Vector3)((p1 + p2) * 0.5f), -(Vector3)n, -penetration));
    }

    void CollectTriggers(int step)
    {
        IReadOnlyList<Collider> triggers = physics.Triggers;
        Jitter2.Collision.DynamicTree tree = physics.Native.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider trigger = triggers[i];
            if (trigger.Shape is not { } triggerShape) continue;
            JBoundingBox box = triggerShape.WorldBoundingBox;
            candidates.Clear();
            tree.Query(candidates, in box);
            foreach (IDynamicTreeProxy proxy in candidates)
            {
                if (proxy is not IColliderShape { Owner: var other } || other == trigger || other.Physics != physics || other.Shape is not { } shape) continue;
                if (other.IsTrigger && other.Id < trigger.Id) continue; // a pair of triggers is seen from the lower id
                if (!physics.Reportable(trigger, other) || !Overlaps(triggerShape, shape)) continue;
                (Collider a, Collider b) = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
                ContactPoints none = default;
                Record(overlapping, step, a, b, in none, EventKind.TriggerEnter, EventKind.ContactStay);
            }
            candidates.Clear();
        }
    }

    /// <summary>The exact test, skipped while neither side has moved since it last passed.</summary>
    static bool KeepsTouching(ref Pair p, out ContactPoint point)
    {
        point = default;
        if (p.A.Shape is not { RigidBody: { } ba } || p.B.Shape is not { RigidBody: { } bb }) return false;
        JVector atA = ba.Position, atB = bb.Position;
        const float still = 1e-10f;
        if (p.Tested && (atA - p.TestedAtA).LengthSquared() < still && (atB - p.TestedAtB).LengthSquared() < still)
        {
            point = p.TestedPoint;
            return true;
        }
        p.Tested = StillTouching(p.A, p.B, out point);
        p.TestedAtA = atA;
        p.TestedAtB = atB;
        p.TestedPoint = point;
        return p.Tested;
    }

    /// <summary>An exact test for a pair the solver has no contact for: within touching distance, with the closest point.</summary>
    internal static bool StillTouching(Collider a, Collider b, out ContactPoint point)
    {
        point = default;
        if (a.Shape is not { RigidBody: { } ba } sa || b.Shape is not { RigidBody: { } bb } sb) return false;
        JBoundingBox boxA = sa.WorldBoundingBox, boxB = sb.WorldBoundingBox;
        const float t = PhysicsWorld.TouchTolerance;
        if (boxA.Min.X > boxB.Max.X + t || boxB.Min.X > boxA.Max.X + t ||
            boxA.Min.Y > boxB.Max.Y + t || boxB.Min.Y > boxA.Max.Y + t ||
            boxA.Min.Z > boxB.Max.Z + t || boxB.Min.Z > boxA.Max.Z + t) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        if (!NarrowPhase.Collision(in sa, in sb, in oa, in ob, in pa, in pb, out JVector pointA, out JVector pointB, out JVector normal, out float penetration))
            return false;
        if (penetration < -PhysicsWorld.TouchTolerance) return false;
        // The normal runs from A towards B; ours points towards A.
        point = new ContactPoint((Vector3)((pointA + pointB) * 0.5f), -(Vector3)normal, -penetration);
        return true;
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        Jitter2.Dynamics.RigidBody ba = a.RigidBody!, bb = b.RigidBody!;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    void Record(Dictionary<long, Pair> table, int step, Collider a, Collider b, in ContactPoints points, EventKind begin, EventKind stay, bool tested = false)
    {
        long key = KeyOf(a, b);
        ref Pair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(table, key, out bool known);
        if (known && pair.SeenStep == step) return;
        if (!tested) pair.Tested = false;
        pair.A = a;
        pair.B = b;
        pair.BodyA = a.AttachedBody;
        pair.BodyB = b.AttachedBody;
        pair.SeenStep = step;
        // Triggers have no stay event; their pairs only need marking as seen.
        if (known && table == overlapping) return;
        events.Add(new PhysicsEvent
        {
            Kind = known ? stay : begin,
            Key = key,
            A = a,
            B = b,
            BodyA = pair.BodyA,
            BodyB = pair.BodyB,
            Points = points,
            RelativeVelocity = VelocityOf(pair.BodyA) - VelocityOf(pair.BodyB),
        });
    }

    void AddEnd(EventKind kind, long key, in Pair pair) => events.Add(new PhysicsEvent
    {
        Kind = kind,
        Key = key,
        A = pair.A,
        B = pair.B,
        BodyA = pair.BodyA,
        BodyB = pair.BodyB,
        RelativeVelocity = VelocityOf(pair.BodyA) - VelocityOf(pair.BodyB),
    });

    static Vector3 VelocityOf(RigidBody? body) => body?.StepVelocity ?? Vector3.Zero;

    /// <summary>Wakes whatever the collider touches (it is about to change or leave).</summary>
    public void WakeTouching(Collider c)
    {
        foreach (KeyValuePair<long, Pair> entry in touching)
        {
            Pair p = entry.Value;
            if (p.A == c) PhysicsWorld.Wake(p.BodyB?.Native);
            else if (p.B == c) PhysicsWorld.Wake(p.BodyA?.Native);
        }
    }

    // ---- dispatch ----

    public void Dispatch()
    {
        if (events.Count == 0) return;
        order.Clear();
        for (int i = 0; i < events.Count; i++) order.Add(new Slot(OrderOf(events[i].Kind, events[i].Key), i));
        RadixSort.Sort(CollectionsMarshal.AsSpan(order), sortScratch, new SlotOrder());
        // Handlers cannot add events (only steps do), so the list stays put while it is walked.
        Span<PhysicsEvent> pending = CollectionsMarshal.AsSpan(events);
        foreach (Slot slot in CollectionsMarshal.AsSpan(order))
        {
            ref PhysicsEvent e = ref pending[slot.Index];
            bool starting = e.Kind is EventKind.ContactBegin or EventKind.ContactStay or EventKind.TriggerEnter;
            if (starting && !physics.Reportable(e.A, e.B))
            {
                // Switched off by an earlier handler of this step: the end comes with the next step,
                // and a pair that never began must not end.
                if (e.Kind == EventKind.ContactBegin) touching.Remove(e.Key);
                if (e.Kind == EventKind.TriggerEnter) overlapping.Remove(e.Key);
                continue;
            }
            if (e.Kind is EventKind.TriggerEnter or EventKind.TriggerExit)
            {
                bool enter = e.Kind == EventKind.TriggerEnter;
                NotifyTrigger(e.A, e.BodyA, e.B, enter);
                NotifyTrigger(e.B, e.BodyB, e.A, enter);
            }
            else
            {
                record.Fill(e.A, e.B, e.BodyB, in e.Points, flipNormals: false, e.RelativeVelocity);
                NotifyContact(e.A, e.BodyA, e.Kind);
                record.Fill(e.B, e.A, e.BodyA, in e.Points, flipNormals: true, -e.RelativeVelocity);
                NotifyContact(e.B, e.BodyB, e.Kind);
            }
        }
        events.Clear();
        order.Clear();
    }

    void NotifyContact(Collider self, RigidBody? body, EventKind kind)
    {
        NotifyContact(self.Object, kind);
        if (body != null && body.Object != self.Object) NotifyContact(body.Object, kind);
    }

    void NotifyContact(SceneObject target, EventKind kind)
    {
        List<Component> list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component component = list[i];
            if (component is not IContactHandler handler || !component.EnabledCalled || component.Removed) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.ContactBegin: handler.OnContactBegin(record); break;
                    case EventKind.ContactStay: handler.OnContactStay(record); break;
                    default: handler.OnContactEnd(record); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{component}: {ex}");
            }
        }
    }

    static void NotifyTrigger(Collider self, RigidBody? body, Collider other, bool enter)
    {
        NotifyTrigger(self.Object, other, enter);
        if (body != null && body.Object != self.Object) NotifyTrigger(body.Object, other, enter);
    }

    static void NotifyTrigger(SceneObject target, Collider other, bool enter)
    {
        List<Component> list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component component = list[i];
            if (component is not ITriggerHandler handler || !component.EnabledCalled || component.Removed) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Error($"{component}: {ex}");
            }
        }
    }
}
