namespace Platform.Services;

public enum ActivityIndicatorStyle { Large, Small, InvertedLarge, InvertedSmall }

/// <summary>
/// The system's small busy spinner, shown over everything while a scene change is under way.
/// It turns with real time, so a frozen game still shows it moving; the host draws it.
/// </summary>
public sealed class SystemActivityIndicator
{
    public ActivityIndicatorStyle Style { get; set; } = ActivityIndicatorStyle.Small;
    public bool IsSpinning { get; private set; }
    /// <summary>Degrees, for the host's drawing.</summary>
    public float Angle { get; private set; }

    public void Start() => IsSpinning = true;
    public void Stop() => IsSpinning = false;

    public void Advance(float unscaledSeconds)
    {
        if (IsSpinning) Angle = (Angle + unscaledSeconds * 360f) % 360f;
    }
}
