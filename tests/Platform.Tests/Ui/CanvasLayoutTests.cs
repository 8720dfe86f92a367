/*
 * Checks how anchors, pivots, sizes and scales turn into window pixels, and in which order
 * canvases are listed for drawing. UiRig.Start runs the callback that builds the scene, and the
 * tests read the results from the captured rectangles after it returns. Reference units have Y up
 * and are scaled by one factor per canvas; ScreenRect is in pixels with Y down.
 */
using System.Numerics;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class CanvasLayoutTests
{
    /// <summary>
    /// Decimal places compared. The expected values are rounded to two, as in 860 / 1.5 = 573.33.
    /// </summary>
    const int Digits = 2;

    // Rectangles laid out on the 1920 x 1080 reference, read back in window pixels (origin top left).
    [Theory]
    [InlineData(1920, 1080, "centre", 860, 490, 200, 100)]
    [InlineData(1280, 720, "centre", 573.33, 326.67, 133.33, 66.67)]
    [InlineData(1920, 1080, "top left", 10, 20, 100, 50)]
    [InlineData(1280, 720, "top left", 6.67, 13.33, 66.67, 33.33)]
    [InlineData(1920, 1080, "stretch", 50, 50, 1820, 980)]
    [InlineData(1280, 720, "stretch", 33.33, 33.33, 1213.33, 653.33)]
    // 4:3 is narrower: the reference width fits, the canvas gets taller (1920 x 1440).
    [InlineData(1024, 768, "top right", 921.6, 0, 102.4, 57.6)]
    // Wider than 16:9: the height fits, the canvas gets wider (2560 x 1080).
    [InlineData(2560, 1080, "bottom right", 2460, 980, 100, 100)]
    public void The_canvas_maps_reference_units_to_window_pixels(int width, int height, string placing,
        float x, float y, float w, float h)
    {
        UiRect? rect = null;
        var rig = UiRig.Start(root =>
        {
            // Centre and stretch are finished here. With sizeDelta -100 the stretched panel is
            // 1920 - 100 = 1820 wide, 50 in from each side. The corner cases get an empty
            // rectangle that the next switch places.
            rect = placing switch
            {
                "centre" => UiBuilder.Rect(root, "R", Vector2.Zero, new Vector2(200, 100)),
                "stretch" => UiBuilder.Panel(root, "R", Vector2.Zero, Vector2.One, sizeDelta: new Vector2(-100, -100)),
                _ => UiBuilder.Rect(root, "R", Vector2.Zero, Vector2.Zero),
            };
            switch (placing)
            {
                // Y points up, so -20 moves the rectangle down from the top edge and shows as 20
                // in pixels.
                case "top left": Place(rect, new Vector2(0, 1), new Vector2(10, -20), new Vector2(100, 50)); break;
                // At 1024 x 768 the scale is 1024 / 1920 = 0.533, so 192 units become 102.4 px and
                // the left edge lies at 1024 - 102.4 = 921.6.
                case "top right": Place(rect, new Vector2(1, 1), Vector2.Zero, new Vector2(192, 108)); break;
                case "bottom right": Place(rect, new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100)); break;
            }
        }, width, height);

        var r = rect!.ScreenRect;
        Assert.Equal(x, r.X, Digits);
        Assert.Equal(y, r.Y, Digits);
        Assert.Equal(w, r.Width, Digits);
        Assert.Equal(h, r.Height, Digits);
        // The smaller ratio wins, so the whole reference area fits the window: 2560 x 1080 gives
        // min(1.333, 1) = 1.
        Assert.Equal(MathF.Min(width / 1920f, height / 1080f), rig.Canvas.ScaleFactor, 5);
    }

    /// <summary>
    /// Anchors and pivot share one corner, so position is the offset between the parent's corner
    /// and the same corner of r. As the two anchors coincide, SizeDelta is the full size.
    /// </summary>
    static void Place(UiRect r, Vector2 corner, Vector2 position, Vector2 size)
    {
        r.SetAnchors(corner, corner);
        r.Pivot = corner;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
    }

    [Fact]
    public void A_child_lies_in_its_parents_rectangle_and_shares_its_scale()
    {
        UiRect? parent = null, child = null, stretched = null;
        var rig = UiRig.Start(root =>
        {
            parent = UiBuilder.Rect(root, "Parent", Vector2.Zero, new Vector2(400, 400));
            parent.LocalScale = new Vector2(0.5f, 0.5f);
            child = UiBuilder.Rect(parent.SceneObject, "Child", Vector2.Zero, new Vector2(100, 100));
            Place(child, new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
            stretched = UiBuilder.Panel(parent.SceneObject, "Fill", Vector2.Zero, new Vector2(0.5f, 1), sizeDelta: new Vector2(-20, 0));
        });

        // The parent is 200 px wide about the window's centre; its top right corner is (1060, 440).
        Assert.Equal(new PixelRect(1010, 440, 50, 50), child!.ScreenRect);
        // The anchors span half of the parent's 400 units, and 200 - 20 leaves 180. The parent's
        // own scale of 0.5 does not enter into sizes in reference units.
        Assert.Equal(new Vector2(180, 400), stretched!.SizeInReference);
        Assert.Equal(new Vector2(400, 400), parent!.SizeInReference);

        // Left and top edges belong to the rectangle, right and bottom ones to the next.
        Assert.True(child.Contains(new Vector2(1010, 440)));
        Assert.False(child.Contains(new Vector2(1060, 460)));
        Assert.False(child.Contains(new Vector2(1030, 490)));

        // Local units have the origin at the pivot and Y up.
        Assert.Equal(new Vector2(-50, -50), child.ScreenToLocal(new Vector2(1035, 465)));
        // The pivot is the top right corner at (1060, 440). At half scale 50 units are 25 px,
        // giving 1060 - 25 = 1035 and 440 + 25 = 465.
        Assert.Equal(new Vector2(1035, 465), child.LocalToScreen(new Vector2(-50, -50)));
        Assert.Equal(0.5f, child.PixelScale, 5);
        Assert.Same(rig.Canvas, child.Canvas);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_wake_order()
    {
        Canvas? early = null, late = null, top = null;
        var rig = UiRig.Start(root =>
        {
            // Made first, so only its sort order can put it last. Early and Late tie with the
            // rig's canvas and follow in the order they were made.
            top = UiBuilder.Canvas(root.Scene, "Top", sortOrder: 5);
            early = UiBuilder.Canvas(root.Scene, "Early");
            late = UiBuilder.Canvas(root.Scene, "Late");
        });

        Assert.Equal(new[] { rig.Canvas, early!, late!, top! }, rig.Ui.Canvases);

        // An inactive canvas drops out of the list, and the others keep their order.
        early!.SceneObject.SetActive(false);
        Assert.Equal(new[] { rig.Canvas, late!, top! }, rig.Ui.Canvases);
    }
}
