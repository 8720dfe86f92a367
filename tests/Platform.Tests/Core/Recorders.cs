/*
 * Test doubles that write what the runtime asks of them into a list owned by the test. When a
 * Recorder and a CountingPhysics are given the same list, component hooks and world steps appear
 * in the order they happened.
 */
using Platform;

namespace Platform.Tests.Core;

/// <summary>Writes every hook it receives, as "name:hook", into a shared journal.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Defaults to a list of its own, so a test that needs just some component can leave it out.
    /// </summary>
    public List<string> Journal { get; init; } = new();
    /// <summary>
    /// Governs the three repeating hooks alone; lifecycle hooks are noted either way.
    /// </summary>
    public bool RecordSteps { get; set; } = true;

    protected void Note(string what) => Journal.Add($"{Name}:{what}");

    protected override void OnAwake() => Note("awake");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnStart() => Note("start");
    protected override void OnDestroy() => Note("destroy");
    protected override void EveryFrame() { if (RecordSteps) Note("frame"); }
    protected override void EveryLateFrame() { if (RecordSteps) Note("late"); }
    protected override void EveryPhysicsStep() { if (RecordSteps) Note("physics"); }
}

/// <summary>Counts the world steps the frame loop asks for.</summary>
internal sealed class CountingPhysics : IPhysicsSimulation
{
    public int Steps;
    /// <summary>
    /// May stay null, in which case steps are counted but not written down.
    /// </summary>
    public List<string>? Journal;
    public void BeginStep() { }
    public void Step(float fixedDelta) { Steps++; Journal?.Add("world"); }
    public void Present(float fraction) { }
}
