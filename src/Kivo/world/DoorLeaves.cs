using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The leaves of the doors standing in a world, so that the aim preview tests the ball's whole width
/// against a door only where a door is near the path.
/// </summary>
public sealed class DoorLeaves
{
    readonly List<Collider> leaves = new();

    public void Add(Component door) => door.Object.GetComponentsInChildren(results: leaves);

    public void Remove(Component door) => leaves.RemoveAll(leaf => leaf.Object.IsRemoved || IsUnder(leaf.Object.Transform, door.Transform));

    /// <summary>Whether a ball of <paramref name="radius"/> moving from <paramref name="from"/> to <paramref name="to"/> may touch a leaf.</summary>
    public bool Near(Vector3 from, Vector3 to, float radius)
    {
        var reach = new Vector3(radius);
        var path = Bounds.FromMinMax(Vector3.Min(from, to) - reach, Vector3.Max(from, to) + reach);
        for (int i = 0; i < leaves.Count; i++)
            if (leaves[i].Enabled && path.Intersects(leaves[i].Bounds)) return true;
        return false;
    }

    /// <summary>
    /// Lets the ball through the leaves under <paramref name="door"/> while they move, or makes them solid
    /// again. A leaf only moves because the aim asked it to open, so a throw released before it has finished
    /// opening goes through, as the preview promised, instead of bouncing off a leaf on its way out.
    /// </summary>
    public void GiveWay(Component door, bool giveWay)
    {
        for (int i = 0; i < leaves.Count; i++)
            if (IsUnder(leaves[i].Object.Transform, door.Transform)) leaves[i].IsTrigger = giveWay;
    }

    public static DoorLeaves Of(World world)
    {
        DoorLeaves? doors = world.Services.Get<DoorLeaves>();
        if (doors != null) return doors;
        doors = new DoorLeaves();
        world.Services.Set(doors);
        return doors;
    }

    static bool IsUnder(Transform leaf, Transform door)
    {
        for (Transform? t = leaf; t != null; t = t.Parent)
            if (t == door) return true;
        return false;
    }
}
