/*
 * Checks the loudness and the spectrum of the game's sound by stepping a real level and rendering
 * its mixer offline, with no sound device. Drive produces the samples for one bus, Rms and Db turn
 * them into levels, and Share uses Fft to find how much energy lies in a band. Music levels for
 * comparison are computed straight from the clip and the level table, so the engine and the tune
 * need not be rendered together.
 */
using Game.Tests.Level;
using Platform.Audio;
using Platform.Input;
using Xunit.Abstractions;

namespace Game.Tests.Audio;

/// <summary>The level's mix rendered offline for a scripted drive, a frame of samples for each game frame.</summary>
public class MixBalanceTests(ITestOutputHelper output)
{
    /// <summary>
    /// Integer division: the samples that belong to one game step at 60 steps a second.
    /// </summary>
    const int FrameSamples = AudioMixer.SampleRate / 60;

    /// <summary>The mix of one bus alone (the others at zero) over: 1.5 s standing, 4 s of full throttle.</summary>
    static (float[] Idle, float[] Driving) Drive(AudioBus heard)
    {
        // The level and its mixer carry on from one Render call to the next, so the order of the
        // calls below is the script of the drive.
        var f = LevelFixture.Start(2, 1);
        var mixer = f.Runtime.Services.Get<AudioSystem>().Mixer;
        foreach (var bus in Enum.GetValues<AudioBus>())
            if (bus != heard) mixer.SetVolume(bus, 0f);
        // Steps the game once, then renders that step's samples, so volume and pitch changes reach
        // the sound at the rate they would in play. The length is a whole number of steps (1.5 s
        // gives 90), which keeps the last slice inside the array.
        float[] Render(float seconds)
        {
            var s = new float[(int)(seconds * 60) * FrameSamples];
            for (int i = 0; i < s.Length; i += FrameSamples)
            {
                f.Frames(1);
                mixer.Render(s.AsSpan(i, FrameSamples));
            }
            return s;
        }
        Render(1f); // the start's fades and the scene's first moments
        var idle = Render(1.5f);
        // The key is not released, so the throttle stays down through both renders that follow.
        f.Runtime.Input.SetKey(Key.W, true);
        Render(1f); // the speed builds
        var driving = Render(4f);
        return (idle, driving);
    }

    /// <summary>
    /// Level relative to an amplitude of 1. The floor keeps silence finite: an input of 0 gives
    /// -180 dB instead of minus infinity.
    /// </summary>
    static float Db(float rms) => 20f * MathF.Log10(MathF.Max(rms, 1e-9f));

    /// <summary>
    /// Root mean square, summed in double so that long clips lose little precision. An empty span
    /// gives NaN.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>The share of the signal's energy from <paramref name="fromHz"/> to <paramref name="toHz"/>, over blocks of 4096 samples.</summary>
    static float Share(float[] s, float fromHz, float toHz)
    {
        const int n = 4096;
        double band = 0, all = 0;
        var re = new double[n];
        var im = new double[n];
        // Blocks follow one another without overlap, and a tail shorter than n is left out.
        for (int start = 0; start + n <= s.Length; start += n)
        {
            // Fft overwrites both arrays, so the imaginary part has to be cleared again for the
            // next block.
            for (int i = 0; i < n; i++) (re[i], im[i]) = (s[start + i], 0);
            Fft(re, im);
            for (int k = 0; k < n; k++)
            {
                // The upper half of the bins mirrors the lower half for real input, so bin n - k
                // is folded onto the frequency of bin k. Both halves count in band and in all, and
                // the ratio is unaffected.
                double hz = (k <= n / 2 ? k : n - k) * (double)AudioMixer.SampleRate / n, p = re[k] * re[k] + im[k] * im[k];
                all += p;
                if (hz >= fromHz && hz < toHz) band += p;
            }
        }
        return (float)(band / all);
    }

