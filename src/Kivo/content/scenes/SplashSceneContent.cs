using System.Numerics;
using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    /// <summary>The first scene: the game's name on a night sky while the save is read.</summary>
    SceneDefinition SplashScene() => new(SplashSceneName)
    {
        Build = world =>
        {
            SceneObject installers = world.CreateObject("Scene Context");
            installers.AddComponent<SplashScreenInstaller>();
            installers.AddComponent<SplashScreen>();
            world.CreateObject("Attribution").AddComponent<AppsFlyerController>();

            SceneObject camera = world.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>().BackgroundColor = new Vector4(0.09f, 0.07f, 0.2f, 1f);

            SceneObject canvas = world.CreateObject("Splash Canvas");
            canvas.AddComponent<Canvas>().SortOrder = 0;
            canvas.AddComponent<RectTransform>().Stretch();
            Image sky = UiKit.Element(canvas, "Sky").Stretch().Object.AddComponent<Image>();
            sky.Color = new Vector4(0.12f, 0.09f, 0.26f, 1f);
            sky.RaycastTarget = false;

            Image glow = UiKit.Element(canvas, "Glow").Pin(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(300f, 300f)).Object.AddComponent<Image>();
            glow.Sprite = Sprite.Circle;
            glow.Color = new Vector4(0.45f, 0.35f, 0.85f, 0.35f);
            glow.RaycastTarget = false;

            TextLabel title = UiKit.Label(canvas, "Title", "Kivo", 120f, ScreenPalette.Title, bold: true);
            title.Rect!.Pin(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(800f, 160f));
            Outline outline = title.Object.AddComponent<Outline>();
            outline.EffectColor = ScreenPalette.Shadow;
            outline.EffectDistance = new Vector2(4f, -5f);

            TextLabel hint = UiKit.Label(canvas, "Tagline", "Sling the skull. Reach the finish.", 30f, ScreenPalette.SubtleText);
            hint.Rect!.Pin(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(900f, 50f));
        },
    };
}
