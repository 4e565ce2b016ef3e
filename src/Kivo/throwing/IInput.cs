namespace Kivo;

/// <summary>A pointer's movement this frame and whether one is active, for the camera behaviours.</summary>
public interface IInput
{
    float dx { get; }
    float dy { get; }
    bool Has();
}
