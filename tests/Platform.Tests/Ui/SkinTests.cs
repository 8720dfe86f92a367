/*
 * Checks how icons are drawn into textures and how buttons take their look from a style. Three
 * tests work on shapes alone: they render a VectorIcon to a small texture and read single bytes
 * back, or ask a shape whether it contains a point. The last starts a UI through UiRig, builds two
 * buttons and moves a pointer over them, reading the tint and hover state after each move.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Ui;

namespace Platform.Tests.Ui;

public class SkinTests
{
    /// <summary>
    /// Pixels hold four bytes each, row by row from y 0, with alpha as the fourth. In a 64-wide
    /// texture, pixel (32, 32) is number 2080, so its alpha is byte 8323.
    /// </summary>
    static float Alpha(Texture t, int x, int y) => t.Pixels[(y * t.Width + x) * 4 + 3] / 255f;

    [Fact]
    public void An_icon_is_solid_inside_clear_outside_and_soft_along_its_edge()
    {
        // Shapes use a 0 to 1 square, so at 64 px the disc is centred on (32, 32) with a radius of
        // 25.6 px. Pixel (1, 1) lies about 43 px out, well past the rim.
        var t = new VectorIcon().Add(IconShape.Disc(0.5f, 0.5f, 0.4f)).ToTexture("disc", 64);
        Assert.Equal(1f, Alpha(t, 32, 32));
        Assert.Equal(0f, Alpha(t, 1, 1));
        // Along the rim, from the centre out, coverage only falls, and some pixels are partly covered.
        var row = Enumerable.Range(32, 32).Select(x => Alpha(t, x, 32)).ToList();
        for (int i = 1; i < row.Count; i++) Assert.True(row[i] <= row[i - 1], $"coverage rises at x {32 + i}");
        Assert.Contains(row, a => a is > 0.05f and < 0.95f);
        // A whole circle of soft pixels, not a jagged step: most pixels crossed by the rim are partial.
        int partial = 0, crossed = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32));
                // Keeps pixels whose centre is within 0.3 px of the rim. The rim runs through
                // these well away from their borders, so hard 0 or 1 coverage there would mean a
                // jagged edge.
                if (MathF.Abs(d - 25.6f) > 0.3f) continue;
                crossed++;
                if (Alpha(t, x, y) is > 0.05f and < 0.95f) partial++;
            }
        Assert.True(partial > crossed * 0.8f, $"{partial} of {crossed} rim pixels are soft");
    }

    [Fact]
    public void Later_shapes_paint_over_earlier_ones_and_a_cut_clears_them_keeping_colours_unmixed_with_black()
    {
        var red = new Rgba(1f, 0f, 0f);
        var t = new VectorIcon()
            .Add(IconShape.Box(0f, 0f, 1f, 1f), red)
            .Cut(IconShape.Box(0.26f, 0.26f, 0.74f, 0.74f))
            .Add(IconShape.Polygon(0.4f, 0.4f, 0.6f, 0.4f, 0.5f, 0.6f), Rgba.White)
            .ToTexture("layers", 40);
        // At 40 px the cut runs from 10.4 to 29.6 and the triangle has corners (16, 16), (24, 16)
        // and (20, 24). The three samples therefore hit the red frame, the bare cut and the
        // triangle.
        Assert.Equal(1f, Alpha(t, 2, 2));
        Assert.Equal(0f, Alpha(t, 12, 12));
        Assert.Equal(1f, Alpha(t, 20, 18));
        // Green tells the layers apart: it is 0 in the red box and 255 in the white triangle.
        Assert.Equal(255, t.Pixels[(18 * 40 + 20) * 4 + 1]);
        // A soft pixel at the cut's edge keeps the red, only less covered.
        int edge = (20 * 40 + 10) * 4;
        Assert.InRange(t.Pixels[edge + 3], 1, 254);
        Assert.Equal(255, t.Pixels[edge]);
    }

    /// <summary>
    /// With radius 0.4 the corner's arc is centred on (0.4, 0.4). The point (0.1, 0.1) is about
    /// 0.424 from there and falls outside, while (0.2, 0.5) is beside the straight part of the
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.1f, 0.1f, false)] // outside the rounded corner, inside the box's square bounds
    [InlineData(0.2f, 0.5f, true)]
    public void A_rounded_box_leaves_its_corners_out(float x, float y, bool inside) =>
        Assert.Equal(inside, IconShape.Box(0f, 0f, 1f, 1f, 0.4f).Contains(new Vector2(x, y)));

    [Fact]
    public void The_builder_gives_controls_the_runtime_style_and_the_mouse_over_a_control_tints_it()
    {
        var style = UiStyle.Default with { ButtonColor = new Rgba(0.2f, 0.3f, 0.4f), TextColor = new Rgba(0.9f, 0.8f, 0.7f), HoverTint = new Rgba(1f, 0.9f, 0.5f) };
        UiButton? button = null, other = null;
        var rig = UiRig.Start(root =>
        {
            root.Runtime.Services.Get<UiSystem>().Style = style;
            button = UiBuilder.Button(root, "B", "go", new Vector2(-300, 0), new Vector2(200, 100));
            other = UiBuilder.Button(root, "C", "no", new Vector2(300, 0), new Vector2(200, 100));
        });
        var image = button!.GetComponent<UiImage>()!;
        Assert.Equal(style.ButtonColor, image.Color);
        Assert.Equal(style.TextColor, button.Label!.Color);

        // The window's centre is (960, 540), so the buttons are centred on x 660 and 1260. The
        // later point (960, 1000) is on neither.
        rig.Hover(new Vector2(660, 540));
        Assert.True(button.IsHovered);
        Assert.Equal(style.HoverTint, image.Tint);
        Assert.Same(button, rig.Ui.Hovered);

        rig.Down(new Vector2(660, 540));
        Assert.Equal(style.PressedTint, image.Tint);
        rig.Up();
        rig.Hover(new Vector2(1260, 540));
        Assert.False(button.IsHovered);
        Assert.Equal(Rgba.White, image.Tint);
        Assert.True(other!.IsHovered);

        rig.Hover(new Vector2(960, 1000));
        Assert.Null(rig.Ui.Hovered);
        Assert.False(other.IsHovered);
    }
}
