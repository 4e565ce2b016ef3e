using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The building blocks of the game's screens: rounded panels, titles, labels, buttons and fill bars in
/// the palette's colours. Every element gets a rectangle; place it with the returned rectangle.
/// </summary>
public static class UiKit
{
    public const float PanelRadius = 28f;
    public const float ButtonRadius = 22f;
    public const float CardRadius = 14f;

    public static readonly Sprite PanelSprite = Sprite.Rounded(PanelRadius, "Panel");
    public static readonly Sprite ButtonSprite = Sprite.Rounded(ButtonRadius, "Button");
    public static readonly Sprite CardSprite = Sprite.Rounded(CardRadius, "Card");
    public static readonly Sprite BarSprite = Sprite.Rounded(8f, "Bar");

    static readonly Vector2 Center = new(0.5f);

    /// <summary>An empty element with a rectangle.</summary>
    public static RectTransform Element(SceneObject parent, string name)
    {
        SceneObject obj = parent.CreateChild(name);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// A screen root: its own canvas drawn above the game, a canvas group to fade, and a dark backdrop
    /// that takes every click aimed at the game below.
    /// </summary>
    public static CanvasGroup ScreenRoot(SceneObject root, int sortOrder)
    {
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        root.AddComponent<RectTransform>().Stretch();
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        Image backdrop = Element(root, "Backdrop").Stretch().Object.AddComponent<Image>();
        backdrop.Color = ScreenPalette.Backdrop;
        return group;
    }

    /// <summary>
    /// A fading screen's root (see <see cref="ScreenRoot"/>) with its <see cref="FadeInUI"/> (or a
    /// subclass) wired to the canvas group; the screen starts invisible and fades in when shown.
    /// </summary>
    public static T FadingScreen<T>(SceneObject root, int sortOrder, float fadeSeconds = 3f) where T : FadeInUI, new()
    {
        CanvasGroup group = ScreenRoot(root, sortOrder);
        T screen = root.AddComponent<T>();
        screen.canvasGroup = group;
        screen.FadeDurationInSeconds = fadeSeconds;
        return screen;
    }

    /// <summary>A small pulse for counters and badges: the "hit" trigger grows the element briefly.</summary>
    public static AnimationController HitPulse(SceneObject target, float growth = 0.3f, float seconds = 0.25f)
    {
        AnimationController animator = target.AddComponent<AnimationController>();
        animator.AddTrigger("hit");
        AnimationState idle = animator.AddState("Idle", ProceduralClip.Still("idle", 1f));
        AnimationState pulse = animator.AddState("Hit", ProceduralClip.ScalePulse("hit", seconds, growth));
        AnimationTransition toPulse = animator.AddAnyStateTransition(pulse).WhenTrigger("hit");
        toPulse.CanTransitionToSelf = true;
        pulse.AddTransition(idle).AfterExitTime();
        return animator;
    }

    /// <summary>A rounded panel with a soft shadow and a lighter edge, centred at the given size.</summary>
    public static RectTransform Panel(SceneObject parent, string name, Vector2 size, Vector2? offset = null)
    {
        // The shadow and the face are the panel's first children, so switching the panel off hides
        // both and whatever is added to the panel draws above them.
        RectTransform panel = Element(parent, name).Pin(Center, Center, offset ?? Vector2.Zero, size);
        panel.Object.AddComponent<FitsInCanvas>();
        RectTransform shadow = Element(panel.Object, "Shadow").Pin(Center, Center, new Vector2(0f, -8f), size);
        Image shadowImage = shadow.Object.AddComponent<Image>();
        shadowImage.Sprite = PanelSprite;
        shadowImage.Color = ScreenPalette.Shadow;
        shadowImage.RaycastTarget = false;

        Image image = Element(panel.Object, "Face").Stretch().Object.AddComponent<Image>();
        image.Sprite = PanelSprite;
        image.Color = ScreenPalette.Panel;
        Outline edge = image.Object.AddComponent<Outline>();
        edge.EffectColor = ScreenPalette.PanelEdge;
        edge.EffectDistance = new Vector2(3f, -3f);
        return panel;
    }

    /// <summary>A rounded card: a box inside a panel.</summary>
    public static Image Card(SceneObject parent, string name, Vector4 color)
    {
        Image card = Element(parent, name).Object.AddComponent<Image>();
        card.Sprite = CardSprite;
        card.Color = color;
        card.RaycastTarget = false;
        return card;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Vector4 color,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        TextLabel label = Element(parent, name).Object.AddComponent<TextLabel>();
        // Words go through the string table, their English being the key; numbers and signs show as they are.
        if (text.Any(char.IsLetter))
        {
            label.Text = LocalizationManager.For(parent.World).Get(text);
            label.Object.AddComponent<LocalizedText>().Key = text;
        }
        else label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A big title along the top edge of its parent.</summary>
    public static TextLabel Title(SceneObject parent, string text, float fontSize = 44f)
    {
        TextLabel title = Label(parent, "Title", text, fontSize, ScreenPalette.Title, bold: true);
        title.Rect!.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(-40f, 64f));
        Outline outline = title.Object.AddComponent<Outline>();
        outline.EffectColor = ScreenPalette.Shadow;
        outline.EffectDistance = new Vector2(2f, -2f);
        return title;
    }

    /// <summary>A rounded button with a bold caption; the caption is a child so the button's tint stays on the face.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector4 color, float fontSize = 28f)
    {
        RectTransform rect = Element(parent, name);
        Image face = rect.Object.AddComponent<Image>();
        face.Sprite = ButtonSprite;
        face.Color = color;
        Outline outline = rect.Object.AddComponent<Outline>();
        outline.EffectColor = ScreenPalette.Shadow;
        outline.EffectDistance = new Vector2(0f, -4f);
        Button button = rect.Object.AddComponent<Button>();
        TextLabel text = Label(rect.Object, "Caption", caption, fontSize, ScreenPalette.Text, bold: true);
        text.Rect!.Stretch(6f);
        return button;
    }

    /// <summary>A bar on a dark track; the returned image fills from the left (or bottom) by its fill amount.</summary>
    public static Image FillBar(SceneObject parent, string name, Vector4 color, ImageFill direction = ImageFill.Horizontal)
    {
        RectTransform track = Element(parent, name);
        Image trackImage = track.Object.AddComponent<Image>();
        trackImage.Sprite = BarSprite;
        trackImage.Color = ScreenPalette.Track;
        trackImage.RaycastTarget = false;
        Image fill = Element(track.Object, "Fill").Stretch(2f).Object.AddComponent<Image>();
        fill.Sprite = BarSprite;
        fill.Color = color;
        fill.Fill = direction;
        fill.RaycastTarget = false;
        return fill;
    }
}
