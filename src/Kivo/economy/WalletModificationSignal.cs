using System.Numerics;

namespace Kivo;

/// <summary>A change of one currency amount: positive gains, negative spends.</summary>
public sealed class WalletModificationSignal
{
    /// <summary>Where the change came from (a crate's world position, a screen point); no listener reads it.</summary>
    public Vector3 SourcePosition = Vector3.Zero;

    public ItemDesc? ItemDesc;

    public int Amount;

    /// <summary>Write the save file at once.</summary>
    public bool TriggerSave;
}
