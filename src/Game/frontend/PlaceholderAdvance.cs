using Platform;

/// <summary>PLACEHOLDER: moves on to the next scene after a delay.</summary>
public sealed class PlaceholderAdvance : Component
{
    public int NextScene { get; set; }
    public float Delay { get; set; }

    protected override void OnStart() => Schedule(nameof(Advance), Delay);

    void Advance() => Runtime.LoadScene(NextScene);
}
