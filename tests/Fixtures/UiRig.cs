/*
 * Plays the part of a user's fingers and mouse on a canvas the test builds. Each gesture writes a
 * touch state into the UI system and then runs a frame, so its effects can be asserted as soon as
 * the call returns. A PointerProbe on an object under the canvas receives the resulting events and
 * keeps them in order of arrival.
 */
using System.Numerics;
using Platform;
using Platform.Ui;

namespace TestFixtures;

/// <summary>A started runtime with one canvas, a window size and fingers to press with.</summary>
internal sealed class UiRig
{
    public const float Frame = EngineFixture.Frame;

    /// <summary>
    /// Last position of each finger by id, because Up is given only the id.
    /// </summary>
    readonly Dictionary<int, Vector2> at = new();

    UiRig(GameRuntime runtime, Canvas canvas)
    {
        Runtime = runtime;
        Canvas = canvas;
        Ui = runtime.Services.Get<UiSystem>();
    }

    public GameRuntime Runtime { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;

    /// <summary>Builds the UI under a canvas, sets the window size and runs the first frame.</summary>
    public static UiRig Start(Action<SceneObject> build, int width = 1920, int height = 1080)
    {
        // Filled in by the scene callback, which must have run before Start returns for the rig to
        // get its canvas.
        Canvas? canvas = null;
        var rt = EngineFixture.Start(s =>
        {
            canvas = UiBuilder.Canvas(s, "UI");
            build(canvas.SceneObject);
        });
        var rig = new UiRig(rt, canvas!);
        // Set before the first frame, so that frame already runs with the requested size.
        rig.Ui.Screen.SetSize(width, height);
        rig.Step();
        return rig;
    }

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    public void Down(Vector2 p, int id = 0)
    {
        at[id] = p;
        Ui.Touches.SetTouch(id, p, true);
        Step();
    }

    public void MoveTo(Vector2 p, int id = 0)
    {
        at[id] = p;
        Ui.Touches.SetTouch(id, p, true);
        Step();
    }

    public void Up(int id = 0)
    {
        // Lifts the finger where it last was; an id that was never put down throws
        // KeyNotFoundException.
        Ui.Touches.SetTouch(id, at[id], false);
        Step();
    }

    /// <summary>
    /// Takes two frames, so the press and the release are seen in separate ones.
    /// </summary>
    public void Tap(Vector2 p, int id = 0)
    {
        Down(p, id);
        Up(id);
    }

    /// <summary>The mouse resting over a point, no button down.</summary>
    public void Hover(Vector2 p)
    {
        Ui.Touches.SetTouch(Touches.Mouse, p, false);
        Step();
    }
}

/// <summary>Hears every pointer event and writes "name:event" into a journal, keeping the events.</summary>
internal sealed class PointerProbe : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable at creation, so several probes can share one list and show the order of events
    /// across objects.
    /// </summary>
    public List<string> Journal { get; init; } = new();
    public List<PointerEvent> Drags { get; } = new();
    public List<PointerEvent> Events { get; } = new();

    void Note(string what, PointerEvent e)
    {
        Journal.Add($"{Name}:{what}");
        Events.Add(e);
    }

    public void OnPointerDown(PointerEvent e) => Note("down", e);
    public void OnPointerUp(PointerEvent e) => Note("up", e);
    public void OnPointerClick(PointerEvent e) => Note("click", e);
    public void OnBeginDrag(PointerEvent e) => Note("begin", e);
    public void OnEndDrag(PointerEvent e) => Note("end", e);

    public void OnDrag(PointerEvent e)
    {
        Note("drag", e);
        Drags.Add(e);
    }
}
