/*
 * Renders the audio mix into arrays, with no sound device, and checks gains, fades, pausing,
 * resampling, the ceiling and the voice limit on the samples themselves. A test builds a Rig, adds
 * sources to its scene, and calls Frames, which steps the runtime one frame and then renders one
 * frame of samples, so game time and mix time move together. Changes are made between two calls to
 * Frames and judged on what the next call returns. The Rig also keeps what its Frames calls
 * rendered, end to end, so that MaxStep can find a jump even where one call ends and the next
 * begins.
 */
using Platform;
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>The mix rendered offline, a frame of samples for each game frame.</summary>
public class AudioMixerTests
{
    /// <summary>
    /// Integer division: a rate that did not divide by 60 would lose a fraction of a sample each
    /// frame, and the mix would fall behind game time.
    /// </summary>
    const int FrameSamples = AudioMixer.SampleRate / 60;

    /// <summary>A level signal: any edge not faded shows as a step of its full height.</summary>
    static readonly AudioClip Level = new("level", AudioMixer.SampleRate, Enumerable.Repeat(0.8f, AudioMixer.SampleRate).ToArray());

    /// <summary>A rising ramp over one second: the value heard tells where in the clip the mix is.</summary>
    static readonly AudioClip Ramp = new("ramp", AudioMixer.SampleRate, Enumerable.Range(0, AudioMixer.SampleRate).Select(i => (float)i / AudioMixer.SampleRate).ToArray());

    /// <summary>
    /// One runtime with one started scene; it must be built before any source, because the sources
    /// live in that scene.
    /// </summary>
    sealed class Rig
    {
        public readonly GameRuntime Runtime = EngineFixture.NewRuntime();
        public readonly List<float> Heard = new();
        Scene? scene;

        public Rig()
        {
            // The builder's callback hands out the scene, and it runs as the scene starts, so the
            // field is set once the constructor is done.
            Runtime.RegisterScene(0, new DelegateSceneBuilder("mix", s => scene = s));
            Runtime.StartScene(0);
        }

        public AudioMixer Mixer => Runtime.Services.Get<AudioSystem>().Mixer;
        public AudioSystem Audio => Runtime.Services.Get<AudioSystem>();

        public AudioSource Source(AudioClip clip, bool loop = true, AudioBus bus = AudioBus.Effects, float gain = 1f) =>
            scene!.CreateObject(clip.Name).Add(new AudioSource { Clip = clip, Loop = loop, Bus = bus, Gain = gain });

        /// <summary>
        /// Returns only the samples of this call and appends them to Heard. Two frames fill two
        /// neighbouring slices of one array, each rendered after its own game step.
        /// </summary>
        public float[] Frames(int frames)
        {
            var all = new float[frames * FrameSamples];
            for (int f = 0; f < frames; f++)
            {
                Runtime.StepFrames(1);
                Mixer.Render(all.AsSpan(f * FrameSamples, FrameSamples));
            }
            Heard.AddRange(all);
            return all;
        }
    }

    /// <summary>
    /// The largest jump between neighbouring samples. It starts from the first sample's own height,
    /// as if silence came before it, so a sound that begins unfaded counts too: 0.1, 0.3, 0.2 gives
    /// 0.2. The list must not be empty.
    /// </summary>
    static float MaxStep(IReadOnlyList<float> s)
    {
        float max = MathF.Abs(s[0]);
        for (int i = 1; i < s.Count; i++) max = MathF.Max(max, MathF.Abs(s[i] - s[i - 1]));
        return max;
    }

