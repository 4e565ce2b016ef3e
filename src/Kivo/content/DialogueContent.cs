using System.Numerics;
using Kivo.Platform;
using static Kivo.UIElements;

namespace Kivo;

/// <summary>
/// The fairy's dialogues: speech panels (a rounded bubble at the bottom of the screen with the fairy's
/// portrait and name, the text and a "tap to continue" hint) and the dialogues made of them.
/// </summary>
public static class DialogueContent
{
    public const string FairyNameKey = "fairy_name";
    public const string TapToContinueKey = "dialogue_tap_to_continue";

    /// <summary>Drawn above the game's heads-up display and screens.</summary>
    public const int PanelSortOrder = 60;

    public static readonly Vector2 BubbleSize = new(980f, 220f);
    const float BubbleBottom = 34f;

    /// <summary>Press, pull back, watch the path, let go.</summary>
    public static readonly string[] TutorialKeys = ["tutorial_dialogue_1", "tutorial_dialogue_2", "tutorial_dialogue_3", "tutorial_dialogue_4"];
    public static readonly string[] BiomeTutorialKeys = ["biome_tutorial_dialogue_1", "biome_tutorial_dialogue_2"];
    public static readonly string[] HowToPlayKeys = ["how_to_play_1", "how_to_play_2", "how_to_play_3"];

    public static readonly ObjectTemplate TutorialDialogue = Dialogue("Tutorial Dialogue", TutorialKeys);
    public static readonly ObjectTemplate BiomeTutorialDialogue = Dialogue("Biome Tutorial Dialogue", BiomeTutorialKeys);
    public static readonly ObjectTemplate HowToPlayDialogue = Dialogue("How To Play Dialogue", HowToPlayKeys);

    /// <summary>One empty panel: its text is given with SetMessage (the teaser portals' "Coming Soon!").</summary>
    public static readonly ObjectTemplate TeaserDialogue = Dialogue("Teaser Dialogue", "");

    /// <summary>The screen named SimpleTextDialogue: one panel whose text its caller sets.</summary>
    public static readonly ObjectTemplate SimpleTextDialogue = Panel("Simple Text Dialogue", "");

    /// <summary>A dialogue of one panel per key, spoken in that order with the fairy's voice.</summary>
    public static ObjectTemplate Dialogue(string name, params string[] textKeys)
    {
        if (textKeys.Length == 0) throw new ArgumentException("A dialogue needs at least one panel.", nameof(textKeys));
        var panels = new ObjectTemplate[textKeys.Length];
        for (int i = 0; i < panels.Length; i++) panels[i] = Panel($"{name} Panel {i + 1}", textKeys[i]);
        return new ObjectTemplate(name, root =>
        {
            DialogueController dialogue = root.AddComponent<DialogueController>();
            dialogue.views = panels;
            dialogue.FairyTalk = FairyVoice.Clip;
        });
    }

