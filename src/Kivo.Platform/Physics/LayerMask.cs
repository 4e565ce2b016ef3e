namespace Kivo.Platform;

/// <summary>A set of physics layers, one bit per layer.</summary>
public readonly record struct LayerMask(uint Bits)
{
    public static LayerMask Everything => new(uint.MaxValue);
    public static LayerMask Nothing => new(0u);

    public static LayerMask Of(params int[] layers)
    {
        uint bits = 0;
        foreach (int layer in layers)
            if (layer is >= 0 and < PhysicsLayers.Count) bits |= 1u << layer;
        return new LayerMask(bits);
    }

    /// <summary>False for a layer outside 0..31 (an unknown layer, -1, is in no mask).</summary>
    public bool Contains(int layer) => layer is >= 0 and < PhysicsLayers.Count && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer) => layer is >= 0 and < PhysicsLayers.Count ? new LayerMask(Bits | (1u << layer)) : this;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);
    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);
    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    public override string ToString() => $"LayerMask(0x{Bits:X8})";
}
