using Kivo.Platform;

namespace Kivo;

/// <summary>Sets the water's tide level (the global shader value "_Tide") once, when it first runs; later changes of <see cref="Tide"/> do nothing.</summary>
public sealed class WaterShaderController : Component
{
    static readonly int TideId = ShaderGlobals.PropertyToId(ShaderGlobals.Tide);

    public float Tide = 0.129f;

    protected override void OnStart() => ShaderGlobals.SetFloat(TideId, Tide);
}
