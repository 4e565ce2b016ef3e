using Kivo.Platform;

namespace Kivo;

/// <summary>A camera behaviour steered by the player's pointer through an input adapter.</summary>
public abstract class CameraController
{
    [Inject] internal IInput _input = null!;
}
