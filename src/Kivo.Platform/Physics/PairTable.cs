using System.Runtime.InteropServices;
using Jitter2.LinearMath;

namespace Kivo.Platform;

/// <summary>
/// The collider pairs that touched (or overlapped) at the last step, in one dense array so that the
/// pass over every pair after a step walks memory in order. A pair that leaves keeps its record until
/// the step's callbacks are done, because its end event still reads it; <see cref="Recycle"/> then
/// frees those slots.
/// </summary>
internal sealed class PairTable
{
    readonly Dictionary<long, int> slots = new();
    readonly List<int> free = new();
    readonly List<int> released = new();
    Pair[] pairs = new Pair[64];
    int used;

    internal struct Pair
    {
        public long Key;
        public Collider A, B;
        public RigidBody? BodyA, BodyB;
        public int SeenStep;
        public bool Live;
        // Whether any of the pair's objects has a handler, as of the listener count it was worked out at.
        public bool Heard;
        public int HeardAt;
        // The last exact touch test that kept the pair: where both were and the point it found.
        public bool Tested;
        public JVector TestedAtA, TestedAtB;
        public ContactPoint TestedPoint;
    }

    /// <summary>One past the highest slot ever used: live pairs are the slots below it with <see cref="Pair.Live"/> set.</summary>
    public int Extent => used;

    public ref Pair this[int slot] => ref pairs[slot];

    /// <summary>Whether the slot still holds the live pair with this key (a slot kept from an earlier step may have moved on).</summary>
    public bool Holds(int slot, long key) => (uint)slot < (uint)used && pairs[slot].Live && pairs[slot].Key == key;

    public bool TryFind(long key, out int slot) => slots.TryGetValue(key, out slot);

    /// <summary>The slot of the pair with this key, made (and marked new) if it is not in the table.</summary>
    public int FindOrAdd(long key, out bool added)
    {
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(slots, key, out bool known);
        added = !known;
        if (known) return slot;
        if (free.Count > 0)
        {
            slot = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else
        {
            if (used == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
            slot = used++;
        }
        pairs[slot] = new Pair { Key = key, Live = true, SeenStep = -1, HeardAt = -1 };
        return slot;
    }

    /// <summary>Takes the pair out of the table; its record stays readable until <see cref="Recycle"/>.</summary>
    public void Release(int slot)
    {
        ref Pair p = ref pairs[slot];
        if (!p.Live) return;
        p.Live = false;
        slots.Remove(p.Key);
        released.Add(slot);
    }

    /// <summary>Frees the slots released since the last call, dropping what they held.</summary>
    public void Recycle()
    {
        foreach (int slot in released) pairs[slot] = default;
        free.AddRange(released);
        released.Clear();
    }
}
