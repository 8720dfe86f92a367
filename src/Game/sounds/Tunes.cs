using Platform.Audio;
using static Platform.Audio.Synth;

/// <summary>
/// The levels' music: tunes of a minute and more in sections that change what plays (an intro of pads,
/// a verse with bass, drums and a lead, a chorus of arpeggios, a quiet break, the verse again an
/// octave up), so a long level does not hear one phrase over and over. Melodies are written by a
/// seeded rule, chord tones on set rhythms, the same every run. Note tails wrap round to the start:
/// each tune is a loop without a seam.
/// </summary>
public static class Tunes
{
    [Flags]
    public enum Parts { Pads = 1, Bass = 2, Drums = 4, Hats = 8, Arp = 16, Lead = 32, High = 64 }

    /// <summary>A run of bars over a chord progression (scale degrees, one a bar, repeated to fill the bars).</summary>
    public sealed record Section(int Bars, int[] Chords, Parts Parts);

    public sealed record Tune(string Name, float Bpm, int Key, int[] Scale, int Seed, Section[] Sections);

    static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11], Minor = [0, 2, 3, 5, 7, 8, 10];

    const Parts Verse = Parts.Pads | Parts.Bass | Parts.Drums | Parts.Hats | Parts.Lead;
    const Parts Chorus = Parts.Pads | Parts.Bass | Parts.Drums | Parts.Hats | Parts.Arp;

    /// <summary>The tunes the levels take in turn.</summary>
    public static readonly Tune[] Level =
    [
        new("yard", 100f, 60, Major, 3,
        [
            new(4, [0, 4], Parts.Pads | Parts.Hats),
            new(8, [0, 4, 5, 3], Verse),
            new(8, [5, 3, 0, 4], Chorus),
            new(4, [3, 4, 2, 5], Parts.Pads | Parts.Arp),
            new(8, [0, 4, 5, 3], Verse | Parts.High),
        ]),
        new("night shift", 92f, 57, Minor, 7,
        [
            new(4, [0, 3], Parts.Pads | Parts.Hats),
            new(8, [0, 5, 2, 6], Verse),
            new(8, [3, 0, 6, 4], Chorus),
            new(4, [5, 6, 0, 0], Parts.Pads | Parts.Bass | Parts.Arp),
            new(8, [0, 5, 2, 6], Verse | Parts.High),
        ]),
    ];

    /// <summary>Beats of the lead's notes in a bar; each phrase of two bars takes one.</summary>
    static readonly float[][] Rhythms = [[0, 1, 2, 2.5f, 3], [0, 1.5f, 2, 3], [0, 0.5f, 1, 2, 3.5f], [0, 2, 3], [0, 1, 1.5f, 2.5f]];

    public static AudioClip Render(Tune tune)
    {
        float beat = 60f / tune.Bpm;
        int bars = tune.Sections.Sum(x => x.Bars);
        var s = new float[(int)MathF.Round(bars * 4 * beat * SampleRate)];
        var rng = new Noise(tune.Seed);
        int bar = 0, lead = tune.Key + 16;
        for (int index = 0; index < tune.Sections.Length; index++)
        {
            var section = tune.Sections[index];
            for (int b = 0; b < section.Bars; b++, bar++)
            {
                float at = bar * 4 * beat;
                int degree = section.Chords[b % section.Chords.Length];
                int[] chord = [Note(tune, degree, 0), Note(tune, degree + 2, 0), Note(tune, degree + 4, 0)];
                Play(s, section.Parts, at, beat, chord, bar);
                if (section.Parts.HasFlag(Parts.Lead))
                {
                    // Phrases of two bars on one rhythm; the section's second half takes its first half's rhythms again.
                    var rhythm = Rhythms[(tune.Seed + index + b % 4 / 2) % Rhythms.Length];
                    int octave = section.Parts.HasFlag(Parts.High) ? 12 : 0;
                    foreach (float r in rhythm)
                    {
                        lead = Nearest(chord, lead, (int)(2.5f * rng.Next()));
                        float len = 0.8f * beat;
                        Lead(s, at + r * beat, len, Hz(lead + octave), 0.045f);
                    }
                }
            }
        }
        return ToClip($"music {tune.Name}", s, 0.8f);
    }

    static void Play(float[] s, Parts parts, float at, float beat, int[] chord, int bar)
    {
        if (parts.HasFlag(Parts.Pads))
            foreach (int note in chord) Pad(s, at, 4 * beat, Hz(note), 0.05f);
        if (parts.HasFlag(Parts.Bass))
        {
            int root = chord[0] - 24;
            Pluck(s, at, Hz(root), 0.28f, decay: 0.4f, brightness: 0.5f);
            Pluck(s, at + 1.5f * beat, Hz(root), 0.16f, decay: 0.25f, brightness: 0.5f);
            Pluck(s, at + 2 * beat, Hz(root), 0.22f, decay: 0.4f, brightness: 0.5f);
            Pluck(s, at + 3.5f * beat, Hz(root + 12), 0.12f, decay: 0.2f, brightness: 0.5f);
        }
        if (parts.HasFlag(Parts.Drums))
        {
            Kick(s, at, 0.5f);
            Kick(s, at + 2 * beat, 0.45f);
            Snare(s, at + beat, 0.16f, bar * 4 + 1);
            Snare(s, at + 3 * beat, 0.16f, bar * 4 + 3);
        }
        if (parts.HasFlag(Parts.Hats))
            for (int e = 0; e < 8; e++) Hat(s, at + e * beat / 2, e % 2 == 1 ? 0.14f : 0.07f, 0.012f, bar * 8 + e);
        if (parts.HasFlag(Parts.Arp))
            for (int x = 0; x < 16; x++)
            {
                int note = chord[x % 3] + 12 * (x / 3 % 2);
                Pluck(s, at + x * beat / 4, Hz(note + 12), 0.05f, decay: 0.15f, brightness: 0.7f);
            }
    }

    /// <summary>The MIDI note of a scale degree (past 6 climbs an octave) around middle octave of the key.</summary>
    static int Note(Tune tune, int degree, int octave) =>
        tune.Key + tune.Scale[degree % 7] + 12 * (degree / 7 + octave);

    /// <summary>The chord tone (in any octave) nearest the last note, moved on by a few chord steps.</summary>
    static int Nearest(int[] chord, int last, int move)
    {
        var tones = new List<int>();
        for (int o = -12; o <= 24; o += 12) foreach (int c in chord) tones.Add(c + o);
        tones.Sort();
        int at = 0;
        for (int i = 1; i < tones.Count; i++) if (Math.Abs(tones[i] - last) < Math.Abs(tones[at] - last)) at = i;
        int next = tones[Math.Clamp(at + move, 0, tones.Count - 1)];
        // The lead stays within the octave and a half that sings over the pads.
        while (next > chord[0] + 19) next -= 12;
        while (next < chord[0] + 2) next += 12;
        return next;
    }
}
