/*
 * Builds a small interface on a canvas and hands its message label back to the caller. Build
 * creates the elements under the canvas through Element or, for text, through Label, which calls
 * Element and then sets the text up. What lasts after Build, besides the objects in the world, is
 * what the click handler captures: the click count and the message label.
 */
using System.Numerics;
using Kivo.Platform;
using Image = Kivo.Platform.Image;

namespace Kivo.Showcase;

/// <summary>The showcase's panel: a title, a label and a button that changes the label, on a canvas.</summary>
static class ShowcasePanel
{
    public static TextLabel Build(World world)
    {
        SceneObject canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        EventSystem.Of(world);

        // Same size as the panel but 4 units further right and 8 further down, so a strip shows
        // along those two edges. It hangs from the canvas, not the panel, so move both together.
        SceneObject shadow = Element(world, "Panel shadow", canvasObject, new Vector2(36, -40), new Vector2(360, 196));
        Image shadowImage = shadow.AddComponent<Image>();
        shadowImage.Sprite = Sprite.Rounded(28f);
        shadowImage.Color = new Vector4(0.08f, 0.12f, 0.2f, 0.22f);
        shadowImage.RaycastTarget = false;

        SceneObject panel = Element(world, "Panel", canvasObject, new Vector2(32, -32), new Vector2(360, 196));
        Image background = panel.AddComponent<Image>();
        background.Sprite = Sprite.Rounded(28f);
        background.Color = new Vector4(1f, 0.99f, 0.96f, 0.94f);

        // Rows down the 196-unit panel: title 16 to 56, message 58 to 94, button 108 to 168, which
        // leaves 28 below. The text width of 312 is 360 less 24 on each side.
        TextLabel title = Label(world, "Title", panel, new Vector2(24, -16), new Vector2(312, 40), "Kivo", 30f, bold: true);
        title.Color = ColorHex.Parse("#2E344A");

        TextLabel message = Label(world, "Message", panel, new Vector2(24, -58), new Vector2(312, 36),
            "Pull to aim, <color=#F07A3C>release</color> to launch.", 19f, bold: false);
        message.Color = ColorHex.Parse("#58607A");

        SceneObject buttonObject = Element(world, "Button", panel, new Vector2(24, -108), new Vector2(210, 60));
        Image buttonImage = buttonObject.AddComponent<Image>();
        buttonImage.Sprite = Sprite.Rounded(30f);
        buttonImage.Color = ColorHex.Parse("#F7804A");
        Outline outline = buttonObject.AddComponent<Outline>();
        outline.EffectColor = new Vector4(0.7f, 0.3f, 0.15f, 0.6f);
        outline.EffectDistance = new Vector2(0f, -2f);
        Button button = buttonObject.AddComponent<Button>();
        TextLabel buttonText = Label(world, "Text", buttonObject, Vector2.Zero, Vector2.Zero, "Change label", 21f, bold: true);
        // Must follow Label, which has pinned the text with zero size. The component is there
        // because Element adds one to each object it creates.
        buttonText.Object.GetComponent<RectTransform>()!.Stretch();
        buttonText.Alignment = TextAlignment.MiddleCenter;
        buttonText.RaycastTarget = false;

        // Captured by the handler, so the count outlives this method and each Build starts its own
        // at 0. The second click shows "Clicked 2 times."
        int clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            message.Text = clicks == 1 ? "Clicked <color=#F07A3C>once</color>." : $"Clicked <color=#F07A3C>{clicks}</color> times.";
        });
        return message;
    }

    /// <summary>An element pinned by its top-left corner to its parent's top-left, in reference units.</summary>
    static SceneObject Element(World world, string name, SceneObject parent, Vector2 topLeft, Vector2 size)
    {
        SceneObject obj = world.CreateObject(name, parent);
        // Down is negative y: the title at (24, -16) in a panel at (32, -32) starts 56 right and
        // 48 down from the canvas's corner.
        obj.AddComponent<RectTransform>().Pin(new Vector2(0, 1), new Vector2(0, 1), topLeft, size);
        return obj;
    }

    static TextLabel Label(World world, string name, SceneObject parent, Vector2 topLeft, Vector2 size, string text, float fontSize, bool bold)
    {
        TextLabel label = Element(world, name, parent, topLeft, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Alignment = TextAlignment.MiddleLeft;
        label.RaycastTarget = false;
        return label;
    }
}