    /// <summary>One speech panel showing the text of the key (none: empty until its caller sets it).</summary>
    public static ObjectTemplate Panel(string name, string textKey) => new(name, root =>
    {
        CanvasRoot(root, PanelSortOrder);
        CanvasGroup group = root.AddComponent<CanvasGroup>();

        // Dims the game and keeps taps beside the bubble from reaching it.
        Picture(Stretched(root, "Dim"), Sprite.Plain, "#0E1424", 0.32f, raycastTarget: true);

        var bubblePosition = new Vector2(0f, BubbleBottom);
        Picture(Pinned(root, "Bubble Shadow", BottomCenter, bubblePosition + new Vector2(6f, -8f), BubbleSize),
            Sprite.Rounded(40f), "#101828", 0.28f);

        SceneObject bubble = Pinned(root, "Bubble", BottomCenter, bubblePosition, BubbleSize);
        Picture(bubble, Sprite.Rounded(40f), "#FFF8EE", 0.97f, raycastTarget: true);
        Outlined(bubble, "#3A2F5B", 0.35f, new Vector2(0f, -4f));
        PointerEventTrigger trigger = bubble.AddComponent<PointerEventTrigger>();

        AddPortrait(bubble);

        SceneObject nameTag = Pinned(bubble, "Name Tag", TopLeft, new Vector2(0f, 0.5f), new Vector2(132f, 0f), new Vector2(190f, 50f));
        Picture(nameTag, Sprite.Rounded(25f), "#8A5CF6");
        Outlined(nameTag, "#4B2F9A", 0.5f, new Vector2(0f, -3f));
        Label(Stretched(nameTag, "Name"), FairyNameKey, 26f, "#FFFFFF", TextAlignment.MiddleCenter, bold: true);

        SceneObject textArea = bubble.CreateChild("Text");
        textArea.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, Center, new Vector2(10f, -4f), new Vector2(-140f, -104f));
        TextLabel text = Label(textArea, textKey, 28f, "#2E344A", TextAlignment.MiddleLeft);
        text.LineSpacing = 1.1f;

        SceneObject hint = Pinned(bubble, "Tap Hint", BottomRight, new Vector2(1f, 0f), new Vector2(-64f, 14f), new Vector2(260f, 34f));
        TextLabel hintText = Label(hint, TapToContinueKey, 20f, "#8A8FA8", TextAlignment.MiddleRight);
        hint.AddComponent<UIPulse>().Target = hintText;
        SceneObject arrow = Pinned(bubble, "Tap Arrow", BottomRight, new Vector2(1f, 0f), new Vector2(-30f, 19f), new Vector2(24f, 24f));
        Image arrowImage = Picture(arrow, Sprite.IconNamed("play"), "#8A5CF6");
        UIPulse arrowPulse = arrow.AddComponent<UIPulse>();
        arrowPulse.Target = arrowImage;
        arrowPulse.ScaleAmount = 0.15f;

        DialogueView view = root.AddComponent<DialogueView>();
        view.canvasGroup = group;
        view.Text = text;
        view.trigger = trigger;
        // Snappier than the other screens: panels follow each other quickly.
        view.FadeDurationInSeconds = 1f;
    });

    /// <summary>The fairy as a little glowing orb with wings, sitting on the bubble's corner.</summary>
    static void AddPortrait(SceneObject bubble)
    {
        SceneObject portrait = Pinned(bubble, "Portrait", TopLeft, Center, new Vector2(70f, -6f), new Vector2(116f, 116f));
        Picture(portrait, Sprite.Circle, "#FFFFFF", 1f);
        Outlined(portrait, "#8A5CF6", 0.9f, new Vector2(0f, -4f));
        Picture(Pinned(portrait, "Glow", Center, Vector2.Zero, new Vector2(96f, 96f)), Sprite.Circle, "#FFF1B0", 1f);
        Picture(Pinned(portrait, "Left Wing", Center, new Vector2(-24f, 14f), new Vector2(40f, 56f)), Sprite.Circle, "#9FDCFF", 0.85f);
        Picture(Pinned(portrait, "Right Wing", Center, new Vector2(24f, 14f), new Vector2(40f, 56f)), Sprite.Circle, "#9FDCFF", 0.85f);
        SceneObject body = Pinned(portrait, "Body", Center, new Vector2(0f, -4f), new Vector2(48f, 48f));
        Image bodyImage = Picture(body, Sprite.Circle, "#FFD24A", 1f);
        UIPulse glow = body.AddComponent<UIPulse>();
        glow.Target = bodyImage;
        glow.MinAlpha = 0.8f;
        glow.ScaleAmount = 0.08f;
        glow.PeriodSeconds = 1.8f;
        Picture(Pinned(body, "Shine", Center, new Vector2(-8f, 9f), new Vector2(14f, 14f)), Sprite.Circle, "#FFFBEA", 1f);
    }
}