    /// <summary>
    /// The expected value is 0.8 (clip) times 0.5 (gain) times the source's bus times the master.
    /// The rows give the other buses different volumes, so a mix-up shows: music at 0.25 gives 0.1,
    /// while the effects volume of 2 would have given 0.8.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.Effects, 1f, 1f, 1f, 1f, 0.4f)]
    [InlineData(AudioBus.Effects, 0f, 1f, 1f, 1f, 0f)]
    [InlineData(AudioBus.Effects, 2f, 0f, 0f, 1f, 0.8f)]
    [InlineData(AudioBus.Music, 2f, 0.25f, 2f, 1f, 0.1f)]
    [InlineData(AudioBus.Music, 1f, 0f, 1f, 1f, 0f)]
    [InlineData(AudioBus.Ui, 1f, 1f, 0.5f, 1f, 0.2f)]
    [InlineData(AudioBus.Ui, 1f, 1f, 0.5f, 0.5f, 0.1f)]
    [InlineData(AudioBus.Effects, 1f, 1f, 1f, 0f, 0f)]
    public void A_source_is_heard_at_its_gain_times_its_own_bus_and_the_master(AudioBus bus, float effects, float music, float ui, float master, float heard)
    {
        var rig = new Rig();
        rig.Mixer.SetVolume(AudioBus.Effects, effects);
        rig.Mixer.SetVolume(AudioBus.Music, music);
        rig.Mixer.SetVolume(AudioBus.Ui, ui);
        rig.Audio.GlobalVolume = master;
        rig.Source(Level, bus: bus, gain: 0.5f).Play();
        // Six frames are 0.1 s, time for the fade-in to finish; only the last sample, when the
        // level is steady, is compared.
        var s = rig.Frames(6);
        Assert.Equal(heard, s[^1], 1e-4f);
    }

    /// <summary>
    /// Each name selects a branch in the test below. A new name needs its action in the first
    /// switch and, unless it ends in silence, its final level in the second.
    /// </summary>
    public static TheoryData<string> Edges => ["start", "stop", "restart", "disable", "clip change", "one-shot end", "volume", "bus volume", "pause", "resume", "mute", "unmute"];

    [Theory]
    [MemberData(nameof(Edges))]
    public void Every_edge_is_faded_so_no_sample_steps_more_than_a_hundredth(string edge)
    {
        var rig = new Rig();
        var oneShot = new AudioClip("short", AudioMixer.SampleRate, Enumerable.Repeat(0.8f, AudioMixer.SampleRate / 10).ToArray());
        // The short clip lasts 0.1 s, which is six frames: it is still sounding after the first
        // five and ends by itself in the ten that follow.
        var source = rig.Source(edge == "one-shot end" ? oneShot : Level, loop: edge != "one-shot end");
        // For "resume" and "unmute" the sound has to be held back before it starts, so that
        // lifting the pause or the mute is the edge under test.
        if (edge is "resume") rig.Mixer.SetPaused(AudioBus.Effects, true);
        if (edge is "unmute") rig.Audio.GlobalVolume = 0f;
        if (edge != "start") source.Play();
        rig.Frames(5);

        switch (edge)
        {
            case "start": source.Play(); break;
            case "stop": source.Stop(); break;
            case "restart": source.Play(); break;
            case "disable": source.SceneObject.SetActive(false); break;
            case "clip change": source.Clip = Ramp; source.Play(); break;
            case "one-shot end": break;
            case "volume": source.Volume = 0.1f; break;
            case "bus volume": rig.Mixer.SetVolume(AudioBus.Effects, 2f); break;
            case "pause": rig.Mixer.SetPaused(AudioBus.Effects, true); break;
            case "resume": rig.Mixer.SetPaused(AudioBus.Effects, false); break;
            case "mute": rig.Audio.GlobalVolume = 0f; break;
            case "unmute": rig.Audio.GlobalVolume = 1f; break;
        }
        rig.Frames(10);

        // Heard goes back to the very first sample, so the initial fade-in is checked in each case
        // as well. Unfaded, the 0.8 level would show as a step eighty times the limit.
        Assert.InRange(MaxStep(rig.Heard), 0f, 0.01f);
        // The edge did happen: what is heard at the end differs from the level before it.
        float after = edge switch { "volume" => 0.08f, "bus volume" => 0.89f, "restart" or "start" or "resume" or "unmute" => 0.8f, "clip change" => -1f, _ => 0f };
        // The -1 of "clip change" skips this check, as the ramp has no steady level to compare.
        // For "volume" the level is 0.8 * 0.1 = 0.08; for "bus volume" 0.8 * 2 = 1.6 would be too
        // loud, and the mix holds it near 0.89.
        if (after >= 0f) Assert.Equal(after, rig.Heard[^1], 0.02f);
    }

