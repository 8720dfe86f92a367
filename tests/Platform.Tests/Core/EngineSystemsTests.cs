/*
 * Checks what EngineSystems.Install sets up in a runtime: the order of the input phases, the
 * services that components look for, and the refusal of a second install. The phase test writes
 * into one shared journal from the capture, the other phases and a probe on a UI image, so a
 * single list shows who ran when. The other tests start a runtime without the systems, or install
 * them again, and compare the exact error message.
 */
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Hosting;
using Platform.Physics;
using Platform.Ui;

namespace Platform.Tests.Core;

public class EngineSystemsTests
{
    /// <summary>
    /// Half of the 1920 by 1080 screen size set in the test, so a press here lands on the image
    /// placed at the centre of the canvas.
    /// </summary>
    static readonly Vector2 Middle = new(960, 540);

    sealed class NotingPhase(List<string> journal, string name) : IInputPhase
    {
        public void ProcessInput(GameRuntime runtime) => journal.Add(name);
    }

    /// <summary>Presses the mouse in the middle of the window the first time it runs, as a host's capture would.</summary>
    sealed class PressingCapture(List<string> journal) : IInputPhase
    {
        bool pressed;

        public void ProcessInput(GameRuntime runtime)
        {
            journal.Add("capture");
            // The journal line above is written in each frame, but the press is given just once.
            if (pressed) return;
            pressed = true;
            runtime.Services.Get<UiSystem>().Touches.SetTouch(Touches.Mouse, Middle, true);
        }
    }

    [Fact]
    public void The_capture_runs_first_and_ui_routing_hands_out_its_press_in_the_same_frame_before_any_other_phase()
    {
        var journal = new List<string>();
        var rt = new GameRuntime(new RuntimeOptions { RandomSeed = 7, RethrowComponentErrors = true });
        // Added before Install on purpose: the expected order shows that Install puts the capture
        // and the UI routing ahead of phases already in the list.
        rt.InputPhases.Add(new NotingPhase(journal, "added before"));
        EngineSystems.Install(rt, new PressingCapture(journal));
        rt.InputPhases.Add(new NotingPhase(journal, "added after"));
        rt.RegisterScene(0, new DelegateSceneBuilder("ui", s =>
        {
            var canvas = UiBuilder.Canvas(s, "UI");
            UiBuilder.Image(canvas.SceneObject, "Target", Vector2.Zero, new Vector2(300, 120), Platform.Rendering.Rgba.White)
                .SceneObject.Add(new PointerProbe { Journal = journal });
        }));
        rt.StartScene(0);
        // Must be set before the step, since the press is matched against this screen size as it
        // is routed.
        rt.Services.Get<UiSystem>().Screen.SetSize(1920, 1080);

        rt.Step(EngineFixture.Frame);

        Assert.Equal(["capture", "Target:down", "added before", "added after"], journal);
    }

    [Theory]
    [InlineData("collider", "no PhysicsWorld service is installed")]
    [InlineData("canvas", "no UiSystem service is installed")]
    [InlineData("sound", "no AudioSystem service is installed")]
    public void A_runtime_without_the_engine_systems_says_which_one_is_missing(string part, string message)
    {
        // Without rethrowing, an error in a component would go to the log and StartScene would
        // return normally, leaving nothing for Assert.Throws to catch.
        var rt = new GameRuntime(new RuntimeOptions { RethrowComponentErrors = true });
        rt.RegisterScene(0, new DelegateSceneBuilder("bare", s =>
        {
            var o = s.CreateObject("Thing");
            if (part == "collider") o.Add(new BoxCollider());
            if (part == "canvas") o.Add(new Canvas());
            // PlayOnAwake makes the source ask for the audio system while the scene starts.
            if (part == "sound") o.Add(new AudioSource { Clip = new AudioClip("tick", 100, new float[10]), PlayOnAwake = true });
        }));

        var e = Assert.Throws<InvalidOperationException>(() => rt.StartScene(0));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Installing_twice_is_refused_and_leaves_one_world_and_one_ui_routing()
    {
        // The fixture's runtime already has the systems installed, so the single call below is the
        // second install.
        var rt = EngineFixture.NewRuntime();
        var world = rt.Services.Get<PhysicsWorld>();

        var e = Assert.Throws<InvalidOperationException>(() => EngineSystems.Install(rt));
        Assert.Equal("the engine systems are already installed", e.Message);
        Assert.Same(world, rt.Physics);
        // Assert.Single returns the one element it finds, so this line checks both that no second
        // phase was added and that the remaining one is the first UiSystem.
        Assert.Same(rt.Services.Get<UiSystem>(), Assert.Single(rt.InputPhases));
    }
}