    /// <summary>An in-place radix-2 transform; the length is a power of two.</summary>
    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the samples in bit-reversed order by counting j up from its top bit. For n = 8, i =
        // 1, 2, 3, 4 gives j = 4, 2, 6, 1. The test i < j swaps a pair once instead of swapping it
        // back later.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins transforms of half the length into longer ones, from pairs up to n. The result is
        // not scaled, which cancels out in Share.
        for (int len = 2; len <= n; len <<= 1)
        {
            double a = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(a * k), wi = Math.Sin(a * k);
                    int p = i + k, q = p + len / 2;
                    // The rotated q value is held in locals because q is written first and p still
                    // needs it.
                    double xr = re[q] * wr - im[q] * wi, xi = re[q] * wi + im[q] * wr;
                    (re[q], im[q]) = (re[p] - xr, im[p] - xi);
                    (re[p], im[p]) = (re[p] + xr, im[p] + xi);
                }
        }
    }

    [Fact]
    public void At_the_defaults_the_engine_while_driving_is_well_over_the_level_music_and_the_idle_not_under_it()
    {
        var (idle, driving) = Drive(AudioBus.Effects);
        // The whole tune, as the level plays it, for its quiet and loud sections alike.
        var tune = GameClips.Shared.LevelMusic(1);
        float music = Rms(tune.Samples) * SoundLevels.Music;
        float loudest = 0f;
        int window = 2 * tune.SampleRate;
        // Windows advance by half their length, so a loud passage across the edge of one window
        // falls well inside another.
        for (int at = 0; at + window <= tune.Samples.Length; at += window / 2)
            loudest = MathF.Max(loudest, Rms(tune.Samples.Slice(at, window)) * SoundLevels.Music);
        float engineIdle = Rms(idle), engineDriving = Rms(driving);
        output.WriteLine($"engine idle {Db(engineIdle):0.0} dB, driving {Db(engineDriving):0.0} dB; music {Db(music):0.0} dB, its loudest 2 s {Db(loudest):0.0} dB");

        // 6 dB is about twice the amplitude, 3 dB about 1.4 times.
        Assert.True(Db(engineDriving) > Db(music) + 6f, "the engine while driving is 6 dB over the music");
        Assert.True(Db(engineDriving) > Db(loudest) + 3f, "and 3 dB over the music's loudest section");
        Assert.True(Db(engineIdle) > Db(music), "the idle is not under the music");
        Assert.True(Db(engineDriving) > Db(engineIdle) + 3f, "the throttle is heard");
        Assert.True(Db(engineDriving) < -9f, "room left for the alarms and the crash");
    }

    [Fact]
    public void The_level_music_is_heard_through_its_bus_at_its_table_level()
    {
        var (idle, driving) = Drive(AudioBus.Music);
        // The tune's start, where the test listens, against the same part of the clip.
        float heard = Rms([.. idle, .. driving]);
        // Rules out silence first: 1e-4 is -80 dB.
        Assert.InRange(heard, 1e-4f, 1f);
        var tune = GameClips.Shared.LevelMusic(1);
        // Drive discards the first second and the one after the idle, so it keeps seconds 1 to 2.5
        // and 3.5 to 7.5. Seconds 1 to 8 of the clip cover both.
        int from = tune.SampleRate * 1, to = tune.SampleRate * 8;
        float expected = Rms(tune.Samples[from..to]) * SoundLevels.Music;
        output.WriteLine($"music heard {Db(heard):0.0} dB, expected {Db(expected):0.0} dB");
        Assert.InRange(Db(heard) - Db(expected), -1.5f, 1.5f);
    }

    [Fact]
    public void Most_of_the_engines_energy_lies_between_200_hz_and_2_khz_where_small_speakers_carry_it()
    {
        var (idle, driving) = Drive(AudioBus.Effects);
        // An upper edge of 30 kHz serves as no upper limit while half the sample rate is below it.
        float idleAbove = Share(idle, 200f, 30000f), drivingAbove = Share(driving, 200f, 30000f);
        float idleBand = Share(idle, 200f, 2000f), drivingBand = Share(driving, 200f, 2000f);
        output.WriteLine($"above 200 Hz: idle {idleAbove:P0}, driving {drivingAbove:P0}; 200 Hz to 2 kHz: idle {idleBand:P0}, driving {drivingBand:P0}");
        Assert.True(idleAbove > 0.6f && drivingAbove > 0.6f, "above 200 Hz");
        Assert.True(idleBand > 0.5f && drivingBand > 0.5f, "from 200 Hz to 2 kHz");
    }
}
