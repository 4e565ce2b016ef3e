using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Lights a door's leaves while the aimed path touches them, so the player sees which aim opens the door.
/// The preview calls <see cref="Light"/> every frame it touches; the glow goes out a few frames after the last.
/// </summary>
public sealed class DoorGlow : Component
{
    const int HoldFrames = 8;

    /// <summary>The glowing shells over the leaves, hidden until lit.</summary>
    public readonly List<SceneObject> Glows = new();

    int framesLeft;
    bool shown;

    public bool IsLit => framesLeft > 0;

    protected override void OnStart() => Show(false);

    public void Light()
    {
        framesLeft = HoldFrames;
        if (!shown) Show(true);
    }

    protected override void OnUpdate()
    {
        if (framesLeft > 0 && --framesLeft == 0) Show(false);
    }

    void Show(bool visible)
    {
        shown = visible;
        for (int i = 0; i < Glows.Count; i++) Glows[i].SetActive(visible);
    }
}
