using Platform;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Tutorial;

public class BlinkTests
{
    [Fact]
    public void An_object_blinks_in_phases_of_0_2_s_and_keeps_its_phase_while_time_is_frozen()
    {
        SceneObject target = null!;
        var rt = EngineFixture.Start(scene =>
        {
            target = scene.CreateObject("Highlight");
            scene.CreateObject("Blinker").Add(new BlinkObj { BlinkObjcall = target });
        });
        var seen = new List<bool>();
        for (int i = 0; i < 48; i++)
        {
            rt.StepFrames(1);
            seen.Add(target.ActiveSelf);
        }
        // At 60 frames a second: on for about 12 frames, off for about 12, in turn.
        int flips = seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(flips, 3, 4);
        Assert.Contains(false, seen);

        bool phase = target.ActiveSelf;
        rt.Clock.TimeScale = 0f;
        for (int i = 0; i < 60; i++)
        {
            rt.StepFrames(1);
            Assert.Equal(phase, target.ActiveSelf);
        }
    }

    [Fact]
    public void An_outline_blinks_the_same_way()
    {
        UiOutline outline = null!;
        var rt = EngineFixture.Start(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
            var button = UiBuilder.Button(canvas, "Play", "Play", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 80));
            outline = button.SceneObject.Add(new UiOutline());
            button.SceneObject.Add(new BlinkScript { BtnObj = outline });
        });
        rt.StepFrames(1);
        Assert.True(outline.Enabled);
        rt.StepFrames(14);
        Assert.False(outline.Enabled);
        rt.Clock.TimeScale = 0f;
        rt.StepFrames(30);
        Assert.False(outline.Enabled);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(20, false)]
    public void The_door_material_blinks_in_the_third_fourth_and_seventh_level_of_any_mode(int index, bool blinks)
    {
        var mat = new Material("door", new Rgba(0.5f, 0.5f, 0.5f));
        Rgba on = new(1, 0, 0), off = new(0, 0, 1);
        var rt = EngineFixture.Start(scene =>
        {
            scene.Runtime.Settings.SetInt(StoredKeys.currentMode, StoredKeys.Mode.Challenge);
            scene.Runtime.Settings.SetInt(StoredKeys.LevelsPlayed, index);
            scene.CreateObject("Door").Add(new matdoorblinkScript { blinkmat = mat, color1 = on, color2 = off });
        });
        var colours = new HashSet<Rgba>();
        for (int i = 0; i < 60; i++)
        {
            rt.StepFrames(1);
            colours.Add(mat.Color);
        }
        Assert.Equal(blinks ? new HashSet<Rgba> { on, off } : new HashSet<Rgba> { off }, colours);
        // Frozen: the colour stays.
        rt.Clock.TimeScale = 0f;
        var now = mat.Color;
        rt.StepFrames(60);
        Assert.Equal(now, mat.Color);
    }

    [Theory]
    [InlineData(StoredKeys.Mode.Regular, 6)]
    [InlineData(StoredKeys.Mode.Challenge, 3)]
    [InlineData(StoredKeys.Mode.Challenge, 6)]
    public void The_shipped_levels_whose_doors_blink_have_a_door_to_blink(int mode, int index)
    {
        var f = Game.Tests.Level.LevelFixture.Start(mode, index);
        var blink = f.Runtime.FindFirstComponent<matdoorblinkScript>();
        Assert.NotNull(blink);
        var colours = new HashSet<Rgba>();
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            colours.Add(blink.blinkmat!.Color);
        }
        Assert.Equal(new HashSet<Rgba> { blink.color1, blink.color2 }, colours);
    }
}
