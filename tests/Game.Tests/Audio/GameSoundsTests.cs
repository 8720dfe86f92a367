using Game.Tests.Level;
using Platform;
using Platform.Input;
using Platform.Ui;
using Platform.Vehicles;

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
        // The player's sound volume, given to the engine, reaches the beeper too.
        f.Runtime.FindFirstComponent<EngineAudio>()!.Source!.Gain = 0.3f;
        f.Frames(1);
        Assert.Equal(0.3f, beeper.Gain, 4);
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
        Assert.Equal(button, ui.Raycast(at)?.Name);
        ui.Touches.SetTouch(0, at, true);
        f.Frames(1);
        Assert.Equal(clicks, click.IsPlaying);
        ui.Touches.SetTouch(0, at, false);
    }
}

public class SoundBalanceTests
{
    /// <summary>How loud a clip plays at a volume: the RMS of its loudest 50 ms, as the ear takes a short sound.</summary>
    static float Heard(Platform.Audio.AudioClip clip, float volume)
    {
        var s = clip.Samples.ToArray();
        int window = clip.SampleRate / 20;
        float loudest = 0f;
        for (int start = 0; start + window <= s.Length; start += window / 2)
        {
            float sum = 0f;
            for (int i = start; i < start + window; i++) sum += s[i] * s[i];
            loudest = MathF.Max(loudest, MathF.Sqrt(sum / window));
        }
        return loudest * volume;
    }

    [Fact]
    public void The_music_sits_under_the_machine_and_the_crash_over_everything()
    {
        var c = GameClips.Shared;
        float music = Heard(c.Music, SoundLevels.Music);
        float idle = Heard(c.Engine, 0.45f * SoundLevels.EngineFull);
        float full = Heard(c.Engine, SoundLevels.EngineFull);
        float motor = Heard(c.ForkMotor, SoundLevels.ForkMotor);
        float beeper = Heard(c.ReverseBeeper, SoundLevels.ReverseBeeper);
        float door = Heard(c.RollerDoor, SoundLevels.RollerDoor);
        float crash = Heard(c.Crash, SoundLevels.Crash);
        float click = Heard(c.Click, SoundLevels.Click);
        var all = $"music {music}, idle {idle}, full {full}, motor {motor}, beeper {beeper}, door {door}, crash {crash}, click {click}";

        Assert.True(music < idle, all);
        Assert.True(idle < full, all);
        // The motor and the beeper are heard over a running engine, but not twice as loud.
        Assert.True(motor > idle && motor < 2f * full, all);
        Assert.True(beeper > idle * 0.8f && beeper < 2f * full, all);
        Assert.True(crash > new[] { full, motor, beeper, door, click }.Max(), all);
        Assert.True(door > idle, all);
        Assert.True(click < full, all);
    }
}
