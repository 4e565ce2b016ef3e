using Kivo.Platform;

namespace Kivo.Showcase;

/// <summary>Moves the global "_Tide" value slowly up and down; every water surface follows it.</summary>
sealed class TideDriver : Component
{
    public float Period { get; set; } = 12f;

    protected override void OnUpdate() =>
        ShaderGlobals.SetFloat(ShaderGlobals.Tide, MathF.Sin((float)Time.TimeSinceStart * 2f * MathF.PI / Period));
}
