/*
 * Builds the opening scene: the splash components, a camera, evening light, a bobbing skull, and a
 * canvas with the title and a tagline. The light and the title's text, size, place and shadow come
 * from SplashLook, which the window's first frame also uses, while the tagline's values are set
 * here. The camera is left at the origin, and the skull is placed to suit that view.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

public sealed partial class GameContent
{
    /// <summary>The first scene, while the save is read: the game's name over the skull, bobbing in the evening light.</summary>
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
            LevelStage.Light(world, SplashLook.Mood);

            // The hero of the game, bobbing under its name.
            SceneObject skull = world.CreateObject("Splash Skull");
            // In front of the camera, which looks along +z, and a little below its axis, leaving
            // the upper part of the picture to the title.
            skull.Transform.Position = new Vector3(0f, -0.45f, 3.3f);
            skull.AddComponent<AnimationController>().AddState("Bob", ProceduralClip.Bob("Splash Skull Bob", 2.4f, 0.12f));
            // The portrait goes under the animated object, so it moves with the bob while keeping
            // its own half turn, which points its +z face back at the camera.
            world.Instantiate(SkullModelContent.Portrait, skull);

            SceneObject canvas = world.CreateObject("Splash Canvas");
            canvas.AddComponent<Canvas>().SortOrder = 0;
            canvas.AddComponent<RectTransform>().Stretch();

            TextLabel title = UiKit.Label(canvas, "Title", SplashLook.Title, SplashLook.TitleSize, ScreenPalette.Title, bold: true);
            // Hung from the top middle with y up, so the position's -100 moves the title down from
            // the edge. Change these values in SplashLook, not here, or the title jumps when the
            // scene replaces the window's first frame.
            title.Rect!.Pin(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), SplashLook.TitlePosition, SplashLook.TitleBox);
            Outline outline = title.Object.AddComponent<Outline>();
            outline.EffectColor = ScreenPalette.Shadow;
            outline.EffectDistance = SplashLook.TitleShadowDistance;

            TextLabel hint = UiKit.Label(canvas, "Tagline", "Sling the skull. Reach the finish.", 32f, ScreenPalette.Text, bold: true);
            Outline hintShadow = hint.Object.AddComponent<Outline>();
            hintShadow.EffectColor = ScreenPalette.Shadow;
            hintShadow.EffectDistance = new Vector2(2f, -2f);
            // Tied to the bottom middle, so here a positive 60 lifts the line off the edge.
            hint.Rect!.Pin(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(900f, 50f));
        },
    };
}
