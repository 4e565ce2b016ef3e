using Kivo.Platform;

namespace Kivo;

/// <summary>
/// Writes a light-hearted song in a major key from a few choices: its tempo, key and three chord
/// progressions. It lays out intro, verse, chorus, verse, bridge and a last verse, each with a
/// walking bass, off-beat chords, a music-box arpeggio, a drum kit and a tune whose phrases repeat
/// (seeded, so a song always sounds the same).
/// </summary>
public sealed class SongWriter
{
    const int StepsPerBar = 8;
    static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];

    // Rhythms of one bar in eighths: n a note, - the note goes on, . silence.
    static readonly string[] Rhythms = ["n-n-n-n-", "n-nnn-n-", "n--nn-n-", "nnn-n---", "n-n-nn-.", "n---n-n-", "n.nnn-n-"];
    const string CadenceRhythm = "n-n-n---";

    readonly string name;
    readonly float beatsPerMinute;
    readonly int key;
    readonly int seed;

    /// <param name="key">The tonic in semitones from A4 (C4 is -9).</param>
    public SongWriter(string name, float beatsPerMinute, int key, int seed)
    {
        this.name = name;
        this.beatsPerMinute = beatsPerMinute;
        this.key = key;
        this.seed = seed;
    }

    /// <summary>Chords of the verse, chorus and bridge: one a bar, as scale degrees (0 the tonic, 5 the relative minor).</summary>
    public int[] Verse { get; init; } = [0, 5, 3, 4];
    public int[] Chorus { get; init; } = [3, 4, 2, 5];
    public int[] Bridge { get; init; } = [1, 4, 0, 0];

    /// <summary>A calmer kit: no snare, a softer kick (the menu theme).</summary>
    public bool Gentle { get; init; }

    enum Energy { Intro, Verse, Chorus, Bridge }

    readonly record struct Section(int[] Chords, int Bars, Energy Energy, int TuneSeed);

    public MusicTrack Write()
    {
        Section[] sections =
        [
            new(Verse, 4, Energy.Intro, 0),
            new(Verse, 8, Energy.Verse, 1),
            new(Chorus, 8, Energy.Chorus, 2),
            new(Verse, 8, Energy.Verse, 1),
            new(Bridge, 4, Energy.Bridge, 3),
            new(Chorus, 8, Energy.Chorus, 2),
        ];
        var bass = new List<int>();
        var arpeggio = new List<int>();
        var tune = new List<int>();
        var chordVoices = new[] { new List<int>(), new List<int>(), new List<int>() };
        var kick = new List<float>();
        var snare = new List<float>();
        var hat = new List<float>();
        foreach (Section section in sections)
        {
            int[] phrase = Tune(section);
            for (int bar = 0; bar < section.Bars; bar++)
            {
                int chord = section.Chords[bar % section.Chords.Length];
                Bass(bass, chord, bar % 4 == 3);
                Arpeggio(arpeggio, chord, section.Energy);
                Comping(chordVoices, chord, section.Energy);
                Kit(kick, snare, hat, section.Energy, bar == section.Bars - 1);
            }
            if (section.Energy is Energy.Intro or Energy.Bridge) tune.AddRange(Enumerable.Repeat(MusicTrack.Rest, section.Bars * StepsPerBar));
            else
            {
                // The phrase twice: the second time it comes home to the tonic.
                tune.AddRange(phrase);
                tune.AddRange(phrase.AsSpan(0, phrase.Length - StepsPerBar).ToArray());
                tune.AddRange(HomeBar(phrase[^StepsPerBar]));
            }
        }

        var track = new MusicTrack(name, beatsPerMinute, stepsPerBeat: 2) { Volume = 0.5f };
        track.Part(Waveform.Triangle, new Envelope(0.012f, 0.18f, 0.55f, 0.09f), 0.5f, tune.ToArray());
        track.Part(Waveform.Sine, new Envelope(0.012f, 0.2f, 0.4f, 0.09f), 0.12f, tune.Select(OctaveUp).ToArray());
        track.Part(Waveform.Triangle, new Envelope(0.008f, 0.16f, 0.6f, 0.06f), 0.5f, bass.ToArray());
        track.Part(Waveform.Sine, new Envelope(0.004f, 0.22f, 0.15f, 0.1f), 0.13f, arpeggio.ToArray());
        foreach (List<int> voice in chordVoices)
            track.Part(Waveform.Triangle, new Envelope(0.006f, 0.08f, 0.25f, 0.05f), 0.1f, voice.ToArray());
        track.Drum(Kick, Gentle ? 0.4f : 0.62f, kick.ToArray());
        if (!Gentle) track.Drum(Snare, 0.24f, snare.ToArray());
        track.Drum(Shaker, 0.12f, hat.ToArray());
        return track;
    }

    static int OctaveUp(int note) => note is MusicTrack.Rest or MusicTrack.Hold ? note : note + 12;

    /// <summary>The pitch of a scale degree counted from the tonic of the given octave (0: the key's own).</summary>
    int Degree(int degree, int octave = 0)
    {
        int wrapped = ((degree % 7) + 7) % 7;
        int octaves = (degree - wrapped) / 7;
        return key + 12 * (octave + octaves) + MajorScale[wrapped];
    }

    // The tune sits from the key's tonic upwards, an octave higher for low keys.
    int TuneOctave => key < -5 ? 1 : 0;

    /// <summary>Root held, fifth, root, then the octave or a step towards the next bar.</summary>
    void Bass(List<int> bass, int chord, bool leadOn)
    {
        int root = Degree(chord, -2);
        int fifth = Degree(chord + 4, -2);
        bass.AddRange([root, MusicTrack.Hold, MusicTrack.Rest, fifth, root, MusicTrack.Hold, leadOn ? fifth : root + 12, MusicTrack.Rest]);
    }

    void Arpeggio(List<int> arpeggio, int chord, Energy energy)
    {
        int[] up = [Degree(chord, 1), Degree(chord + 2, 1), Degree(chord + 4, 1), Degree(chord + 7, 1)];
        if (energy == Energy.Verse)
        {
            arpeggio.AddRange([up[0], MusicTrack.Rest, up[1], MusicTrack.Rest, up[2], MusicTrack.Rest, up[1], MusicTrack.Rest]);
            return;
        }
        arpeggio.AddRange([up[0], up[1], up[2], up[3], up[2], up[1], up[0], up[1]]);
    }

    /// <summary>Short chords on the off-beats, the bouncy part of the groove.</summary>
    void Comping(List<int>[] voices, int chord, Energy energy)
    {
        for (int v = 0; v < voices.Length; v++)
        {
            int note = Degree(chord + 2 * v, -1);
            for (int s = 0; s < StepsPerBar; s++)
                voices[v].Add(s % 2 == 1 && energy != Energy.Bridge ? note : s == 0 && energy == Energy.Bridge ? note : MusicTrack.Rest);
        }
    }

    void Kit(List<float> kick, List<float> snare, List<float> hat, Energy energy, bool lastBar)
    {
        for (int s = 0; s < StepsPerBar; s++)
        {
            bool beat = s % 2 == 0;
            float k = energy switch
            {
                Energy.Bridge => s == 0 ? 0.6f : 0f,
                Energy.Intro => s is 0 or 4 ? 0.7f : 0f,
                _ => s is 0 or 4 ? 1f : energy == Energy.Chorus && s == 7 ? 0.45f : 0f,
            };
            float sn = energy is Energy.Verse or Energy.Chorus && s is 2 or 6 ? 1f : 0f;
            // A little fill into the next section.
            if (lastBar && energy is Energy.Verse or Energy.Chorus && s >= 5) sn = s == 5 ? 0.5f : s == 6 ? 1f : 0.7f;
            float h = energy == Energy.Bridge ? (beat ? 0.5f : 0f) : beat ? 0.8f : 0.45f;
            kick.Add(k);
            snare.Add(sn);
            hat.Add(h);
        }
    }

    /// <summary>A four-bar phrase over the section's first four chords: chord tones on the beats, steps in between.</summary>
    int[] Tune(Section section)
    {
        var random = new Random(seed * 31 + section.TuneSeed);
        var notes = new List<int>();
        int degree = 4; // start on the fifth
        for (int bar = 0; bar < 4; bar++)
        {
            int chord = section.Chords[bar % section.Chords.Length];
            string rhythm = bar == 3 ? CadenceRhythm : Rhythms[random.Next(Rhythms.Length)];
            for (int s = 0; s < StepsPerBar; s++)
            {
                char c = rhythm[s];
                if (c == '-') { notes.Add(MusicTrack.Hold); continue; }
                if (c == '.') { notes.Add(MusicTrack.Rest); continue; }
                degree = s % 4 == 0 ? NearestChordTone(degree + random.Next(-2, 3), chord) : Math.Clamp(degree + random.Next(-2, 3), 0, 11);
                if (bar == 3 && s == 4) degree = NearestChordTone(degree, chord);
                notes.Add(Degree(degree, TuneOctave));
            }
        }
        return notes.ToArray();
    }

    /// <summary>The last bar of a section: a step down to the tonic, held.</summary>
    int[] HomeBar(int firstNote)
    {
        int home = Degree(7, TuneOctave);
        int approach = Degree(8, TuneOctave);
        int start = firstNote is MusicTrack.Rest or MusicTrack.Hold ? Degree(9, TuneOctave) : firstNote;
        return [start, MusicTrack.Hold, approach, MusicTrack.Hold, home, MusicTrack.Hold, MusicTrack.Hold, MusicTrack.Rest];
    }

    static int NearestChordTone(int degree, int chord)
    {
        int best = chord;
        for (int candidate = chord - 7; candidate <= chord + 14; candidate++)
        {
            int relative = ((candidate - chord) % 7 + 7) % 7;
            if (relative is not (0 or 2 or 4) || candidate < 0 || candidate > 11) continue;
            if (Math.Abs(candidate - degree) < Math.Abs(best - degree)) best = candidate;
        }
        return best;
    }

    static readonly AudioClip Kick = new SoundRecipe("Kick") { Volume = 1f }
        .Chirp(150f, 48f, 0.2f, Waveform.Sine, new Envelope(0.001f, 0.12f, 0.3f, 0.08f))
        .Synthesize();

    static readonly AudioClip Snare = new SoundRecipe("Snare") { Volume = 0.9f }
        .Noise(0.16f, new Envelope(0.001f, 0.04f, 0.2f, 0.1f), 0.8f)
        .Tone(185f, 0.09f, Waveform.Triangle, new Envelope(0.001f, 0.04f, 0.2f, 0.04f), 0.6f)
        .Synthesize(seed: 5);

    static readonly AudioClip Shaker = new SoundRecipe("Shaker") { Volume = 0.8f }
        .Noise(0.045f, new Envelope(0.004f, 0.015f, 0.25f, 0.02f))
        .Synthesize(seed: 9);
}
