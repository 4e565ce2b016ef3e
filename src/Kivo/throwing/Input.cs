using Kivo.Platform;

namespace Kivo;

/// <summary>An input adapter with its speed settings; the movement is read only while <see cref="Has"/> says a pointer is active.</summary>
public abstract class Input : IInput
{
    [Inject] public InputSettings Settings = null!;
    [Inject] internal InjectionContainer container = null!;

    public abstract float dx { get; }
    public abstract float dy { get; }
    public abstract bool Has();

    protected InputState State => InputState.Of(container.World);
    protected ScreenInfo Screen => container.World.Screen;
}
