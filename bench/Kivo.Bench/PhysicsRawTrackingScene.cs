using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Kivo.Bench;

/// <summary>
/// The raw scene with the least contact bookkeeping a game needs on top of Jitter2: after each step
/// the touching pairs are looked up in a pair table to tell a begin from a stay, pairs not seen again
/// end, and the events are sorted into a fixed order and counted on both sides. No layers, triggers,
/// exact touch tests or contact records: a floor for what contact events cost, beside the plain raw step.
/// </summary>
internal sealed class PhysicsRawTrackingScene : IDisposable
{
    const float TouchTolerance = 0.01f;

    readonly PhysicsRawScene scene;
    readonly Dictionary<ulong, Listener> owners = new();
    readonly Dictionary<(ulong, ulong), Pair> pairs = new();
    readonly List<(ulong, ulong)> ended = new();
    readonly List<Event> events = new();
    int step;

    public PhysicsRawTrackingScene(int bodyCount)
    {
        scene = new PhysicsRawScene(bodyCount);
        foreach (RigidBody body in scene.World.RigidBodies)
            foreach (var shape in body.Shapes)
                owners[shape.ShapeId] = new Listener();
    }

    sealed class Listener
    {
        public int Events;
    }

    record struct Pair(Listener A, Listener B, int SeenStep);

    readonly record struct Event(int Kind, ulong First, ulong Second, Listener A, Listener B) : IComparable<Event>
    {
        public int CompareTo(Event other) =>
            Kind != other.Kind ? Kind.CompareTo(other.Kind) : First != other.First ? First.CompareTo(other.First) : Second.CompareTo(other.Second);
    }

    public void Step()
    {
        scene.Step();
        step++;
        foreach (ref ContactData c in scene.World.RawData.Contacts)
        {
            uint used = (c.UsageMask | (c.UsageMask >> 4)) & ContactData.MaskContactAll;
            if (used == 0) continue;
            ref RigidBodyData d1 = ref c.Body1.Data;
            ref RigidBodyData d2 = ref c.Body2.Data;
            bool touches = ((used & ContactData.MaskContact0) != 0 && Touches(in d1, in d2, in c.Contact0)) ||
                           ((used & ContactData.MaskContact1) != 0 && Touches(in d1, in d2, in c.Contact1)) ||
                           ((used & ContactData.MaskContact2) != 0 && Touches(in d1, in d2, in c.Contact2)) ||
                           ((used & ContactData.MaskContact3) != 0 && Touches(in d1, in d2, in c.Contact3));
            if (!touches) continue;
            var key = (c.Key.Key1, c.Key.Key2);
            ref Pair pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool known);
            if (known && pair.SeenStep == step) continue;
            if (!known) pair = new Pair(owners[key.Key1], owners[key.Key2], step);
            pair.SeenStep = step;
            events.Add(new Event(known ? 2 : 1, key.Key1, key.Key2, pair.A, pair.B));
        }
        foreach (KeyValuePair<(ulong, ulong), Pair> entry in pairs)
        {
            if (entry.Value.SeenStep == step) continue;
            events.Add(new Event(0, entry.Key.Item1, entry.Key.Item2, entry.Value.A, entry.Value.B));
            ended.Add(entry.Key);
        }
        foreach ((ulong, ulong) key in ended) pairs.Remove(key);
        ended.Clear();
        events.Sort();
        foreach (Event e in events)
        {
            e.A.Events++;
            e.B.Events++;
        }
        events.Clear();
    }

    static bool Touches(in RigidBodyData d1, in RigidBodyData d2, in ContactData.Contact contact)
    {
        JVector p1 = d1.Position + contact.RelativePosition1;
        JVector p2 = d2.Position + contact.RelativePosition2;
        return JVector.Dot(p1 - p2, contact.Normal) >= -TouchTolerance;
    }

    public void Dispose() => scene.Dispose();
}
