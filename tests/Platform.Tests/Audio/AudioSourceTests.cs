/*
 * Checks what an AudioSource reports in game time: whether it plays, how far it is, and its
 * effective volume. Nothing here renders the mix, so all progress comes from stepping the runtime.
 * Playing builds a scene with a single source that starts by itself, and Run turns seconds into
 * whole frames. The tests then change the source, the clock or the AudioSystem between steps and
 * read the result.
 */
using Platform;
using Platform.Audio;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 100 samples at 100 a second make exactly one second, so the times in the tests are also
    /// fractions of the clip.
    /// </summary>
    static readonly AudioClip second = new("one second", 100, Enumerable.Repeat(0.5f, 100).ToArray());

    /// <summary>
    /// The source is created in the builder's callback while the scene starts, so it can be
    /// returned only after StartScene.
    /// </summary>
    static (GameRuntime, AudioSource) Playing(bool loop = false, float pitch = 1f)
    {
        AudioSource? source = null;
        var rt = EngineFixture.NewRuntime();
        rt.RegisterScene(0, new DelegateSceneBuilder("sound", s =>
            source = s.CreateObject("Speaker").Add(new AudioSource { Clip = second, Loop = loop, Pitch = pitch, PlayOnAwake = true })));
        rt.StartScene(0);
        return (rt, source!);
    }

    /// <summary>
    /// Rounds to the nearest whole frame, so that 0.45 s is 27 frames and a float error cannot drop
    /// one.
    /// </summary>
    static void Run(GameRuntime rt, float seconds) => rt.StepFrames((int)MathF.Round(seconds / EngineFixture.Frame));

    /// <summary>
    /// A one-second clip lasts 1 / pitch seconds: 0.5 s at pitch 2 and 2 s at pitch 0.5. The rows
    /// look shortly before and after that end; the looping one is still playing after 10 s.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.9f, true)]
    [InlineData(1f, false, 1.1f, false)]
    [InlineData(2f, false, 0.45f, true)]
    [InlineData(2f, false, 0.55f, false)]
    [InlineData(0.5f, false, 1.9f, true)]
    [InlineData(0.5f, false, 2.1f, false)]
    [InlineData(2f, true, 10f, true)]
    public void A_clip_that_does_not_loop_ends_after_its_length_over_the_pitch_in_game_time(float pitch, bool loop, float seconds, bool playing)
    {
        var (rt, source) = Playing(loop, pitch);
        Run(rt, seconds);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(playing, rt.Services.Get<AudioSystem>().Playing.Contains(source));
    }

    [Fact]
    public void Pitch_changes_keep_the_position_reached_and_frozen_game_time_holds_the_sound()
    {
        var (rt, source) = Playing();
        Run(rt, 0.5f);
        // Half the clip is left, and at pitch 2 it takes 0.25 s. The 5 s frozen below must not
        // count, so the source still plays 0.2 s after the clock runs again and has ended at 0.3
        // s.
        source.Pitch = 2f;
        Assert.Equal(0.5f, source.PlaybackTime, 0.02f);

        rt.Clock.TimeScale = 0f;
        Run(rt, 5f);
        Assert.True(source.IsPlaying);

        rt.Clock.TimeScale = 1f;
        Run(rt, 0.2f);
        Assert.True(source.IsPlaying);
        Run(rt, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(3f, 0.5f, 1f, 0.5f)] // volumes are clamped to 0..1
    [InlineData(-1f, 1f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.5f, 0.25f)]
    [InlineData(1f, 0.5f, 2f, 1f)] // a bus may lift its sources
    public void The_effective_volume_is_the_source_volume_times_its_bus_and_the_global_volume(float volume, float global, float bus, float effective)
    {
        var (rt, source) = Playing(loop: true);
        source.Volume = volume;
        var audio = rt.Services.Get<AudioSystem>();
        audio.GlobalVolume = global;
        audio.Mixer.SetVolume(AudioBus.Effects, bus);

        // No frame is stepped after the changes, so the effective volume has to follow them at
        // once. The last row gives 1 * 0.5 * 2 = 1.
        Assert.Equal(effective, source.EffectiveVolume, 1e-6f);
    }

    [Fact]
    public void Without_a_device_sound_plays_silently_in_game_time_and_nothing_fails()
    {
        var (rt, source) = Playing(loop: true);
        // Nobody renders the mix: sources come and go many times over the mixer's voices.
        for (int i = 0; i < 3 * AudioMixer.MaxVoices; i++)
        {
            source.Play();
            // Integer remainder: the volume flips between 0 and 1, so each replay also changes the
            // level.
            source.Volume = i % 2;
            Run(rt, EngineFixture.Frame);
        }
        Assert.True(source.IsPlaying);
        // The voices stay within their limit although no render ever moves a fade along or ends
        // one.
        Assert.InRange(rt.Services.Get<AudioSystem>().Mixer.ActiveVoices, 1, AudioMixer.MaxVoices);
        // Switching the object off stops the source and also takes it off the system's list of
        // playing sources.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(rt.Services.Get<AudioSystem>().Playing);
        Assert.DoesNotContain(rt.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Gain_scales_what_is_heard_apart_from_the_volume_the_owner_changes()
    {
        var (rt, source) = Playing(loop: true);
        source.Gain = 0.4f;
        source.Volume = 0.5f;
        // Gain multiplies with the volume, 0.4 * 0.5 = 0.2, and the global volume then halves that
        // to 0.1.
        Assert.Equal(0.2f, source.EffectiveVolume, 5);
        rt.Services.Get<AudioSystem>().GlobalVolume = 0.5f;
        Assert.Equal(0.1f, source.EffectiveVolume, 5);
        source.Gain = 7f;
        Assert.Equal(1f, source.Gain);
        // The setter keeps the gain within 0 to 1, so 7 becomes 1, and it turns NaN into 0 so that
        // it cannot spread into the mix.
        source.Gain = float.NaN;
        Assert.Equal(0f, source.Gain);
    }
}
