using System.Numerics;
using Game.Tests.Level;
using Platform.Rendering;
using Platform.Ui;
using Platform.Vehicles;
using Xunit.Abstractions;

namespace Game.Tests.Rewind;

/// <summary>While the rewind slider shows, the player watches the forklift go back: no view may hide it behind the slider or its play button.</summary>
public class RewindPanelViewTests(ITestOutputHelper output)
{
    /// <summary>Where the forklift's body lands on the screen: the box round every corner of its solid parts' bounds.</summary>
    static PixelRect OnScreen(LevelFixture f, Camera camera)
    {
        var root = f.Runtime.FindFirstComponent<VehicleController>()!.SceneObject;
        var screen = f.Runtime.Services.Get<UiSystem>().Screen;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        // Solid parts cast shadows; glows, markers and the pointer arrow do not.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>().Where(r => r.CastsShadows && r.Mesh != null && r.SceneObject.ActiveInHierarchy))
        {
            var (min, max) = ViewVolume.WorldBounds(r.Mesh!.Bounds, r.Transform.LocalToWorld);
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                var v = camera.WorldToViewport(corner);
                float x = v.X * screen.Width, y = (1f - v.Y) * screen.Height;
                left = MathF.Min(left, x); right = MathF.Max(right, x);
                top = MathF.Min(top, y); bottom = MathF.Max(bottom, y);
            }
        }
        return new PixelRect(left, top, right - left, bottom - top);
    }

    static bool Overlap(PixelRect a, PixelRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public static TheoryData<int, int, int> Views => new() { { 1, 1, 100 }, { 2, 1, 100 }, { 3, 1, 100 }, { 1, 1, 150 }, { 2, 1, 150 }, { 3, 1, 150 }, { 3, 2, 100 } };

    [Theory, MemberData(nameof(Views))]
    public void The_forklift_stays_in_sight_beside_the_rewind_controls_in_every_view(int view, int mode, int uiScale)
    {
        var f = LevelFixture.Start(mode, 4, s => s.SetInt(StoredKeys.UiScale, uiScale));
        f.Seconds(1.5f);
        var adjuster = cameraAdjuster.Static!;
        adjuster.camNumber = view - 1;
        adjuster.changeCamera();
        GameControllerParking.rewind!.allowReward();
        // Long enough for the camera to settle into the view.
        f.Seconds(5f);
        Assert.True(f.Shown("RewindSliderGroup") && f.Shown("RewindPlayButton"), "the rewind controls show");

        var camera = Camera.Current(f.Runtime)!;
        var forklift = OnScreen(f, camera);
        var screen = f.Runtime.Services.Get<UiSystem>().Screen;
        output.WriteLine($"view {view}: forklift {forklift}, slider {f.Find("RewindSliderGroup").GetComponent<UiRect>()!.ScreenRect}, play {f.Find("RewindPlayButton").GetComponent<UiRect>()!.ScreenRect}");
        Assert.True(forklift.X >= 0 && forklift.Y >= 0 && forklift.Right <= screen.Width && forklift.Bottom <= screen.Height, $"view {view}: the forklift at {forklift} is on the screen");
        foreach (var name in new[] { "RewindSliderGroup", "RewindPlayButton" })
        {
            var rect = f.Find(name).GetComponent<UiRect>()!.ScreenRect;
            Assert.False(Overlap(forklift, rect), $"view {view}: {name} at {rect} covers the forklift at {forklift}");
        }
    }
}
