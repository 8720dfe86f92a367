/*
 * Checks the day cycle's phases, lamps, ambient light, sun and star dome in a small scene built
 * for the purpose. Build makes the scene without running it; Start also runs one frame, puts the
 * cycle at a chosen time with the day standing still, and runs a second frame so that the state
 * belongs to that time. One test takes Build directly and compares the cycle with FiveStepPhases
 * after each frame, while the others check single times or let the clock run. The stored index
 * decides whether phases apply: they do at 48 and not at 10.
 */
using Platform;
using Platform.Rendering;

namespace Game.Tests.Tutorial;

public class DayAndNightTests
{
    /// <summary>
    /// The phase colours differ only in red, so the red value alone tells which one is in force.
    /// Scene's 0.9 is none of them, which makes an untouched ambient easy to recognise.
    /// </summary>
    static readonly Rgba C1 = new(0.1f, 0, 0), C2 = new(0.2f, 0, 0), C3 = new(0.3f, 0, 0), C4 = new(0.4f, 0, 0), C5 = new(0.5f, 0, 0), Scene = new(0.9f, 0.9f, 0.9f);

    sealed record Rig(GameRuntime Runtime, DayAndNightControl Cycle, SceneLighting Lighting, SceneObject Lamp, MeshRenderer Lens, Light Sun, Switches LampSwitches);

    /// <summary>Counts a lamp's switching on and off.</summary>
    sealed class Switches : Component
    {
        /// <summary>
        /// Sits on the lamp itself and so follows its activation. An off and on within one frame
        /// adds 2 here, though the lamp looks unchanged at the frame's end.
        /// </summary>
        public int Count;
        protected override void OnEnable() => Count++;
        protected override void OnDisable() => Count++;
    }

    /// <summary>
    /// The order matters: the first frame lets the cycle take its own starting time, which would
    /// otherwise replace the one given here. That frame may already have entered a phase, so a time
    /// that enters none, such as 0.25, would keep whatever the first frame left.
    /// </summary>
    static Rig Start(int index, float time)
    {
        var rig = Build(index);
        rig.Runtime.StepFrames(1);
        rig.Cycle.currentTime = time;
        // The time of day stands still; the frame's work still runs.
        rig.Cycle.timeMultiplier = 0f;
        rig.Runtime.StepFrames(1);
        return rig;
    }

