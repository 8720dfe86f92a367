/*
 * Checks which sounds play, on which volume slider they depend, and how loud they are against each
 * other. GameSoundsTests drives a level with keys and touches and looks at the sources.
 * SoundRoutingTests renders the mixer into buffers, so it hears what the sliders, stored volumes
 * and pauses really do. SoundBalanceTests works from the clips and the SoundLevels constants
 * alone, without running a level. In the mixer tests the game and the mixer advance separately, so
 * a test that needs both must step both.
 */
using Game.Tests.Frontend;
using Game.Tests.Level;
using Platform;
using Platform.Audio;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Audio;

/// <summary>Which sounds play when, in the level and around the forklift.</summary>
public class GameSoundsTests
{
    static LevelFixture Level(Action<Platform.Storage.StoredSettings>? prepare = null)
    {
        var f = LevelFixture.Start(2, 1, prepare);
        f.Seconds(1.1f);
        return f;
    }

    [Fact]
    public void The_beeper_sounds_in_reverse_and_stops_once_driving_forward()
    {
        var f = Level();
        var beeper = f.Runtime.FindFirstComponent<ReverseBeeper>()!.Source!;
        f.Runtime.Input.SetKey(Key.W, true);
        f.Seconds(1f);
        Assert.False(beeper.IsPlaying);
        f.Runtime.Input.SetKey(Key.W, false);
        f.Runtime.Input.SetKey(Key.S, true);
        f.Seconds(2f);
        Assert.True(beeper.IsPlaying);
        Assert.Same(GameClips.Shared.ReverseBeeper, beeper.Clip);
        f.Runtime.Input.SetKey(Key.S, false);
        f.Runtime.Input.SetKey(Key.W, true);
        f.Seconds(2f);
        Assert.False(beeper.IsPlaying);
    }

    [Theory]
    [InlineData("CameraNext", true)]
    [InlineData("PauseButton", true)]
    [InlineData("ForkUpButton", false)]
    [InlineData("SteerLeftButton", false)]
    public void Pressing_a_level_button_clicks_but_not_the_controls_held_while_driving(string button, bool clicks)
    {
        var f = Level();
        var click = f.Runtime.FindFirstComponent<UiClicks>()!.Source!;
        Assert.False(click.IsPlaying);
        var ui = f.Runtime.Services.Get<UiSystem>();
        var at = f.Find(button).GetComponent<UiRect>()!.ScreenRect.Center;
        // Makes sure the touch will land on the named button. Were something else on top, the rows
        // that expect no click could pass for the wrong reason.
        Assert.Equal(button, ui.Raycast(at)?.Name);
        ui.Touches.SetTouch(0, at, true);
        f.Frames(1);
        Assert.Equal(clicks, click.IsPlaying);
        ui.Touches.SetTouch(0, at, false);
    }
}

/// <summary>Every sound through the mixer, on the bus of the slider that governs it.</summary>
public class SoundRoutingTests
{
    /// <summary>The loudest sample of the mix over a fifth of a second with only this source playing.</summary>
    static float Alone(GameRuntime rt, AudioSource source)
    {
        var mixer = rt.Services.Get<AudioSystem>().Mixer;
        var s = new float[AudioMixer.SampleRate / 5];
        // The copy lets the loop finish even if stopping a source removes it from the list being
        // walked.
        foreach (var other in rt.Services.Get<AudioSystem>().Playing.ToArray()) other.Stop();
        mixer.Render(s); // the others fade out
        // Its owner's volume of the moment aside (the engine's load layer is silent at idle).
        float volume = source.Volume;
        source.Volume = 1f;
        source.Play();
        // The same buffer is rendered into again, so the maximum taken below covers this source
        // alone and not the others' fade-out.
        mixer.Render(s);
        source.Stop();
        source.Volume = volume;
        return s.Max(MathF.Abs);
    }

