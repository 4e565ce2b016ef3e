using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.Input;

/// <summary>
/// What the keyboard and the gamepad add to a frame of aiming: reading every key and the pad into the
/// input, the keyboard pull (Down held, so it grows and then stays at the longest pull) and the menu
/// navigation's look at the keys, over a screen of a dozen buttons.
/// </summary>
public sealed class DeviceInputBench : IBenchmark
{
    static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    World world = null!;
    InputState input = null!;
    UINavigation navigation = null!;
    readonly DeviceAim aim = new();

    public string Name => "Input: keyboard and gamepad reading, a held keyboard pull and the menu navigation, one frame";
    public string Budget => "0.01 ms, 0 B";

    public void Setup()
    {
        world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        input = InputState.Of(world);
        navigation = UINavigation.Of(world);
        navigation.GameTakesKeys = () => true;
        SceneObject canvas = world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 12; i++)
        {
            SceneObject button = world.CreateObject("button " + i, canvas);
            button.AddComponent<RectTransform>().Pin(Vector2.Zero, Vector2.Zero, new Vector2(100f + 200f * (i % 4), 100f + 120f * (i / 4)), new Vector2(160f, 60f));
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        }
        world.RunFrames(2);
    }

    public void Run()
    {
        input.BeginFrame();
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i], Keys[i] == Key.Down);
        // A pad as the window reads it: a drifting stick inside the dead zone, nothing pressed.
        new GamepadReading { Connected = true, LeftX = 0.05f, LeftY = -0.08f }.ApplyTo(input);
        aim.Update(input, 1f / 60f, 0.3f);
        navigation.Run(world);
    }
}
