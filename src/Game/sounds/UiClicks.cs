using Platform;
using Platform.Audio;
using Platform.Ui;

/// <summary>
/// A soft click on the press of every button under this object, the hidden ones included, but for
/// those under <see cref="Quiet"/>: controls held while driving would click all the time.
/// </summary>
public sealed class UiClicks : Component
{
    public SceneObject[] Quiet = [];

    AudioSource? source;

    public AudioSource? Source => source;

    protected override void OnStart()
    {
        source = SceneObject.Add(new AudioSource { Clip = GameClips.Shared.Click, Bus = AudioBus.Ui, Gain = SoundLevels.Click });
        foreach (var button in SceneObject.GetComponentsInChildren<UiButton>(includeInactive: true))
            if (!Array.Exists(Quiet, q => button.SceneObject == q || button.SceneObject.IsChildOf(q)))
                button.PointerDown.Add(Click);
    }

    void Click() => source?.Play();
}
