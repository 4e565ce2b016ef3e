using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The little world a skin sits in for its picture: the skin's still model turned three-quarters
/// towards a camera a little above its eyes, a soft key light from the upper left, bright ambient light
/// so the shaded side keeps its colour, and its biome's sky behind it.
/// </summary>
public static class SkinPortraitStudio
{
    /// <summary>How far the model turns from facing the camera: enough to show the side of what it wears.</summary>
    public const float ThreeQuarterTurn = 32f;

    static readonly Vector3 CameraAt = new(0f, 0.5f, -3.7f);
    static readonly Vector3 LooksAt = new(0f, 0.16f, 0f);
    static readonly Vector3 LightTravels = Vector3.Normalize(new Vector3(0.55f, -0.65f, 0.55f));

    /// <summary>A new studio with the skin in it; its owner shuts it down once the picture is taken.</summary>
    public static World Build(SkinPortrait portrait)
    {
        ArgumentNullException.ThrowIfNull(portrait);
        var studio = new World();
        RenderSettings look = RenderSettings.Of(studio);
        look.SkyTopColor = portrait.SkyTop;
        look.SkyHorizonColor = portrait.SkyHorizon;
        look.SkyBottomColor = portrait.SkyBottom;
        look.AmbientSkyColor = new Vector3(0.62f, 0.62f, 0.66f);
        look.AmbientGroundColor = new Vector3(0.36f, 0.33f, 0.32f);
        look.FogEnabled = false;

        SceneObject key = studio.CreateObject("Key Light");
        key.Transform.Rotation = Rotations.LookRotation(LightTravels, Vector3.UnitY);
        DirectionalLight light = key.AddComponent<DirectionalLight>();
        light.Color = new Vector3(1f, 0.97f, 0.92f);
        light.Intensity = 0.8f;

        SceneObject eye = studio.CreateObject("Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.Transform.Position = CameraAt;
        eye.Transform.LookAt(LooksAt);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 27f;
        camera.NearClip = 0.5f;
        camera.FarClip = 20f;

        // Models face -z as the game holds them (towards its camera); turned a little more, they look past ours.
        studio.Instantiate(portrait.Model, null, Vector3.Zero, Rotations.Euler(0f, 180f - ThreeQuarterTurn, 0f));
        return studio;
    }
}
