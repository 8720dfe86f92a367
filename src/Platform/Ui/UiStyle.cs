using Platform.Rendering;

namespace Platform.Ui;

/// <summary>
/// The look <see cref="UiBuilder"/> gives new widgets and their states: a game hands its own to
/// <see cref="UiSystem.Style"/> before it builds a screen.
/// </summary>
public sealed record UiStyle
{
    public static readonly UiStyle Default = new();

    public Rgba ButtonColor { get; init; } = new(0.95f, 0.95f, 0.95f);
    public Rgba TextColor { get; init; } = new(0.12f, 0.12f, 0.12f);
    public Rgba TrackColor { get; init; } = new(0.25f, 0.25f, 0.25f, 0.8f);
    public Rgba FillColor { get; init; } = new(0.95f, 0.7f, 0.1f);
    public Rgba HandleColor { get; init; } = new(0.95f, 0.95f, 0.95f);

    /// <summary>Multiplied into a control's colour while the mouse is over it.</summary>
    public Rgba HoverTint { get; init; } = Rgba.White;
    public Rgba PressedTint { get; init; } = new(0.78f, 0.78f, 0.78f);
}
