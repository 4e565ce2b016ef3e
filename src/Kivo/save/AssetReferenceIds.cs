using System.Runtime.CompilerServices;

namespace Kivo;

/// <summary>
/// Numbers that tell assets apart within one run, written where the save refers to an asset. They mean
/// nothing to a later run: readers skip them and re-link by name.
/// </summary>
internal static class AssetReferenceIds
{
    static readonly ConditionalWeakTable<object, object> Ids = new();
    static int last;

    /// <summary>0 for no asset, else a positive number fixed for this object for the whole run.</summary>
    public static int Of(object? asset)
    {
        if (asset == null) return 0;
        return (int)Ids.GetValue(asset, static _ => Interlocked.Increment(ref last));
    }
}
