namespace Platform.Ui;

/// <summary>
/// A spinner shown while something loads: the image on this object, turned by <see cref="Angle"/>
/// about its centre. It turns on real time, and the image shows only while it spins.
/// </summary>
public sealed class ActivityIndicator : Component
{
    public float DegreesPerSecond { get; set; } = 360f;

    /// <summary>Clockwise on screen, 0 to 360.</summary>
    public float Angle { get; private set; }

    public bool IsSpinning { get; private set; }

    public void Start()
    {
        IsSpinning = true;
        ShowImage(true);
    }

    public void Stop()
    {
        IsSpinning = false;
        ShowImage(false);
    }

    protected override void OnAwake() => ShowImage(IsSpinning);

    protected override void EveryFrame()
    {
        if (!IsSpinning) return;
        Angle = (Angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        if (Angle < 0) Angle += 360f;
    }

    void ShowImage(bool on)
    {
        if (GetComponent<UiImage>() is { } image) image.Enabled = on;
    }
}
