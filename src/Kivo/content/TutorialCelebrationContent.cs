/*
 * Builds the object tree shown when the tutorial is finished. Instantiating the Celebration
 * template runs its builder, which adds two particle bursts, a sound source that plays by itself
 * on start, and a full-screen canvas made by Banner. Nothing here removes the tree or reacts to a
 * press. The clip and the particle presets are static, so separate celebrations share them.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The little party when the tutorial's finish is reached: confetti over the island, a fanfare and a
/// "Well done!" banner, which also takes every press, so no pull starts while it shows.
/// </summary>
public static class TutorialCelebrationContent
{
    public const string BannerTitle = "Well done!";
    public const string BannerText = "You're ready for the forest";
    /// <summary>
    /// Higher than the tutorial overlay's 55, so the banner is drawn over that overlay if both are
    /// present.
    /// </summary>
    public const int SortOrder = 60;

    /// <summary>
    /// Filled by the first read of Fanfare, which does the synthesis; later reads return the same
    /// clip.
    /// </summary>
    static AudioClip? fanfare;

    /// <summary>A rising arpeggio that lands on a held major chord.</summary>
    public static AudioClip Fanfare => fanfare ??= new SoundRecipe("Tutorial Fanfare") { Volume = 0.55f }
        .Tone(Oscillator.NoteFrequency(3), 0.14f, Waveform.Triangle, Envelope.Pluck, 0.7f)
        .Tone(Oscillator.NoteFrequency(7), 0.14f, Waveform.Triangle, Envelope.Pluck, 0.7f, 0.12f)
        .Tone(Oscillator.NoteFrequency(10), 0.14f, Waveform.Triangle, Envelope.Pluck, 0.7f, 0.24f)
        .Tone(Oscillator.NoteFrequency(15), 0.7f, Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.6f, 0.4f), 0.6f, 0.36f)
        .Tone(Oscillator.NoteFrequency(19), 0.7f, Waveform.Sine, new Envelope(0.01f, 0.1f, 0.5f, 0.4f), 0.4f, 0.36f)
        .Tone(Oscillator.NoteFrequency(22), 0.7f, Waveform.Sine, new Envelope(0.01f, 0.1f, 0.5f, 0.4f), 0.35f, 0.36f)
        .Synthesize();

    static readonly ParticlePreset Confetti = new()
    {
        MaxParticles = 160, BurstCount = 140, Duration = 0.1f,
        MinSpeed = 5f, MaxSpeed = 9f, MinSize = 0.2f, MaxSize = 0.4f, MinLifetime = 1.6f, MaxLifetime = 2.6f,
        Shape = ParticleEmitShape.Cone, ConeAngle = 35f, Gravity = new Vector3(0f, -5f, 0f), Drag = 1.2f,
        StartColor = new Vector4(1f, 0.85f, 0.3f, 1f), EndColor = new Vector4(1f, 0.45f, 0.75f, 0f), EndSizeFactor = 0.6f,
    };

    /// <summary>
    /// Copies Confetti, so the cone, gravity, drag, lifetimes and duration left out here follow any
    /// change made there. Static fields initialise in textual order, so Confetti has to stay
    /// declared above this one. In both presets the burst fits under the particle cap: 140 of 160,
    /// and 70 of 80.
    /// </summary>
    static readonly ParticlePreset Sparkles = Confetti with
    {
        MaxParticles = 80, BurstCount = 70, MinSpeed = 3f, MaxSpeed = 6f, MinSize = 0.08f, MaxSize = 0.16f,
        StartColor = new Vector4(0.55f, 1f, 0.7f, 1f), EndColor = new Vector4(0.6f, 0.85f, 1f, 0f),
    };

    /// <summary>Placed where the skull reached the finish.</summary>
    public static readonly ObjectTemplate Celebration = new("Tutorial Celebration", root =>
    {
        Confetti.AddTo(root.CreateChild("Confetti"));
        Sparkles.AddTo(root.CreateChild("Sparkles"));
        AudioSource sound = root.AddComponent<AudioSource>();
        sound.Clip = Fanfare;
        sound.PlayOnStart = true;
        Banner(root.CreateChild("Banner"));
    });

    static void Banner(SceneObject banner)
    {
        banner.AddComponent<Canvas>().SortOrder = SortOrder;
        banner.AddComponent<RectTransform>().Stretch();
        // Invisible, but it takes presses: the tutorial is over.
        Image cover = UiKit.Element(banner, "Cover").Stretch().Object.AddComponent<Image>();
        // At alpha 0.25 this also dims the view slightly.
        cover.Color = new Vector4(0.05f, 0.07f, 0.14f, 0.25f);

        RectTransform ribbon = UiKit.Element(banner, "Ribbon").Pin(new Vector2(0.5f, 0.62f), new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 170f));
        Image face = ribbon.Object.AddComponent<Image>();
        face.Sprite = UiKit.PanelSprite;
        face.Color = ScreenPalette.Panel;
        // Lets a press on the ribbon reach the cover behind it.
        face.RaycastTarget = false;
        ribbon.Object.AddComponent<Outline>().EffectColor = ScreenPalette.PanelEdge;

        TextLabel title = UiKit.Label(ribbon.Object, "Title", BannerTitle, 68f, ScreenPalette.Title, bold: true);
        // The two labels just fit the 170-unit ribbon: the title covers 14 to 104 units below the
        // top edge, and the text, 20 to 64 above the bottom, covers 106 to 150. Enlarging either
        // makes them overlap.
        title.Rect!.Pin(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(580f, 90f));
        Outline shadow = title.Object.AddComponent<Outline>();
        shadow.EffectColor = ScreenPalette.Shadow;
        shadow.EffectDistance = new Vector2(3f, -3f);
        TextLabel line = UiKit.Label(ribbon.Object, "Text", BannerText, 30f, ScreenPalette.Text, bold: true);
        line.Rect!.Pin(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(580f, 44f));

        // The trigger is set during building, so the ribbon pulses as it appears without waiting
        // for another call.
        UiKit.HitPulse(ribbon.Object, growth: 0.18f, seconds: 0.45f).SetTrigger("hit");
    }
}
