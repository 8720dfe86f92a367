using System.Numerics;
using Game.Tests.Level;
using Platform.Ui;
using Platform.Vehicles;

namespace Game.Tests.Tutorial;

public class GuideStopTests
{
    /// <summary>
    /// Level 1 as a new mouse player plays it: a click leaves the pedal held, the forklift rolls to the
    /// bay, the guide stops it and the hand points at DOWN; the player holds DOWN and nothing else. The
    /// stop lets go of the pedal, so the forklift stays over the bay and the pallet is set down on it.
    /// </summary>
    [Fact]
    public void The_stop_at_the_bay_lets_go_of_a_pedal_the_mouse_left_held()
    {
        var f = LevelFixture.Start(1, 0, s => s.SetInt(StoredKeys.manualcontrol, 0));
        for (int i = 0; i < 60 * 10 && f.Shown("LoadingPanel"); i++) f.Frames(1);
        var ui = f.Runtime.Services.Get<UiSystem>();
        var pedal = f.Find("DrivePedal").GetComponent<PointerRelay>()!;
        var vehicle = f.Runtime.FindFirstComponent<VehicleController>()!;

        Press(f, ui, "DrivePedal", 0.5f);
        Assert.True(pedal.Latched, "the click left the pedal held");
        Assert.False(f.Shown("DrivePedalHint"), "the pedal's hint goes once the pedal is taken");

        for (int i = 0; i < 60 * 30 && !f.Shown("HandDown"); i++) f.Frames(1);
        Assert.True(f.Shown("HandDown"), "the hand points at DOWN at the bay");
        bool heldThroughTheStop = pedal.Holding;
        var stoppedAt = vehicle.Transform.Position;

        var down = Centre(f, "ForkDownButton");
        ui.Touches.SetTouch(Touches.Mouse, down, true);
        for (int i = 0; i < 60 * 10 && !levelManager.islevelCompleted; i++) f.Frames(1);
        ui.Touches.SetTouch(Touches.Mouse, down, false);
        f.Frames(1);

        Assert.True(levelManager.islevelCompleted, "the pallet was set down on the bay");
        Assert.False(levelManager.islevelFailed);
        Assert.True(Vector3.Distance(stoppedAt, vehicle.Transform.Position) < 1f,
            $"the forklift rolled {Vector3.Distance(stoppedAt, vehicle.Transform.Position):F1} m on from the stop");
        Assert.False(heldThroughTheStop, "the stop let go of the pedal");
    }

    static Vector2 Centre(LevelFixture f, string name) => f.Find(name).GetComponent<UiRect>()!.ScreenRect.Center;

    static void Press(LevelFixture f, UiSystem ui, string name, float across)
    {
        var r = f.Find(name).GetComponent<UiRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width * across, r.Y + r.Height * 0.5f);
        ui.Touches.SetTouch(Touches.Mouse, at, true);
        f.Frames(6);
        ui.Touches.SetTouch(Touches.Mouse, at, false);
        f.Frames(1);
    }
}
