using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>A small frame-rate read-out in the top-right corner, above every screen, never in the way of a tap.</summary>
public static class FrameRateDisplayTemplate
{
    public static ObjectTemplate Create() => new("FPS Display", root =>
    {
        root.AddComponent<Canvas>().SortOrder = 500;
        root.AddComponent<RectTransform>().Stretch();
        TextLabel label = UiKit.Label(root, "Read-out", "", 18f, ScreenPalette.SubtleText, TextAlignment.MiddleRight);
        label.Rect!.Pin(Vector2.One, Vector2.One, new Vector2(-14f, -8f), new Vector2(140f, 28f));
        label.Object.AddComponent<FrameRateDisplay>().label = label;
    });
}
