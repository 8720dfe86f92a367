using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Platform.Hosting;

/// <summary>
/// Makes a runtime's physics world, UI system, audio and draw list and registers them in its services, where
/// components find them (<c>Runtime.Services.Get&lt;UiSystem&gt;()</c>). Hosts and test fixtures call
/// it once, before the first scene starts.
/// </summary>
public static class EngineSystems
{
    /// <summary>
    /// Installs the three systems and sets the input phases that open every frame, in this order: the
    /// host's <paramref name="capture"/> (if any), which feeds this frame's pointers, then UI routing,
    /// so handlers hear those pointers in the same frame. Phases added before or after run after both.
    /// </summary>
    public static void Install(GameRuntime runtime, IInputPhase? capture = null)
    {
        if (runtime.Services.Find<PhysicsWorld>() != null) throw new InvalidOperationException("the engine systems are already installed");
        if (runtime.Physics != null) throw new InvalidOperationException($"the runtime already steps another physics simulation ({runtime.Physics.GetType().Name})");

        var physics = new PhysicsWorld(runtime);
        var ui = new UiSystem(runtime);
        runtime.Services.Set(physics);
        runtime.Services.Set(ui);
        runtime.Services.Set(new AudioSystem());
        runtime.Services.Set(new SceneDrawList());
        runtime.Physics = physics;
        runtime.InputPhases.InsertRange(0, capture == null ? [ui] : [capture, ui]);
    }
}
