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
            // Waits for the whole turn, On then Off, before the next line starts a fresh routine
            // and this one ends.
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
        /// <summary>
        /// The material and colours are handed over as a function, so Turns can ask for them when
        /// it needs them.
        /// </summary>
        protected override void OnStart() => StartRoutine(MaterialBlink.Turns(() => (blinkmat, On, Off), matdoorblinkScript.BlinkSeconds));
    }

    sealed class RestartingRotator : Component
    {
        public float time;
        protected override void OnStart() => StartRoutine(nameof(rotate));

        public IEnumerator rotate()
        {
            // The step comes before the wait, so the first turn happens as soon as the routine
            // starts.
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = e with { Y = e.Y + RotateCircle.YStep };
            yield return Wait.Seconds(time);
            StartRoutine(nameof(rotate));
        }
    }

    /// <summary>
    /// Different frame lengths make the waits end at different points within a frame, where a loop
    /// and a restart could drift apart.
    /// </summary>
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
        // Counts colour changes so that the test cannot pass with two materials that merely stay
        // the same.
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

    // Steps longer than a frame; a step of 0 is one a frame. Shorter steps are all taken (below), which
    // a restarting routine, at most one step a frame, cannot do.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.05f)]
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
            // Turned as a rotation, not by adding to an angle: the same to a hundredth of a degree.
            Assert.Equal(restarting.Transform.LocalEulerAngles.Y, looping.Transform.LocalEulerAngles.Y, 2);
        }
    }

    [Theory]
    [InlineData(60, 0.01f)]
    [InlineData(30, 0.01f)]
    [InlineData(30, 0.02f)]
    [InlineData(20, 0.037f)]
    public void A_turntable_keeps_its_speed_at_any_frame_rate(int framesPerSecond, float stepSeconds)
    {
        SceneObject table = null!;
        var rt = EngineFixture.Start(scene => (table = scene.CreateObject("Table")).Add(new RotateCircle { y = true, time = stepSeconds }));
        float start = table.Transform.LocalEulerAngles.Y;
        for (int i = 0; i < framesPerSecond * 2; i++) rt.Step(1f / framesPerSecond);
        float turned = table.Transform.LocalEulerAngles.Y - start;
        // Within a frame's worth of its speed (a step at most once a frame would give a half or less).
        float expected = 2f * RotateCircle.YStep / stepSeconds;
        Assert.InRange(turned, expected * 0.95f, expected * 1.02f);
    }

    [Fact]
    public void A_turn_about_x_goes_on_past_a_quarter_turn()
    {
        SceneObject wheel = null!;
        var rt = EngineFixture.Start(scene => (wheel = scene.CreateObject("Wheel")).Add(new RotateCircle { x = true, time = 0.01f }));
        var axis = System.Numerics.Vector3.UnitY;
        float last = 0f, total = 0f;
        for (int i = 0; i < 240; i++)
        {
            rt.Step(1f / 60f);
            var up = System.Numerics.Vector3.Transform(axis, wheel.Transform.LocalRotation);
            float angle = MathF.Atan2(up.Z, up.Y) * 180f / MathF.PI;
            total += ((angle - last) % 360f + 540f) % 360f - 180f;
            last = angle;
        }
        // 100 degrees a second for 4 s: well past 90 and going on.
        Assert.InRange(total, 350f, 450f);
    }
}
