using Kivo.Platform;

namespace Kivo;

/// <summary>The fairy's voice: a quick, bright babble of rising and falling syllables with a sparkle at the end.</summary>
public static class FairyVoice
{
    // Syllables as (start, end) frequencies: a sing-song "hey-there-lit-tle-one!".
    static readonly (float From, float To)[] Syllables =
    [
        (1180f, 1560f), (1500f, 1320f), (1240f, 1420f), (1380f, 1180f), (1320f, 1760f),
    ];

    public static SoundRecipe Recipe
    {
        get
        {
            var recipe = new SoundRecipe("Fairy Talk") { Volume = 0.55f };
            var syllable = new Envelope(0.012f, 0.05f, 0.6f, 0.05f);
            float t = 0f;
            for (int i = 0; i < Syllables.Length; i++)
            {
                float length = i == Syllables.Length - 1 ? 0.2f : 0.11f;
                (float from, float to) = Syllables[i];
                recipe.Chirp(from, to, length, Waveform.Triangle, syllable, 1f, t);
                // A faint octave above makes it sound small and airy rather than like a beep.
                recipe.Chirp(from * 2f, to * 2f, length, Waveform.Sine, syllable, 0.25f, t);
                t += length + 0.045f;
            }
            var twinkle = new Envelope(0.003f, 0.04f, 0.3f, 0.12f);
            recipe.Tone(Oscillator.NoteFrequency(27), 0.18f, Waveform.Sine, twinkle, 0.35f, t - 0.05f);
            recipe.Tone(Oscillator.NoteFrequency(31), 0.22f, Waveform.Sine, twinkle, 0.3f, t + 0.03f);
            return recipe;
        }
    }

    static AudioClip? clip;

    /// <summary>Synthesised once and shared by every dialogue.</summary>
    public static AudioClip Clip => clip ??= Recipe.Synthesize();
}