    [Fact]
    public void A_bus_turned_down_while_nothing_plays_on_it_lets_no_sound_through_on_its_way_down()
    {
        var rig = new Rig();
        // One frame is rendered at the starting volume, so the mixer is already running when the
        // bus is turned down. A bus still fading from its old gain would then leak the new source,
        // and the comparison with exactly 0 catches that.
        rig.Mixer.Render(new float[FrameSamples]);
        rig.Mixer.SetVolume(AudioBus.Effects, 0f);
        rig.Source(Level).Play();
        Assert.All(rig.Frames(3), x => Assert.Equal(0f, x));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("mute")]
    public void A_fade_to_silence_ends_without_a_corner(string edge)
    {
        var rig = new Rig();
        var source = rig.Source(Level);
        source.Play();
        rig.Frames(5);
        if (edge == "stop") source.Stop();
        else if (edge == "pause") rig.Mixer.SetPaused(AudioBus.Effects, true);
        else rig.Audio.GlobalVolume = 0f;
        var s = rig.Frames(3);
        // The last sample that is not silent marks the end of the fade. The window below reaches
        // half a millisecond back from it, so the fade must last longer than that.
        int last = Array.FindLastIndex(s, x => x != 0f);
        // A straight ramp would still be at a twentieth of the level half a millisecond from its end.
        int halfMs = AudioMixer.SampleRate / 2000;
        float nearEnd = s[(last - halfMs)..(last + 1)].Max(MathF.Abs);
        // The limit is a hundredth of the 0.8 level, a fifth of what a straight ramp would still
        // have there, so only a curve that flattens towards its end passes.
        Assert.InRange(nearEnd, 0f, 0.8f * 0.01f);
        // The fade must also be over within FadeSeconds, give or take one sample for rounding.
        Assert.InRange(last, 1, (int)(AudioMixer.FadeSeconds * AudioMixer.SampleRate) + 1);
    }

    [Fact]
    public void A_clip_at_half_the_mix_rate_leaves_its_image_above_the_clips_top_far_under_the_tone()
    {
        // Doubling the rate of a 3000 Hz tone can leave a mirror image at the clip's rate minus
        // 3000 Hz, and that is where the second power is measured.
        const int clipRate = AudioMixer.SampleRate / 2;
        const double tone = 3000;
        var sine = Enumerable.Range(0, clipRate).Select(i => (float)(0.5 * Math.Sin(2 * Math.PI * tone * i / clipRate))).ToArray();
        var rig = new Rig();
        rig.Source(new AudioClip("tone", clipRate, sine)).Play();
        // The first frame holds the fade-in, which would spread power over other frequencies, so
        // it is left out.
        var s = rig.Frames(30)[FrameSamples..];
        double heard = Power(s, tone), image = Power(s, clipRate - tone);
        // -40 dB is a ten-thousandth of the tone's power, or a hundredth of its amplitude.
        Assert.True(10 * Math.Log10(image / heard) < -40, $"image {10 * Math.Log10(image / heard):0.0} dB under the tone");
    }

    // Goertzel: the signal's power at one frequency.
    static double Power(ReadOnlySpan<float> s, double hz)
    {
        double k = 2 * Math.Cos(2 * Math.PI * hz / AudioMixer.SampleRate), a = 0, b = 0;
        foreach (float v in s) (a, b) = (v + k * a - b, a);
        // The last two states are enough for the power, with no complex numbers. Dividing by the
        // length does not matter to the ratio the test takes.
        return (a * a + b * b - k * a * b) / s.Length;
    }

