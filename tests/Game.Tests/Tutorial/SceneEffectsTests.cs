/*
 * Steps small scenes, built in code, through a set number of frames and checks what their
 * components did to the scene or the log: turning, switching off, texture scrolling and collision
 * logging. Each test starts its own runtime and captures its objects in the scene callback. Waits
 * count at 60 frames to a second of game time, and the frame totals stop clear of the moment a
 * step or switch falls due.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Tutorial;

public class SceneEffectsTests
{
    /// <summary>
    /// Rows with several axes set prove the precedence: with all three true only Y moves, by 3 ×
    /// 0.2 = 0.6 degrees. With none set nothing may turn.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 0f, 0.2f, 0f)]
    [InlineData(true, false, false, 1f, 0f, 0f)]
    [InlineData(false, false, true, 0f, 0f, 1f)]
    [InlineData(true, true, true, 0f, 0.2f, 0f)]
    [InlineData(false, false, false, 0f, 0f, 0f)]
    public void The_rotator_turns_only_its_first_axis_in_the_order_y_x_z(bool x, bool y, bool z, float dx, float dy, float dz)
    {
        SceneObject table = null!;
        var rt = EngineFixture.Start(scene => (table = scene.CreateObject("circle1")).Add(new RotateCircle { x = x, y = y, z = z, time = 0.5f }));
        // The first step at start, then one every 0.5 s: three in 1.1 s.
        rt.StepFrames(66);
        var e = table.Transform.LocalEulerAngles;
        Assert.Equal(3 * dx, e.X, 2);
        Assert.Equal(3 * dy, e.Y, 2);
        Assert.Equal(3 * dz, e.Z, 2);
    }

    [Fact]
    public void The_switch_off_waits_5_s_of_game_time_after_each_switch_on()
    {
        SceneObject sign = null!;
        var rt = EngineFixture.Start(scene => (sign = scene.CreateObject("Sign")).Add(new AutoObjOFF()));
        rt.StepFrames(60 * 4);
        Assert.True(sign.ActiveSelf);
        // Frozen game time must not count towards the wait: by frames alone 4 s + 2 s would
        // already have passed the 5 s limit.
        rt.Clock.TimeScale = 0f;
        rt.StepFrames(120);
        Assert.True(sign.ActiveSelf);
        rt.Clock.TimeScale = 1f;
        // 70 frames add about 1.17 s, which takes the total from 4 s to just past 5 s.
        rt.StepFrames(70);
        Assert.False(sign.ActiveSelf);
        // Switching on again must start a full new wait, so the sign still shows 4 s later.
        sign.SetActive(true);
        rt.StepFrames(60 * 4);
        Assert.True(sign.ActiveSelf);
        rt.StepFrames(70);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void Scrolling_follows_the_game_clock_and_resumes_at_it_after_two_switches()
    {
        MeshRenderer r = null!;
        ScrollingTextures s = null!;
        AnimatedUVs uv = null!;
        MeshRenderer belt = null!;
        var rt = EngineFixture.Start(scene =>
        {
            var o = scene.CreateObject("Stripes");
            r = o.Add(new MeshRenderer { SharedMaterial = new Material("stripes", Rgba.White) });
            s = o.Add(new ScrollingTextures());
            var b = scene.CreateObject("Belt");
            belt = b.Add(new MeshRenderer { SharedMaterial = new Material("belt", Rgba.White) });
            uv = b.Add(new AnimatedUVs());
        });
        rt.StepFrames(60);
        float g = rt.Clock.Time;
        Assert.Equal(new Vector2(g * 0.25f, g * 0.25f), r.Material!.TextureOffset);
        Assert.Equal(g * 0.5f, belt.Material!.TextureOffset.X, 4);
        s.DoActivateTrigger();
        var stopped = r.Material.TextureOffset;
        rt.StepFrames(30);
        Assert.Equal(stopped, r.Material.TextureOffset);
        // The offset comes from the clock, not from a running sum: after 60 + 30 + 1 frames it
        // jumps to about 1.52 × 0.25 = 0.38, where adding up would go on from 0.25.
        s.DoActivateTrigger();
        rt.StepFrames(1);
        g = rt.Clock.Time;
        Assert.Equal(new Vector2(g * 0.25f, g * 0.25f), r.Material.TextureOffset);
    }

    [Fact]
    public void The_collider_debugger_logs_what_it_runs_into()
    {
        var rt = EngineFixture.Start(scene =>
        {
            var box = scene.CreateObject("Crate");
            // The crate's underside starts at 0.5 and the slab's top lies at 0, so it has to fall
            // before there is a contact to log.
            box.Transform.LocalPosition = new Vector3(0, 1f, 0);
            box.Add(new Platform.Physics.BoxCollider { Size = Vector3.One });
            box.Add(new Platform.Physics.RigidBody { Mass = 10f });
            box.Add(new colliderDebugger());
            var floor = scene.CreateObject("FloorSlab");
            floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            floor.Add(new Platform.Physics.BoxCollider { Size = new Vector3(10, 1, 10) });
        });
        rt.StepFrames(90);
        Assert.Contains("FloorSlab", rt.Log.Messages);
    }
}
