/*
 * Holds fixed fractions of a parent's width and height, so a point keeps its relative place at any
 * parent size.
 */
using System.Numerics;

namespace Platform.Ui;

/// <summary>Anchor points of a parent rectangle, 0 to 1 with Y up.</summary>
public static class Anchors
{
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomCentre = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    /// <summary>
    /// In a 1920 × 1080 parent this is (960, 1080), since Y is 1 at the top.
    /// </summary>
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
}
