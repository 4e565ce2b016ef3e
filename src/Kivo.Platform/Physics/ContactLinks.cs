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
    // The records live in the dictionary's own entries: one lookup reaches them.
    readonly Dictionary<ShapePair, Link> links = new();

    internal struct Link
    {
        /// <summary>The colliders in pair order (lower id first); null while a shape is not ours.</summary>
        public Collider? A, B;
        /// <summary>Jitter's first shape is <see cref="B"/>: its normals are turned to point towards A.</summary>
        public bool Flip;
        public bool Reportable;
        public long PairKey;
        /// <summary>The rules stamp the record was worked out at.</summary>
        public long RulesAt;
        /// <summary>The pair's slot when last seen; checked before use, since pairs come and go.</summary>
        public int Slot;
        public int SeenStep;
    }

    readonly record struct ShapePair(ulong First, ulong Second);

    public int Count => links.Count;

    /// <summary>
    /// The record of this contact, made blank (not yet worked out) the first time. The reference holds
    /// until the next call.
    /// </summary>
    public ref Link Find(in ArbiterKey key)
    {
        ref Link link = ref CollectionsMarshal.GetValueRefOrAddDefault(links, new ShapePair(key.Key1, key.Key2), out bool known);
        if (!known) link = new Link { RulesAt = long.MinValue, Slot = -1, SeenStep = -1 };
        return ref link;
    }

    /// <summary>Drops the records of contacts not seen at this step.</summary>
    public void DropUnseen(int step)
    {
        foreach (KeyValuePair<ShapePair, Link> entry in links)
            if (entry.Value.SeenStep != step) links.Remove(entry.Key);
    }
}