    /// <summary>The cycle's scene built, its first frame not yet run.</summary>
    static Rig Build(int index)
    {
        // Filled in by the scene callback below, which has to run before the Rig is put together.
        DayAndNightControl cycle = null!;
        SceneLighting lighting = null!;
        SceneObject lamp = null!;
        MeshRenderer lens = null!;
        Light sun = null!;
        Switches switches = null!;
        var rt = EngineFixture.Start(scene =>
        {
            // Stored before the cycle is added, so the index is in place by the cycle's first
            // frame.
            scene.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, index);
            lighting = scene.CreateObject("Lighting").Add(new SceneLighting { Ambient = Scene });
            sun = scene.CreateObject("Sun").Add(new Light { Kind = LightKind.Sun, Intensity = 2f });
            lamp = scene.CreateObject("Lamp");
            lamp.Add(new Light { Kind = LightKind.Lamp });
            switches = lamp.Add(new Switches());
            var fittings = scene.CreateObject("Fittings");
            lens = scene.CreateObject("Lens", fittings).Add(new MeshRenderer { SharedMaterial = LampPrefab.Lens });
            var dome = scene.CreateObject("Stars");
            dome.Add(new MeshRenderer { SharedMaterial = new Material("stars", Rgba.White) });
            cycle = scene.CreateObject("Cycle").Add(new DayAndNightControl
            {
                StarDome = dome, directionalLight = sun, lights = [lamp], lightMeshParent = fittings,
                normalLightMesh = LampPrefab.Lens, glowLightMesh = LampPrefab.LensGlow,
                c1 = C1, c2 = C2, c3 = C3, c4 = C4, c5 = C5, lighting = lighting,
            });
        });
        return new Rig(rt, cycle, lighting, lamp, lens, sun, switches);
    }

    /// <summary>
    /// The first time in each row is the starting time. A "set" row gives one time for each frame;
    /// a "running" row gives only the start and lets the clock go on. From 0.74, five seconds of a
    /// 120 s day reach about 0.78, which crosses three quarters into Night.
    /// </summary>
    public static TheoryData<string, float, float[]> Days => new()
    {
        // Times set frame by frame, the day standing still: the exact quarters, a wrap, jumps back.
        { "set", 120f, [0.1f, 0.24f, 0.25f, 0.26f, 0.3f, 0.3f, 0.5f, 0.5f, 0.6f, 0.6f, 0.75f, 0.75f, 0.8f, 0.8f, 0.99f, 1f, 0f, 0.25f, 0.25f, 0.1f, 0.8f, 0.3f, 0.25f, 0.5f, 0.25f, 0.75f, 0.1f, 0.6f, 0.8f, 0.1f, 1.2f, 1.2f, 0.8f, 1f, 0.1f] },
        // Running days: two and a half of a 2 s day (ambient lerp factor 0.4), and part of a 120 s one.
        { "running", 2f, [0.62f] },
        { "running", 120f, [0.74f] },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void Frame_by_frame_the_phases_end_as_the_five_steps_in_order_do(string how, float dayLength, float[] times)
    {
        var rig = Build(48);
        // The cycle takes its first time from this service, so it must be set before any frame
        // runs. That is why this test uses Build and not Start.
        rig.Runtime.Services.Set(new FixedTimeOfDay(times[0]));
        rig.Cycle.SecondsInAFullDay = dayLength;
        // The share of the way an ambient change goes when a phase is entered. 120 s gives 24,
        // held to 1, so the target colour is reached at once. 2 s gives 0.4, so Midnight's red
        // becomes 0.5 + (0.1 - 0.5) * 0.4 = 0.34.
        float k = Math.Clamp(dayLength / 5f, 0f, 1f);
        var model = new FiveStepPhases(C1, C2, C3, C4, C5, Scene, lampsOn: true, glow: false);
        // At 60 frames a second, 300 frames are 5 s.
        int frames = how == "set" ? times.Length : 300, modelSwitches = 0, switchesBefore = 0;
        for (int i = 0; i < frames; i++)
        {
            if (how == "set" && i > 0)
            {
                rig.Cycle.timeMultiplier = 0f;
                rig.Cycle.currentTime = times[i];
            }
            // The first frame's time comes from the start; every later one is the cycle's own before the frame.
            float t = i == 0 ? times[0] : rig.Cycle.currentTime;
            // Compared from frame end to frame end, because the model passes through states in
            // between. At 0.8 it enters Morning with the lamps off and then Night with them on,
            // each frame; the net change is none, and the cycle must not switch the lamp at all.
            bool lampsBefore = model.LampsOn;
            model.Frame(t, k);
            if (i > 0 && model.LampsOn != lampsBefore) modelSwitches++;
            rig.Runtime.StepFrames(1);
            // Taken after the first frame, so the lamp's enabling while the scene starts is left
            // out, just as the model's count skips frame 0.
            if (i == 0) switchesBefore = rig.LampSwitches.Count;
            string at = $"frame {i}, t = {t}";
            Assert.True(model.DayState == rig.Cycle.DayState, $"{at}: {rig.Cycle.DayState} for {model.DayState}");
            Assert.True(model.LampsOn == rig.Lamp.ActiveSelf, $"{at}: lamps");
            Assert.True((model.Glow ? LampPrefab.LensGlow : LampPrefab.Lens) == rig.Lens.SharedMaterial, $"{at}: lamp glow");
            Assert.True(model.Ambient == rig.Lighting.Ambient, $"{at}: ambient {rig.Lighting.Ambient} for {model.Ambient}");
            Assert.True((model.A, model.B, model.C, model.D, model.E) == (rig.Cycle.a, rig.Cycle.b, rig.Cycle.c, rig.Cycle.d, rig.Cycle.e), $"{at}: phase flags");
        }
        // Each change of the lamps is one switch, never an off and on again within a frame.
        Assert.Equal(modelSwitches, rig.LampSwitches.Count - switchesBefore);
    }

    /// <summary>
    /// The later phases exclude their own limits, so exactly 0.5 and 0.75 fall through to Morning,
    /// which needs only a time above 0.25. The red values are c1 at Midnight, c3 through the
    /// daylight phases and c5 at Night.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "Midnight", true, 0.1f)]
    [InlineData(0.24f, "Midnight", true, 0.1f)]
    [InlineData(0.26f, "Mid Noon", false, 0.3f)]
    [InlineData(0.5f, "Morning", false, 0.3f)]
    [InlineData(0.6f, "Evening", false, 0.3f)]
    [InlineData(0.75f, "Morning", false, 0.3f)]
    [InlineData(0.8f, "Night", true, 0.5f)]
    public void From_index_48_the_lamps_glow_and_ambient_follow_the_phase_of_the_day(float t, string state, bool lampsOn, float ambientRed)
    {
        var rig = Start(48, t);
        Assert.Equal(state, rig.Cycle.DayState);
        Assert.Equal(lampsOn, rig.Lamp.ActiveSelf);
        Assert.Same(lampsOn ? LampPrefab.LensGlow : LampPrefab.Lens, rig.Lens.SharedMaterial);
        Assert.Equal(ambientRed, rig.Lighting.Ambient.R, 3);
    }

    [Fact]
    public void Exactly_a_quarter_of_the_day_changes_nothing_after_midnight()
    {
        // Midnight is entered first, since 0.25 is neither below nor above the quarter: no phase
        // begins, and the one before it stays.
        var rig = Start(48, 0.1f);
        rig.Cycle.currentTime = 0.25f;
        rig.Runtime.StepFrames(1);
        Assert.Equal("Midnight", rig.Cycle.DayState);
        Assert.True(rig.Lamp.ActiveSelf);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(0.6f)]
    [InlineData(0.75f)]
    [InlineData(0.8f)]
    public void Before_index_48_the_lamps_and_ambient_keep_what_the_scene_gives_them(float t)
    {
        var rig = Start(10, t);
        Assert.Null(rig.Cycle.DayState);
        Assert.True(rig.Lamp.ActiveSelf);
        Assert.Same(LampPrefab.Lens, rig.Lens.SharedMaterial);
        Assert.Equal(Scene, rig.Lighting.Ambient);
    }

    /// <summary>
    /// The fades run from 0.23 to 0.25 and from 0.73 to 0.75. At 0.24 the factor is 0.01 / 0.02 =
    /// 0.5, which halves the scene's sun intensity of 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.23f, 0f)]
    [InlineData(0.24f, 0.5f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.73f, 1f)]
    [InlineData(0.74f, 0.5f)]
    [InlineData(0.75f, 0f)]
    public void The_sun_is_dark_at_night_and_fades_over_a_fiftieth_of_the_day(float t, float factor)
    {
        var rig = Start(10, t);
        Assert.Equal(factor, DayAndNightControl.SunFactorAt(t), 3);
        Assert.Equal(factor * 2f, rig.Sun.Intensity, 3);
        var expected = Euler.ToRotation(t * 360f - 90f, 170f, 0f);
        // A quaternion and its negative are the same turn, hence the absolute value. The limit
        // allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, rig.Sun.Transform.LocalRotation)) > 0.9999f, "the sun turns with the day");
    }

    [Fact]
    public void The_day_wraps_at_its_end_into_midnight_of_the_next_day()
    {
        var rig = Start(48, 0.8f);
        Assert.Equal("Night", rig.Cycle.DayState);
        rig.Cycle.timeMultiplier = 1f;
        // Close enough to the end for one frame to pass it. The time then becomes exactly 0, with
        // no remainder carried over, and the phase follows in the next frame.
        rig.Cycle.currentTime = 0.99999f;
        rig.Runtime.StepFrames(1);
        Assert.Equal(0f, rig.Cycle.currentTime);
        Assert.Equal(1, rig.Cycle.currentDay);
        rig.Runtime.StepFrames(1);
        Assert.Equal("Midnight", rig.Cycle.DayState);
        Assert.True(rig.Lamp.ActiveSelf);
        Assert.Equal(C1.R, rig.Lighting.Ambient.R, 4);
    }

    [Fact]
    public void A_frozen_game_freezes_the_day()
    {
        var rig = Start(48, 0.3f);
        // Start left the day standing still, so it has to run again here; otherwise the test would
        // pass whatever the time scale did.
        rig.Cycle.timeMultiplier = 1f;
        rig.Runtime.Clock.TimeScale = 0f;
        var stars = rig.Cycle.StarDome!.Transform.LocalRotation;
        rig.Runtime.StepFrames(30);
        Assert.Equal(0.3f, rig.Cycle.currentTime, 5);
        Assert.Equal(stars, rig.Cycle.StarDome!.Transform.LocalRotation);
    }

    [Fact]
    public void The_star_dome_turns_about_the_vertical_and_stays_a_ceiling()
    {
        var rig = Start(48, 0.1f);
        var dome = rig.Cycle.StarDome!;
        // Laid face down over the level, as the level builds it.
        dome.Transform.LocalRotation = Euler.ToRotation(180f, 0, 0);
        // A turn about the vertical leaves this direction alone and sweeps the sideways one below,
        // so the pair tells a turn from a tilt.
        var facing = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, dome.Transform.LocalRotation);
        var along = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, dome.Transform.LocalRotation);
        rig.Runtime.StepFrames(60 * 20);
        var facingNow = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, dome.Transform.LocalRotation);
        var alongNow = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, dome.Transform.LocalRotation);
        Assert.True(System.Numerics.Vector3.Dot(facing, facingNow) > 0.9999f, $"the dome tilted: facing {facingNow}");
        // 2 degrees a second for 20 s: 40 degrees round the vertical.
        float turned = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(along, alongNow), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 38f, 42f);
    }

    [Fact]
    public void The_stars_turn_with_the_game_time_of_each_frame_however_the_frames_change_length()
    {
        var rig = Start(48, 0.1f);
        var dome = rig.Cycle.StarDome!;
        // Drops what the two starting frames turned, so the angle counts from zero along with
        // gameSeconds.
        dome.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        float gameSeconds = 0f;
        // The steps add 2, 2, 0.75 and 2.25 game seconds. At 2 degrees a second the dome stands at
        // 4, 8, 9.5 and 14 degrees after them.
        foreach (var (frames, length, scale) in new[] { (120, 1f / 60f, 1f), (60, 1f / 30f, 1f), (90, 1f / 60f, 0.5f), (45, 1f / 20f, 1f) })
        {
            rig.Runtime.Clock.TimeScale = scale;
            rig.Runtime.StepFrames(frames, length);
            gameSeconds += frames * length * scale;
            var along = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, dome.Transform.LocalRotation);
            // The heading has a sign, so a turn the wrong way round fails too.
            float turned = Euler.Wrap(MathF.Atan2(along.X, along.Z) * 180f / MathF.PI);
            Assert.Equal(Euler.Wrap(DayAndNightControl.StarDegreesPerSecond * gameSeconds), turned, 1);
        }
    }
}
