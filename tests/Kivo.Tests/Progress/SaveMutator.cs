/*
 * Next draws a kind of damage and Mutate passes the good bytes to the helper for it. Some helpers
 * cut or splice raw bytes; Restructure edits a parsed tree and falls back to flipping bits when
 * the input does not parse. Each call of Next starts from the good bytes again, so damage does not
 * build up from one variant to the next. The helpers share one random generator, so adding,
 * removing or reordering a draw changes the variants that follow for the same seed.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Kivo.Tests.Progress;

/// <summary>
/// Makes damaged variants of a good save file, the way disks, editors and hostile hands damage them:
/// flipped bits, cut-off ends, random bytes, members of the wrong type, extreme numbers, text that is not
/// valid UTF-8 or holds lone surrogates, and deep nesting. The same seed gives the same variants.
/// </summary>
internal sealed class SaveMutator(byte[] good, int seed)
{
    /// <summary>
    /// Stacked has to stay last: Mutate draws its two inner kinds from the numbers below it, so a
    /// kind placed after it would never be stacked and would itself run as Stacked.
    /// </summary>
    public enum Kind { BitFlips, Truncation, RandomBytes, WrongType, ExtremeNumber, BadText, DeepNesting, Stacked }

    /// <summary>
    /// Kept as JSON text, since several do not fit a C# number. The list has the limits of int and
    /// long, values one past them, a number beyond double's range, and spellings such as -0 and 1E2
    /// that an integer parser may trip over.
    /// </summary>
    static readonly string[] ExtremeNumbers =
    [
        "2147483647", "-2147483648", "2147483648", "-2147483649", "9223372036854775807", "-9223372036854775808",
        "9223372036854775808", "1e308", "-1e308", "1e400", "0.5", "-0", "1E2", "99999999999999999999999", "-1",
    ];

    readonly Random random = new(seed);

    public (Kind Kind, byte[] Bytes) Next()
    {
        var kind = (Kind)random.Next(Enum.GetValues<Kind>().Length);
        return (kind, Mutate(kind, good));
    }

    /// <summary>
    /// Truncation keeps 0 to length - 1 bytes, so a file that is not empty loses at least one. The
    /// last arm, for Stacked, draws the outer kind first, then the inner one, and applies the inner
    /// one first.
    /// </summary>
    byte[] Mutate(Kind kind, byte[] bytes) => kind switch
    {
        Kind.BitFlips => FlipBits(bytes),
        Kind.Truncation => bytes[..random.Next(bytes.Length)],
        Kind.RandomBytes => RandomBytes(bytes),
        Kind.WrongType => Restructure(bytes, WrongType),
        Kind.ExtremeNumber => Restructure(bytes, ExtremeNumber),
        Kind.BadText => BadText(bytes),
        Kind.DeepNesting => DeepNesting(bytes),
        _ => Mutate((Kind)random.Next((int)Kind.Stacked), Mutate((Kind)random.Next((int)Kind.Stacked), bytes)),
    };

    byte[] FlipBits(byte[] bytes)
    {
        // The array may be the good save itself, which later variants still need, so only a copy
        // is changed.
        byte[] copy = (byte[])bytes.Clone();
        // Truncation may have left nothing when kinds are stacked, and indexing an empty array
        // would throw.
        if (copy.Length == 0) return copy;
        // One to eight flips, each of one bit: flipping bit 5 turns '{' (7B) into '[' (5B). Two
        // flips can hit the same bit and cancel out.
        for (int i = random.Next(1, 9); i > 0; i--) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    byte[] RandomBytes(byte[] bytes)
    {
        var junk = new byte[random.Next(1, 64)];
        random.NextBytes(junk);
        int at = random.Next(bytes.Length + 1);
        // The junk of 1 to 63 bytes replaces the file, is inserted at a point, or overwrites what
        // is there. Overwriting can run past the end: with 100 bytes, position 90 and 30 bytes of
        // junk, Min stops the tail at 100 and the result is 120 bytes long.
        return random.Next(3) switch
        {
            0 => junk,
            1 => [.. bytes[..at], .. junk, .. bytes[at..]],
            _ => [.. bytes[..at], .. junk, .. bytes[Math.Min(bytes.Length, at + junk.Length)..]],
        };
    }

    /// <summary>Parses the bytes, changes one value found at random, and writes the tree back.</summary>
    byte[] Restructure(byte[] bytes, Func<JsonNode?, JsonNode?> change)
    {
        JsonNode? root;
        // A slot is a parent with a name or an index, not the node itself, because a JSON null has
        // no node to point to.
        var slots = new List<(JsonNode Parent, object Key)>();
        try
        {
            // Parse checks the grammar, but text is decoded only when it is read, so a name with a
            // lone surrogate fails later, inside Collect. That is why both calls sit in the try.
            root = JsonNode.Parse(bytes);
            if (root != null) Collect(root, slots);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException)
        {
            // Already damaged past reading (a mutation stacked on another): damage it further instead.
            return FlipBits(bytes);
        }
        if (root == null) return bytes;
        if (slots.Count == 0) return bytes;
        (JsonNode parent, object key) = slots[random.Next(slots.Count)];
        if (parent is JsonObject obj)
        {
            string name = (string)key;
            JsonNode? old = obj[name];
            // A node can have only one parent, so the old one is detached first. Adding the member
            // again puts it at the end of the object, so its position changes along with its
            // value.
            obj.Remove(name);
            obj[name] = change(old);
        }
        else
        {
            JsonArray array = (JsonArray)parent;
            int index = (int)key;
            JsonNode? old = array[index];
            array.RemoveAt(index);
            // Inserting at the same index keeps the array's length and the order of its other
            // items.
            array.Insert(index, change(old));
        }
        // Text that cannot be decoded may surface only when the tree is written out; the unchanged
        // input is then damaged by bit flips instead.
        try
        {
            return Encoding.UTF8.GetBytes(root.ToJsonString());
        }
        catch (InvalidOperationException)
        {
            return FlipBits(bytes);
        }
    }

    /// <summary>
    /// Lists each member and item at every depth, parents before children. Null values get a slot
    /// too, but have nothing below them to visit.
    /// </summary>
    static void Collect(JsonNode node, List<(JsonNode, object)> slots)
    {
        if (node is JsonObject obj)
        {
            foreach ((string name, JsonNode? child) in obj.ToArray())
            {
                slots.Add((obj, name));
                if (child != null) Collect(child, slots);
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                slots.Add((array, i));
                if (array[i] is { } child) Collect(child, slots);
            }
        }
    }

    /// <summary>
    /// The old value is ignored, so the new one can happen to have the right type and the save may
    /// still load.
    /// </summary>
    JsonNode? WrongType(JsonNode? old) => random.Next(7) switch
    {
        0 => null,
        1 => JsonValue.Create("7"),
        2 => JsonValue.Create(random.Next(-3, 10)),
        3 => JsonValue.Create(random.Next(2) == 0),
        4 => new JsonArray(JsonValue.Create(1), null, new JsonObject()),
        5 => new JsonObject { ["Name"] = "x", ["amount"] = 5 },
        _ => JsonValue.Create(new string('x', random.Next(0, 5000))),
    };

    JsonNode? ExtremeNumber(JsonNode? old) => JsonNode.Parse(ExtremeNumbers[random.Next(ExtremeNumbers.Length)]);

    byte[] BadText(byte[] bytes)
    {
        // Into the middle of some text of the file: bytes that are not UTF-8, or an escape of half a pair.
        byte[][] pieces =
        [
            [0xC3, 0x28], [0xFF], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x80],
            "\\uD800"u8.ToArray(), "\\uDFFF"u8.ToArray(), "\\uD800\\u0041"u8.ToArray(), "\\u0000"u8.ToArray(), [0x01, 0x1F],
        ];
        byte[] piece = pieces[random.Next(pieces.Length)];
        var quotes = new List<int>();
        for (int i = 0; i < bytes.Length; i++) if (bytes[i] == (byte)'"') quotes.Add(i);
        // Closing quotes count as well as opening ones, so the piece may land just after a string
        // and break the grammar rather than the text. Without a quote it goes to the front.
        int at = quotes.Count == 0 ? 0 : quotes[random.Next(quotes.Count)] + 1;
        return [.. bytes[..at], .. piece, .. bytes[at..]];
    }

    byte[] DeepNesting(byte[] bytes)
    {
        // Spliced in as text, since a tree this deep is beyond what a JSON writer will write.
        int depth = random.Next(2) == 0 ? random.Next(60, 70) : random.Next(1000, 100_000);
        bool arrays = random.Next(2) == 0;
        var nested = new StringBuilder();
        for (int i = 0; i < depth; i++) nested.Append(arrays ? "[" : "{\"a\":");
        nested.Append('1');
        for (int i = 0; i < depth; i++) nested.Append(arrays ? ']' : '}');
        // The old value follows as the value of a new member, so the object stays well formed:
        // "a":4 becomes "a":[[1]],"deep":4. Nesting is then the only thing wrong with it.
        nested.Append(",\"deep\":");
        var valueStarts = new List<int>();
        // A colon straight after a quote marks the end of a member name in a save written without
        // spaces, and the value starts one byte later.
        for (int i = 1; i < bytes.Length; i++) if (bytes[i] == (byte)':' && bytes[i - 1] == (byte)'"') valueStarts.Add(i + 1);
        int at = valueStarts.Count == 0 ? 0 : valueStarts[random.Next(valueStarts.Count)];
        return [.. bytes[..at], .. Encoding.UTF8.GetBytes(nested.ToString()), .. bytes[at..]];
    }
}