    [Fact]
    public void A_paused_bus_holds_its_sources_where_they_are_and_goes_on_from_there()
    {
        var rig = new Rig();
        var music = rig.Source(Ramp, bus: AudioBus.Music);
        var effect = rig.Source(Ramp);
        music.Play();
        effect.Play();
        rig.Frames(18); // 0.3 s
        rig.Mixer.SetPaused(AudioBus.Music, true);
        // With the effects bus silent, anything heard while music is paused can only come from the
        // paused bus.
        rig.Mixer.SetVolume(AudioBus.Effects, 0f);
        // These 120 frames are 2 s, two whole rounds of the one-second ramp, so the running effect
        // should be back near 0.3 s.
        var paused = rig.Frames(120);
        double held = rig.Mixer.HeardSeconds(music)!.Value;
        // The music may move on a little past 0.3 s, as it has to keep sounding while it fades
        // out.
        Assert.InRange(held, 0.3, 0.3 + 2 * AudioMixer.FadeSeconds);
        Assert.All(paused[FrameSamples..], x => Assert.Equal(0f, x));
        // The other bus ran on meanwhile.
        Assert.InRange(rig.Mixer.HeardSeconds(effect)!.Value, 0.25, 0.35);

        rig.Mixer.SetPaused(AudioBus.Music, false);
        var resumed = rig.Frames(3);
        // The ramp's value is its position in seconds, so three frames after the pause it should
        // read the held position plus 0.05.
        Assert.Equal((float)held + 3f / 60f, resumed[^1], 0.01f);
        Assert.InRange(MaxStep(rig.Heard), 0f, 0.01f);
    }

    [Fact]
    public void A_one_shot_plays_to_its_end_in_the_mix_even_when_game_time_is_frozen()
    {
        var rig = new Rig();
        var clip = new AudioClip("half", AudioMixer.SampleRate, Enumerable.Repeat(0.5f, AudioMixer.SampleRate / 2).ToArray());
        var source = rig.Source(clip, loop: false);
        source.Play();
        rig.Runtime.Clock.TimeScale = 0f;
        var s = rig.Frames(60);
        // Game time stood still, so the source still counts as playing, though the mixer went
        // through the half-second clip and freed its voice within the 60 frames.
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, s[AudioMixer.SampleRate / 4], 1e-4f);
        Assert.Equal(0f, s[^1]);
        Assert.Equal(0, rig.Mixer.ActiveVoices);
    }

    [Fact]
    public void The_sum_of_many_loud_sources_is_held_under_the_ceiling()
    {
        var rig = new Rig();
        for (int i = 0; i < 12; i++) rig.Source(Level).Play();
        var s = rig.Frames(30);
        // Twelve sources at 0.8 add up to 9.6. The lower bound matters too: a limiter that pushed
        // the mix far below the ceiling would fail.
        Assert.InRange(s.Max(MathF.Abs), AudioMixer.Ceiling - 0.01f, AudioMixer.Ceiling + 1e-4f);
        Assert.Equal(AudioMixer.Ceiling, s[^1], 1e-3f);
    }

    [Fact]
    public void More_sources_than_voices_take_the_oldest_and_the_newest_are_heard()
    {
        var rig = new Rig();
        // The low gain keeps the sum of all these sources small, so the test is about voices and
        // not about loudness.
        var sources = Enumerable.Range(0, AudioMixer.MaxVoices + 4).Select(_ => rig.Source(Level, gain: 0.01f)).ToList();
        foreach (var s in sources) s.Play();
        rig.Frames(2);
        Assert.Equal(AudioMixer.MaxVoices, rig.Mixer.ActiveVoices);
        Assert.Null(rig.Mixer.HeardSeconds(sources[0]));
        Assert.NotNull(rig.Mixer.HeardSeconds(sources[^1]));
        // Losing a voice does not stop a source: the oldest has no position in the mix any more,
        // yet it is still playing in game time.
        Assert.All(sources, s => Assert.True(s.IsPlaying));
    }
}
