using Platform.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>A clip as Raylib holds it: its WAV bytes, and the sound loaded from them once a sound voice needs it.</summary>
internal sealed class RaylibClip(string name, byte[] wav)
{
    public string Name { get; } = name;

    /// <summary>On the pinned heap: streams decode straight from this memory for as long as they live.</summary>
    public byte[] Wav { get; } = wav;

    public Sound? Sound { get; set; }
}

internal sealed class RaylibVoice(RaylibClip clip, VoiceKind kind)
{
    // Held so the bytes a stream reads outlive the stream.
    public RaylibClip Clip { get; } = clip;
    public VoiceKind Kind { get; } = kind;

    /// <summary>An alias of the clip's sound, for a sound voice.</summary>
    public Sound Alias;

    /// <summary>A copy of the stream's handle; its looping flag is read by every pump.</summary>
    public Music Music;
}

/// <summary>Raylib's audio calls behind the voice device; needs an open audio device.</summary>
internal sealed unsafe class RaylibVoiceDevice : IVoiceDevice<RaylibClip, RaylibVoice>
{
    // Raylib picks the decoder by this extension; a C string, so with its terminator.
    static ReadOnlySpan<byte> WavType => ".wav\0"u8;

    public RaylibClip LoadClip(AudioClip clip)
    {
        var wav = clip.ToWav();
        var pinned = GC.AllocateUninitializedArray<byte>(wav.Length, pinned: true);
        wav.CopyTo(pinned.AsSpan());
        return new RaylibClip(clip.Name, pinned);
    }

    public RaylibVoice LoadVoice(RaylibClip clip, VoiceKind kind)
    {
        var voice = new RaylibVoice(clip, kind);
        if (kind == VoiceKind.Sound)
        {
            voice.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            if (!Raylib.IsSoundValid(voice.Alias)) throw new InvalidOperationException($"no sound alias could be made for {clip.Name}");
            return voice;
        }
        Music music;
        fixed (byte* type = WavType)
        fixed (byte* data = clip.Wav)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, clip.Wav.Length);
        if (!Raylib.IsMusicValid(music)) throw new InvalidOperationException($"the clip {clip.Name} could not be opened as a stream");
        voice.Music = music;
        return voice;
    }

    static Sound SoundOf(RaylibClip clip)
    {
        if (clip.Sound is { } loaded) return loaded;
        Wave wave;
        // Raylib decodes the bytes into a wave of its own, so they need pinning for this call only.
        fixed (byte* type = WavType)
        fixed (byte* data = clip.Wav)
            wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, clip.Wav.Length);
        try
        {
            if (!Raylib.IsWaveValid(wave)) throw new InvalidOperationException($"the clip {clip.Name} could not be read");
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound)) throw new InvalidOperationException($"the clip {clip.Name} could not be loaded as a sound");
            clip.Sound = sound;
            return sound;
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    public void Play(RaylibVoice voice, float fromSeconds, bool loop)
    {
        if (voice.Kind == VoiceKind.Sound)
        {
            Raylib.PlaySound(voice.Alias);
            return;
        }
        // Stopping first rewinds and empties the buffers, so nothing of an earlier run is heard.
        Raylib.StopMusicStream(voice.Music);
        voice.Music.Looping = loop;
        Raylib.PlayMusicStream(voice.Music);
        if (fromSeconds > 0f) Raylib.SeekMusicStream(voice.Music, fromSeconds);
        // Filled now rather than at the next frame's pump, so the start is not late.
        Raylib.UpdateMusicStream(voice.Music);
    }

    public void Stop(RaylibVoice voice)
    {
        if (voice.Kind == VoiceKind.Sound) Raylib.StopSound(voice.Alias);
        else Raylib.StopMusicStream(voice.Music);
    }

    public void Set(RaylibVoice voice, float volume, float pitch)
    {
        if (voice.Kind == VoiceKind.Sound)
        {
            Raylib.SetSoundVolume(voice.Alias, volume);
            Raylib.SetSoundPitch(voice.Alias, pitch);
        }
        else
        {
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, pitch);
        }
    }

    public void Pump(RaylibVoice stream) => Raylib.UpdateMusicStream(stream.Music);

    public void UnloadVoice(RaylibVoice voice)
    {
        if (voice.Kind == VoiceKind.Sound) Raylib.UnloadSoundAlias(voice.Alias);
        else Raylib.UnloadMusicStream(voice.Music);
    }

    public void UnloadClip(RaylibClip clip)
    {
        if (clip.Sound is { } sound) Raylib.UnloadSound(sound);
        clip.Sound = null;
    }
}
