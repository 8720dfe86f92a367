using Game.Tests.Level;
using Platform;
using Platform.Ui;

namespace Game.Tests.Records;

/// <summary>
/// The labels of a level, laid out every frame as the window's UI renderer lays them out before it draws
/// them, make nothing: not even a clock digit lit for the first time (the seconds' tens at 0:50, the
/// minutes at 1:00), whose first layout made its lines anew.
/// </summary>
public class ClockLayoutAllocationTests
{
    // Every character 20 px wide: what matters is that lines are measured, not how wide a font draws.
    static readonly TextMeasure Measure = static (text, _) => text.Length * 20f;

    [Fact]
    public void Every_label_of_a_level_lays_out_without_allocating_as_the_clock_lights_new_digits()
    {
        var level = LevelFixture.Start(StoredKeys.Mode.Challenge, 11, s => s.SetInt(StoredKeys.AutoControl, 1));
        var rt = level.Runtime;
        var labels = rt.FindAllComponents<UiText>(includeInactive: true);
        var hud = rt.FindFirstComponent<RunHud>()!;
        var laidOut = new HashSet<UiText>();
        var allocating = new List<(int Frame, long Bytes)>();
        const int Frames = 65 * 60;
        // The process's first layout loads what every later one shares (the grapheme tables, a constant).
        TextLayout.LayOut("forklift，go", true, 20f, Measure, 10f, new char[16], new int[32]);
        for (int frame = 0; frame < Frames; frame++)
        {
            rt.Input.SetKey(KeyMap.Forward[0], true);
            rt.Input.SetKey(KeyMap.SteerLeft[0], true);
            rt.Step(EngineFixture.Frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            int shown = LayOutShown(labels);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add((frame, bytes));
            // Outside the measured part: which labels have been laid out.
            if (shown > 0) foreach (var label in labels) if (Shown(label)) laidOut.Add(label);
        }
        Assert.True(allocating.Count == 0, $"{allocating.Count} frames allocated laying out labels, first: {string.Join(", ", allocating.Take(5).Select(f => $"frame {f.Frame} {f.Bytes} B"))}");
        Assert.True(hud.Clock!.Seconds >= 60f, $"the clock ran to {hud.Clock.Seconds:0.0} s");
        // The seconds' tens from 0 to 5 and the minutes' 0 and 1 were each laid out, each a first time.
        Assert.All(Enumerable.Range(0, 6), v => Assert.Contains(hud.Digits[2][v], laidOut));
        Assert.Contains(hud.Digits[1][0], laidOut);
        Assert.Contains(hud.Digits[1][1], laidOut);
    }

    static bool Shown(UiText label) =>
        label.IsActiveAndEnabled && label.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(label.Text) && label.PixelFontSize >= 1f;

    static int LayOutShown(List<UiText> labels)
    {
        int shown = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            if (!Shown(labels[i])) continue;
            shown += labels[i].Lines(Measure, labels[i].PixelFontSize).Count;
        }
        return shown;
    }
}
