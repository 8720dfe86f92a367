using System.Collections;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Tutorial;

/// <summary>
/// The blink and the turntable loop in one routine; they must keep, frame by frame, the rhythm of a
/// routine that starts itself anew at the end of each turn (the references below).
/// </summary>
public class RepeatingRoutineTests
{
    static readonly Rgba On = new(1, 0, 0, 1), Off = new(0, 0, 1, 1);

    sealed class RestartingBlink : Component
    {
        public Material? blinkmat;
        protected override void OnStart() => StartRoutine(nameof(changmatblink));

        public IEnumerator changmatblink()
        {
            yield return StartRoutine(Turn(blinkmat));
            StartRoutine(nameof(changmatblink));
        }

        static IEnumerator Turn(Material? m)
        {
            m!.Color = On;
            yield return Wait.Seconds(matdoorblinkScript.BlinkSeconds);
            m.Color = Off;
            yield return Wait.Seconds(matdoorblinkScript.BlinkSeconds);
        }
    }

    sealed class LoopingBlink : Component
    {
        public Material? blinkmat;
        protected override void OnStart() => StartRoutine(MaterialBlink.Turns(() => (blinkmat, On, Off), matdoorblinkScript.BlinkSeconds));
    }

    sealed class RestartingRotator : Component
    {
        public float time;
        protected override void OnStart() => StartRoutine(nameof(rotate));

        public IEnumerator rotate()
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = e with { Y = e.Y + RotateCircle.YStep };
            yield return Wait.Seconds(time);
            StartRoutine(nameof(rotate));
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.037f)]
    public void The_looping_blink_shows_each_colour_in_the_same_frames_as_a_restarting_one(float frame)
    {
        var restarting = new Material("a", Off);
        var looping = new Material("b", Off);
        var rt = EngineFixture.Start(scene =>
        {
            scene.CreateObject("Restarting").Add(new RestartingBlink { blinkmat = restarting });
            scene.CreateObject("Looping").Add(new LoopingBlink { blinkmat = looping });
        });
        int flips = 0;
        var last = looping.Color;
        for (int i = 0; i < 400; i++)
        {
            rt.Step(frame);
            Assert.True(restarting.Color == looping.Color, $"frame {i}");
            if (looping.Color != last) flips++;
            last = looping.Color;
        }
        Assert.True(flips > 10);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.01f)]
    [InlineData(0f)]
    public void The_looping_turntable_turns_in_the_same_frames_as_a_restarting_one(float stepSeconds)
    {
        SceneObject restarting = null!, looping = null!;
        var rt = EngineFixture.Start(scene =>
        {
            (restarting = scene.CreateObject("Restarting")).Add(new RestartingRotator { time = stepSeconds });
            (looping = scene.CreateObject("Looping")).Add(new RotateCircle { y = true, time = stepSeconds });
        });
        for (int i = 0; i < 300; i++)
        {
            rt.Step(1f / 60f);
            Assert.Equal(restarting.Transform.LocalEulerAngles.Y, looping.Transform.LocalEulerAngles.Y, 4);
        }
    }
}
