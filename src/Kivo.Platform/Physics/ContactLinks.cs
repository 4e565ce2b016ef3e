using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Kivo.Platform;

/// <summary>
/// What the tracker knows about each of Jitter's contacts: its two colliders in pair order, whether
/// a touch of the two is reported, and the pair's slot. Worked out when the contact first shows up and
/// again only when the rules that decide it change, instead of two owner lookups and the rule checks
/// for every contact at every step. A contact Jitter no longer has drops its record after the step.
/// </summary>
internal sealed class ContactLinks
{
    readonly Dictionary<ShapePair, int> index = new();
    Link[] links = new Link[64];
    int count;

    internal struct Link
    {
        public ShapePair Shapes;
        /// <summary>The colliders in pair order (lower id first); null when a shape is not ours.</summary>
        public Collider? A, B;
        /// <summary>Jitter's first shape is <see cref="B"/>: its normals are turned to point towards A.</summary>
        public bool Flip;
        public long PairKey;
        public bool Reportable;
        /// <summary>The rules stamp <see cref="Reportable"/> was worked out at.</summary>
        public long RulesAt;
        /// <summary>The pair's slot when last seen; checked before use, since pairs come and go.</summary>
        public int Slot;
        public int SeenStep;
    }

    public readonly record struct ShapePair(ulong First, ulong Second);

    public int Count => count;

    /// <summary>The record of this contact, made blank (with <see cref="Link.RulesAt"/> unset) the first time.</summary>
    public ref Link Find(in ArbiterKey key, out bool added)
    {
        var shapes = new ShapePair(key.Key1, key.Key2);
        ref int at = ref CollectionsMarshal.GetValueRefOrAddDefault(index, shapes, out bool known);
        added = !known;
        if (!known)
        {
            if (count == links.Length) Array.Resize(ref links, links.Length * 2);
            at = count++;
            links[at] = new Link { Shapes = shapes, RulesAt = long.MinValue, Slot = -1, SeenStep = -1 };
        }
        return ref links[at];
    }

    /// <summary>Drops the records of contacts not seen at this step, keeping the rest packed.</summary>
    public void DropUnseen(int step)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (links[i].SeenStep == step) continue;
            index.Remove(links[i].Shapes);
            int last = --count;
            if (i != last)
            {
                links[i] = links[last];
                index[links[i].Shapes] = i;
            }
            links[last] = default;
        }
    }
}
