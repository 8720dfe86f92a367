/*
 * Checks the generated sound clips by measuring their samples, without playing them. Length,
 * loudness and clean ends are tested clip by clip, a second synthesis is compared with the shared
 * set, and the music is tested for its key. Rms, MaxStep and Power do the measuring, and Named
 * picks a clip from the shared set.
 */
using Platform.Audio;

namespace Game.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Single throws when no clip or more than one has the name, so names must stay unique.
    /// </summary>
    static AudioClip Named(string name) => GameClips.Shared.All.Single(c => c.Name == name);

    [Theory]
    [InlineData("engine idle", 2.5f, 4f, true)]
    [InlineData("engine load", 2.5f, 4f, true)]
    [InlineData("fork motor", 1f, 1f, true)]
    [InlineData("roller door", 1f, 1f, true)]
    [InlineData("music", 8f, 30f, true)]
    [InlineData("music yard", 60f, 120f, true)]
    [InlineData("music night shift", 60f, 120f, true)]
    [InlineData("crash", 0.3f, 1.5f, false)]
    [InlineData("click", 0.01f, 0.1f, false)]
    [InlineData("reverse beeper", 0.7f, 0.9f, true)]
    public void Clips_have_their_length_are_heard_do_not_clip_and_loop_or_end_without_a_click(string name, float minSeconds, float maxSeconds, bool loops)
    {
        var clip = Named(name);
        var s = clip.Samples;

        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds - 1e-4f, maxSeconds + 1e-4f);
        Assert.InRange(clip.Peak, 0.3f, 1f);
        Assert.InRange(Rms(s), 0.05f, 1f);
        if (loops)
        {
            // The jump from the last sample to the first is no larger than the steps around it.
            int near = clip.SampleRate / 50;
            // The 20 ms at each end (441 samples at 22050 Hz) give the usual step size. If the
            // largest step there is 0.02, a jump of up to 0.03 across the loop point passes.
            float local = MathF.Max(MaxStep(s[..near]), MaxStep(s[^near..]));
            Assert.InRange(MathF.Abs(s[^1] - s[0]), 0f, 1.5f * local);
        }
        else
        {
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }
    }

    [Fact]
    public void Clips_are_the_same_every_time()
    {
        var again = ClipSynth.CreateAll();
        // Clips are paired by position, so both sets must list them in the same order.
        foreach (var (a, b) in GameClips.Shared.All.Zip(again.All))
            Assert.True(a.Samples.SequenceEqual(b.Samples), a.Name);
    }

    [Theory]
    [InlineData("music", 50)]
    [InlineData("music yard", 8)] // the drums are noise, in no key
    [InlineData("music night shift", 8)]
    public void The_music_keeps_to_its_key(string name, double ratio)
    {
        // Power at the notes of C major (or its relative, A minor) against the other five notes, over four octaves.
        var music = Named(name);
        // Note numbers modulo 12, where 0 is C. The loop below covers 36 to 83, which is 48 notes
        // or four full octaves.
        int[] inKey = [0, 2, 4, 5, 7, 9, 11];
        double scale = 0, other = 0;
        for (int midi = 36; midi < 84; midi++)
        {
            // Note 69 is A at 440 Hz and every 12 notes double or halve that, so note 57 gives 220
            // Hz.
            double p = Power(music.Samples, music.SampleRate, 440.0 * Math.Pow(2, (midi - 69) / 12.0));
            if (inKey.Contains(midi % 12)) scale += p;
            else other += p;
        }
        Assert.True(scale > ratio * other, $"in key {scale:0.##}, out of key {other:0.##}");
    }

    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    static float MaxStep(ReadOnlySpan<float> s)
    {
        // Stays 0 for fewer than two samples, since there is no step to measure.
        float max = 0f;
        for (int i = 1; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }

    // Goertzel: the signal's power at one frequency.
    static double Power(ReadOnlySpan<float> s, int rate, double hz)
    {
        double k = 2 * Math.Cos(2 * Math.PI * hz / rate), a = 0, b = 0;
        // a holds the newest state and b the one before. The tuple is evaluated before it is
        // assigned, so b receives the old a; two separate assignments would need a temporary.
        foreach (float v in s) (a, b) = (v + k * a - b, a);
        return (a * a + b * b - k * a * b) / s.Length;
    }
}
