using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The level's counter strip: throw, fairy and crate badges along the top left and the travel bar
/// up the right edge, on a canvas under the pop-up screens.
/// </summary>
public static class CounterStripTemplate
{
    public const int SortOrder = 5;

    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 Right = new(1f, 0.5f);
    static readonly Vector2 BottomCenter = new(0.5f, 0f);

    public static ObjectTemplate Create() => new("Counter Strip", Build);

    static void Build(SceneObject root)
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<RectTransform>().Stretch();
        var counter = root.AddComponent<DestroyedObjectCounter>();

        Image strip = UiKit.Card(root, "Strip", ScreenPalette.Panel);
        strip.Rect!.Pin(TopLeft, TopLeft, new Vector2(20f, -20f), new Vector2(450f, 76f));
        strip.Object.AddComponent<Outline>().EffectColor = ScreenPalette.PanelEdge;
        strip.RaycastTarget = true; // a press on the strip is not a pull

        (counter.launchAnimator, counter.launchHitText) = Badge(strip.Object, "Throws", "0", 0, ScreenPalette.Accent);
        (counter.fairyAnimator, counter.fairyHitText) = Badge(strip.Object, "Fairies", "0", 1, ScreenPalette.Positive);
        (counter.boxAnimator, counter.boxHitText) = Badge(strip.Object, "Crates", "0", 2, ScreenPalette.Title);

        RectTransform frame = UiKit.Element(root, "Travel Bar").Pin(Right, Right, new Vector2(-28f, 0f), new Vector2(26f, 380f));
        Image track = frame.Object.AddComponent<Image>();
        track.Sprite = UiKit.BarSprite;
        track.Color = ScreenPalette.Track;
        track.RaycastTarget = false;
        frame.Object.AddComponent<Outline>().EffectColor = ScreenPalette.PanelEdge;
        // The fill's top anchor is the distance: it starts flat on the bottom of the frame.
        RectTransform fillRect = UiKit.Element(frame.Object, "Fill")
            .Set(Vector2.Zero, new Vector2(1f, 0f), BottomCenter, Vector2.Zero, new Vector2(-6f, 0f));
        Image fill = fillRect.Object.AddComponent<Image>();
        fill.Sprite = UiKit.BarSprite;
        fill.Color = ScreenPalette.Positive;
        fill.RaycastTarget = false;
        counter.distanceFill = fill;

        // The caption sits on a small dark tag of the bar's own colours, so it reads over a pale snowy sky
        // as well as over the sea and the hills.
        Image tag = UiKit.Card(frame.Object, "Goal Tag", ScreenPalette.Panel);
        tag.Rect!.Pin(new Vector2(0.5f, 1f), BottomCenter, new Vector2(0f, 6f), new Vector2(64f, 26f));
        tag.Object.AddComponent<Outline>().EffectColor = ScreenPalette.PanelEdge;
        TextLabel flag = UiKit.Label(tag.Object, "Goal", "GOAL", 17f, ScreenPalette.Title, bold: true);
        flag.WordWrap = false;
        flag.Rect!.Stretch();
    }

    static (AnimationController, TextLabel) Badge(SceneObject strip, string caption, string value, int slot, Vector4 color)
    {
        RectTransform badge = UiKit.Element(strip, caption).Pin(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
            new Vector2(12f + slot * 146f, 0f), new Vector2(138f, 60f));
        AnimationController pulse = UiKit.HitPulse(badge.Object);

        Image dot = UiKit.Element(badge.Object, "Dot").Pin(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(44f, 44f))
            .Object.AddComponent<Image>();
        dot.Sprite = Sprite.Circle;
        dot.Color = color;
        dot.RaycastTarget = false;

        TextLabel count = UiKit.Label(dot.Object, "Count", value, 24f, ScreenPalette.Panel, bold: true);
        count.Rect!.Stretch();

        TextLabel name = UiKit.Label(badge.Object, "Caption", caption, 18f, ScreenPalette.Text, TextAlignment.MiddleLeft, bold: true);
        name.Rect!.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(-56f, 0f));
        return (pulse, count);
    }
}
