namespace Kivo.Platform;

/// <summary>
/// Draws a world of its own (a little studio: a camera, a light, what is to be pictured) into a
/// picture instead of the screen. The window hangs one on the game's world as a service; headless
/// runs have none, and whoever would ask for a picture draws its stand-in instead.
/// </summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Draws <paramref name="scene"/> through its main camera, at once, into a new picture of this size
    /// (the scene's screen takes the picture's size, so its camera frames it). The caller owns the result.
    /// Null when the graphics card gives no render target: the caller draws its stand-in.
    /// </summary>
    RenderTexture? Render(World scene, int width, int height);
}