    static (GameRuntime Runtime, UiSlider Sound, UiSlider Music, string[] MusicNames) Scene(string scene)
    {
        if (scene == "menu")
        {
            var menu = MenuRig.Start();
            // The last value names the scene objects that hold the music, not the clips, because
            // the tune can differ between levels.
            return (menu.Runtime, menu.Menu.sound!, menu.Menu.music!, ["MainMenu"]);
        }
        // Regular level 6 has a warehouse, and so a roller door.
        var f = scene == "level" ? LevelFixture.Start(2, 1) : LevelFixture.Start(1, 5);
        var manager = f.Runtime.FindFirstComponent<SoundsManager>()!;
        return (f.Runtime, manager.sound!, manager.music!, ["LevelMusic"]);
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    [InlineData("warehouse level")]
    public void With_its_slider_at_zero_no_sound_of_the_scene_is_heard_and_at_the_defaults_each_is(string scene)
    {
        var (rt, sound, music, musicNames) = Scene(scene);
        rt.StepFrames(2);
        var sources = rt.FindAllComponents<AudioSource>(includeInactive: true)
            .Where(s => s.Clip != null && s.SceneObject.ActiveInHierarchy && s.Enabled).ToList();
        // This is an exact list, so a second music source in the scene, or an effect put on the
        // music bus, fails here.
        Assert.Equal(musicNames, sources.Where(s => s.Bus == AudioBus.Music).Select(s => s.SceneObject.Name));
        var expected = scene switch
        {
            "menu" => new[] { "music", "click" },
            "level" => ["engine idle", "engine load", "fork motor", "reverse beeper", "crash", "click"],
            _ => ["roller door"],
        };
        // Only missing clips fail; further sources are allowed and still go through the loops
        // below. That is why the warehouse level need only name its roller door.
        Assert.Empty(expected.Except(sources.Select(s => s.Clip!.Name)));

        // The defaults have to be heard before the sliders are moved, as the same running scene
        // serves both passes.
        foreach (var source in sources)
            Assert.True(Alone(rt, source) > 0.01f, $"{source.Clip!.Name} is heard at the defaults");
        sound.SetValueFromKey(0f);
        music.SetValueFromKey(0f);
        // Alone raises each source's own volume to 1, so exact silence can only come from the bus.
        // A source routed to a bus that neither slider governs would be heard here.
        foreach (var source in sources)
            Assert.True(Alone(rt, source) == 0f, $"{source.Clip!.Name} is silent with its slider at zero");
    }

    [Theory]
    [InlineData(null, null, 1f, 1f)]
    [InlineData(0.3f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(null, 0.5f, 1f, 0.25f)]
    [InlineData(0.4f, null, 1.99f, 1f)] // the slider's end: effects 6 dB over the defaults
    [InlineData(0.15f, null, 0.19f, 1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 1f, 1f)] // a damaged file plays the defaults
    [InlineData(-3f, 7f, 0f, 1f)] // out of range: brought into it
    public void The_stored_volumes_set_the_buses_and_a_missing_key_plays_the_first_run_value_without_being_stored(float? sound, float? music, float effects, float musicBus)
    {
        var f = LevelFixture.Start(2, 1, s =>
        {
            // A null row leaves the key absent, which the HasKey checks below depend on: playing a
            // default must not write it to the settings.
            if (sound is { } sv) s.SetFloat(StoredKeys.Sound, sv);
            if (music is { } mv) s.SetFloat(StoredKeys.Music, mv);
        });
        var mixer = f.Runtime.Services.Get<AudioSystem>().Mixer;
        // Compared to two decimals. The sound value governs both the effects and the interface
        // bus, and neither bus follows its slider linearly: music at 0.5 gives 0.25, sound at 0.15
        // gives 0.19.
        Assert.Equal(effects, mixer.Volume(AudioBus.Effects), 2);
        Assert.Equal(effects, mixer.Volume(AudioBus.Ui), 2);
        Assert.Equal(musicBus, mixer.Volume(AudioBus.Music), 2);
        Assert.Equal(sound != null, f.Runtime.Settings.HasKey(StoredKeys.Sound));
        Assert.Equal(music != null, f.Runtime.Settings.HasKey(StoredKeys.Music));
        var manager = f.Runtime.FindFirstComponent<SoundsManager>()!;
        // The slider shows the stored value brought into 0 to 1, so -3 shows as 0. An absent or
        // non-finite value shows the first-run one.
        Assert.Equal(sound is { } s0 && float.IsFinite(s0) ? Math.Clamp(s0, 0f, 1f) : SoundMix.FirstRunSound, manager.sound!.Value, 4);
    }

    [Fact]
    public void The_level_music_holds_its_place_through_a_pause_and_goes_on_from_there()
    {
        var f = LevelFixture.Start(2, 1);
        var mixer = f.Runtime.Services.Get<AudioSystem>().Mixer;
        var music = f.Runtime.FindFirstComponent<SoundsManager>()!.background!;
        // One sixtieth of a second of sound, rendered after each game frame so that both clocks
        // keep pace. The music's heard position only moves on when the mixer renders.
        var frame = new float[AudioMixer.SampleRate / 60];
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Frames(1);
                mixer.Render(frame);
            }
        }
        Play(120);
        double before = mixer.HeardSeconds(music)!.Value;
        f.Level.pauseGame();
        Play(300);
        double held = mixer.HeardSeconds(music)!.Value;
        // Five seconds of frames pass during the pause, but the position may drift by no more than
        // 0.05 s.
        Assert.InRange(held - before, 0, 0.05);
        f.Level.resumeGame();
        Play(30); // the sound comes back half a second after the resume
        Assert.InRange(mixer.HeardSeconds(music)!.Value - held, 0, 0.05);
        Play(60);
        // Of the second just played most must have been heard. Music that restarted would give a
        // negative difference, and music that ran on through the pause one of about five seconds
        // or more.
        Assert.InRange(mixer.HeardSeconds(music)!.Value - held, 0.4, 1.1);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_level_takes_its_tune_in_turn()
    {
        var tunes = Enumerable.Range(0, 4).Select(i => LevelFixture.Start(2, i).Runtime.FindFirstComponent<SoundsManager>()!.background!.Clip!.Name).ToList();
        // Four levels in a row must bring up each tune, which can only hold while there are at
        // most four.
        Assert.Equal(GameClips.Shared.LevelTunes.Count, tunes.Distinct().Count());
        Assert.NotEqual(tunes[0], tunes[1]);
    }
}

public class SoundBalanceTests
{
    /// <summary>How loud a clip plays at a volume: the RMS of its loudest 50 ms, as the ear takes a short sound.</summary>
    static float Heard(float[] s, int rate, float volume)
    {
        int window = rate / 20;
        float loudest = 0f;
        // Windows advance by half their length, so a short peak that straddles two of them is
        // still caught whole by a third. A clip shorter than one window never enters the loop and
        // gives 0.
        for (int start = 0; start + window <= s.Length; start += window / 2)
        {
            float sum = 0f;
            for (int i = start; i < start + window; i++) sum += s[i] * s[i];
            loudest = MathF.Max(loudest, MathF.Sqrt(sum / window));
        }
        return loudest * volume;
    }

