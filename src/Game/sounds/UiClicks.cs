using Platform;
using Platform.Audio;
using Platform.Ui;

/// <summary>A soft click on the press of every button under this object, the hidden ones included.</summary>
public sealed class UiClicks : Component
{
    AudioSource? source;

    public AudioSource? Source => source;

    protected override void OnStart()
    {
        source = SceneObject.Add(new AudioSource { Clip = GameClips.Shared.Click, Volume = SoundLevels.Click });
        foreach (var button in SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true))
            button.PointerDown.Add(Click);
    }

    void Click() => source?.Play();
}
