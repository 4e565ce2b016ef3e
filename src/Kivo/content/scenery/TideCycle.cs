using Kivo.Platform;

namespace Kivo;

/// <summary>Lets the global "_Tide" value rise and fall slowly; every water surface follows it.</summary>
public sealed class TideCycle : Component
{
    static readonly int TideId = ShaderGlobals.PropertyToId(ShaderGlobals.Tide);

    /// <summary>Seconds from high tide to high tide.</summary>
    public float Period = 14f;

    /// <summary>The tide swings between -Amplitude and +Amplitude.</summary>
    public float Amplitude = 1f;

    protected override void OnUpdate() =>
        ShaderGlobals.SetFloat(TideId, Amplitude * MathF.Sin((float)Time.TimeSinceStart * 2f * MathF.PI / Period));
}
