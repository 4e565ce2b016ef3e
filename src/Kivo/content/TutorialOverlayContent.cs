using System.Numerics;
using Kivo.Platform;
using static Kivo.UIElements;

namespace Kivo;

/// <summary>
/// The tutorial overlay: a hint card at the top and, over the skull, a hand that acts out the pull
/// (press, pull back, the path growing ahead, let go). The first press anywhere dismisses it and starts the pull.
/// </summary>
public static class TutorialOverlayContent
{
    public const string PullHintKey = "tutorial_pull_hint";
    public const int SortOrder = 55;

    /// <summary>The hand's fingertip in the guide area: on the skull, then pulled back towards the player.</summary>
    public static readonly Vector2 PressPoint = new(0f, 30f);
    public static readonly Vector2 PulledPoint = new(0f, -150f);
    const int TrailDotCount = 5;
    const int PathDotCount = 7;

    public static readonly ObjectTemplate Overlay = new("Tutorial Overlay", root =>
    {
        CanvasRoot(root, SortOrder);

        // A light veil; the first press anywhere goes through it to the skull and dismisses the overlay.
        Picture(Stretched(root, "Veil"), Sprite.Plain, "#0E1424", 0.16f);

        SceneObject card = Pinned(root, "Hint Card", TopCenter, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(640f, 84f));
        Picture(card, Sprite.Rounded(42f), "#FFF8EE", 0.96f);
        Outlined(card, "#3A2F5B", 0.35f, new Vector2(0f, -4f));
        Label(Stretched(card, "Hint", 14f), PullHintKey, 30f, "#2E344A", TextAlignment.MiddleCenter, bold: true);

        SceneObject guide = Pinned(root, "Pull Guide", Center, new Vector2(0f, -70f), new Vector2(420f, 440f));

        var path = new Image[PathDotCount];
        for (int i = 0; i < path.Length; i++)
        {
            // Ahead of the skull and shrinking with distance, bending the way a thrown arc does.
            float t = (i + 1f) / path.Length;
            var at = new Vector2(14f * t * t, PressPoint.Y + 46f + 170f * t);
            float size = 24f - 12f * t;
            path[i] = Picture(Pinned(guide, $"Path Dot {i + 1}", Center, at, new Vector2(size, size)), Sprite.Circle, "#7CF29A", 0.95f);
            Outlined(path[i].Object, "#1F6B3A", 0.6f, new Vector2(0f, -2f));
        }

        var trail = new Image[TrailDotCount];
        for (int i = 0; i < trail.Length; i++)
        {
            Vector2 at = Vector2.Lerp(PressPoint, PulledPoint, (i + 1f) / (trail.Length + 1f));
            trail[i] = Picture(Pinned(guide, $"Trail Dot {i + 1}", Center, at, new Vector2(14f, 14f)), Sprite.Circle, "#FFFFFF", 0.75f);
        }

        Image ring = Picture(Pinned(guide, "Press Ring", Center, PressPoint, new Vector2(84f, 84f)), Sprite.Circle, "#FFFFFF", 0.22f);
        Outlined(ring.Object, "#FFFFFF", 0.8f, new Vector2(0f, -3f));

        RectTransform hand = BuildHand(guide);

        PullHintAnimation animation = root.AddComponent<PullHintAnimation>();
        animation.Hand = hand;
        animation.PressRing = ring;
        animation.TrailDots = trail;
        animation.PathDots = path;
        animation.PressPoint = PressPoint;
        animation.PulledPoint = PulledPoint;

        root.AddComponent<TutorialUI>();
    });

    /// <summary>A pointing hand whose pivot is the tip of its finger.</summary>
    static RectTransform BuildHand(SceneObject guide)
    {
        SceneObject hand = Pinned(guide, "Hand", Center, new Vector2(0.35f, 1f), PressPoint, new Vector2(84f, 120f));
        const string skin = "#FFFFFF";
        Picture(Pinned(hand, "Shadow", BottomLeft, new Vector2(0f, 0f), new Vector2(12f, -8f), new Vector2(72f, 72f)), Sprite.Rounded(24f), "#101828", 0.25f);
        Image finger = Picture(Pinned(hand, "Finger", TopLeft, new Vector2(0.5f, 1f), new Vector2(29f, 0f), new Vector2(26f, 64f)), Sprite.Rounded(13f), skin);
        Outlined(finger.Object, "#2E344A", 0.7f, new Vector2(0f, -2f));
        Image palm = Picture(Pinned(hand, "Palm", BottomLeft, new Vector2(0f, 0f), new Vector2(8f, 0f), new Vector2(70f, 72f)), Sprite.Rounded(24f), skin);
        Outlined(palm.Object, "#2E344A", 0.7f, new Vector2(0f, -2f));
        Image thumb = Picture(Pinned(hand, "Thumb", BottomLeft, new Vector2(1f, 0f), new Vector2(14f, 26f), new Vector2(22f, 40f)), Sprite.Rounded(11f), skin);
        Outlined(thumb.Object, "#2E344A", 0.7f, new Vector2(0f, -2f));
        // Knuckles of the folded fingers.
        for (int i = 0; i < 3; i++)
            Picture(Pinned(hand, $"Knuckle {i + 1}", BottomLeft, new Vector2(0.5f, 0.5f), new Vector2(56f, 56f - i * 16f), new Vector2(26f, 14f)), Sprite.Rounded(7f), "#E9ECF5");
        return hand.GetComponent<RectTransform>()!;
    }
}
