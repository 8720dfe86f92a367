namespace Platform.Audio;

/// <summary>The group a source plays in: each has one volume and can be paused as a whole.</summary>
public enum AudioBus
{
    /// <summary>Everything of the world that is not music: a source plays here unless told otherwise.</summary>
    Effects,

    Music,

    /// <summary>The interface's own sounds, apart from the world's, so that a paused world does not hold them.</summary>
    Ui,
}