    static float Heard(AudioClip clip, float volume) => Heard(clip.Samples.ToArray(), clip.SampleRate, volume);

    static float Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (float v in clip.Samples) sum += v * v;
        return (float)Math.Sqrt(sum / clip.SampleCount);
    }

    /// <summary>The engine's two layers as <see cref="EngineAudio"/> sets them at a throttle from 0 to 1.</summary>
    static float Engine(float throttle)
    {
        var c = GameClips.Shared;
        // The layers may differ in length, so the sum stops at the shorter one.
        var rig = new float[Math.Min(c.EngineIdle.Samples.Length, c.EngineLoad.Samples.Length)];
        // At throttle 0 the idle layer plays at 0.75 of its level and the load layer is silent; at
        // 0.5 they stand at 0.875 and 0.5; at 1 both are at full level.
        for (int i = 0; i < rig.Length; i++)
            rig[i] = c.EngineIdle.Samples[i] * SoundLevels.EngineIdle * (0.75f + 0.25f * throttle) + c.EngineLoad.Samples[i] * SoundLevels.EngineLoad * throttle;
        // The levels are already multiplied into the samples, so the volume passed here is 1.
        return Heard(rig, c.EngineIdle.SampleRate, 1f);
    }

    [Fact]
    public void The_alarms_are_heard_over_the_machine_and_the_crash_over_everything()
    {
        var c = GameClips.Shared;
        float idle = Engine(0f), full = Engine(1f);
        float motor = Heard(c.ForkMotor, SoundLevels.ForkMotor);
        float beeper = Heard(c.ReverseBeeper, SoundLevels.ReverseBeeper);
        float door = Heard(c.RollerDoor, SoundLevels.RollerDoor);
        float crash = Heard(c.Crash, SoundLevels.Crash);
        float click = Heard(c.Click, SoundLevels.Click);
        float music = GameClips.Shared.LevelTunes.Max(t => Heard(t.Value, SoundLevels.Music));
        var all = $"idle {idle}, full {full}, motor {motor}, beeper {beeper}, door {door}, crash {crash}, click {click}, level music {music}";

        Assert.True(idle < full, all);
        // The motor and the beeper are heard over a running engine, but not twice as loud.
        Assert.True(motor > idle && motor < 2f * full, all);
        // The beeper may fall slightly below the idling engine, down to 0.8 of it, whereas the
        // motor has to exceed it.
        Assert.True(beeper > idle * 0.8f && beeper < 2f * full, all);
        // Idle is not in the list because it was shown above to be quieter than full.
        Assert.True(crash > new[] { full, motor, beeper, door, click, music }.Max(), all);
        Assert.True(door > idle, all);
        Assert.True(click < full, all);
        // Entering a level the music steps back under the machine, but not by much (on average over each tune).
        float menuAverage = Rms(c.MenuMusic) * SoundLevels.MenuMusic, levelAverage = c.LevelTunes.Average(t => Rms(t.Value)) * SoundLevels.Music;
        // Whole-clip averages are used here in place of the loudest 50 ms. A menu average of 0.06
        // against 0.05 in the levels gives 1.2 and passes; below 1 the level music would be the
        // louder.
        Assert.InRange(menuAverage / levelAverage, 1f, 1.5f);
    }
}
