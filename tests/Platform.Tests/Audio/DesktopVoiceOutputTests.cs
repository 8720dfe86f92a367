/*
 * Checks how VoiceOutput turns changes on audio sources into calls on a sound device.
 * RecordingDevice writes each call as a line of text, and Rig starts a scene holding the given
 * sources and makes the output ready but leaves it unattached. A test attaches it, changes sources
 * or steps frames, and compares what Take returns with an exact list, so the order of device calls
 * counts as much as their content. Take also empties the journal, so each comparison covers just
 * the calls since the previous one.
 */
using Platform;
using Platform.Audio;

namespace Platform.Tests.Audio;

public class DesktopVoiceOutputTests
{
    sealed record FakeClip(string Name);

    sealed record FakeVoice(int Id, FakeClip Clip, VoiceKind Kind);

    /// <summary>Writes every device call as one line, voices by number.</summary>
    sealed class RecordingDevice : IVoiceDevice<FakeClip, FakeVoice>
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Raised before use, so voices are numbered from 1 in the order they load. A number is not
        /// used again after an unload: with voices 1 and 2 gone, the next is 3.
        /// </summary>
        int voices;

        public FakeClip LoadClip(AudioClip clip)
        {
            Calls.Add($"load {clip.Name}");
            return new FakeClip(clip.Name);
        }

        public FakeVoice LoadVoice(FakeClip clip, VoiceKind kind)
        {
            var v = new FakeVoice(++voices, clip, kind);
            Calls.Add($"voice {v.Id} {kind.ToString().ToLowerInvariant()} of {clip.Name}");
            return v;
        }

        /// <summary>
        /// The start time is rounded to two decimals, which hides the float error that builds up
        /// over stepped frames: 18 frames read as 0.30.
        /// </summary>
        public void Play(FakeVoice voice, float fromSeconds, bool loop) => Calls.Add($"play {voice.Id} from {fromSeconds:0.00}{(loop ? " looping" : "")}");
        public void Stop(FakeVoice voice) => Calls.Add($"stop {voice.Id}");
        public void Set(FakeVoice voice, float volume, float pitch) => Calls.Add($"set {voice.Id} {volume:0.##} {pitch:0.##}");
        public void Pump(FakeVoice stream) => Calls.Add($"pump {stream.Id}");
        public void UnloadVoice(FakeVoice voice) => Calls.Add($"unload {voice.Id}");
        public void UnloadClip(FakeClip clip) => Calls.Add($"unload {clip.Name}");

        public List<string> Take()
        {
            // The copy must come before the clear, or the caller would get the emptied list.
            var taken = Calls.ToList();
            Calls.Clear();
            return taken;
        }
    }

    /// <summary>
    /// The mid-clip test relies on both clips being over within the further second it runs.
    /// </summary>
    static readonly AudioClip beep = new("beep", 100, new float[100]);
    static readonly AudioClip hum = new("hum", 100, new float[100]);

    sealed class Rig
    {
        public readonly GameRuntime Runtime = EngineFixture.NewRuntime();
        public readonly RecordingDevice Device = new();
        public readonly VoiceOutput<FakeClip, FakeVoice> Output;
        public readonly List<AudioSource> Sources = new();

        public Rig(params AudioSource[] sources)
        {
            Output = new VoiceOutput<FakeClip, FakeVoice>(Device);
            Runtime.RegisterScene(0, new DelegateSceneBuilder("sound", s =>
            {
                // Add hands back the component it was given, so Sources keeps the order of the
                // constructor's arguments and tests can pick sources by index.
                foreach (var source in sources) Sources.Add(s.CreateObject("speaker").Add(source));
            }));
            Runtime.StartScene(0);
            // The output gets its turn in each frame as an input phase; the pump lines come from
            // there.
            Runtime.InputPhases.Add(Output);
        }

        /// <summary>
        /// Kept apart from the constructor so that a test can let a source play for a while with no
        /// output listening.
        /// </summary>
        public void Attach() => Runtime.Services.Get<AudioSystem>().Output = Output;

        /// <summary>
        /// Rounds because the float quotient may land just under a whole number, and a plain cast
        /// would then lose a frame. 0.3 s at 1/60 s a frame gives 18 frames.
        /// </summary>
        public void Run(float seconds) => Runtime.StepFrames((int)MathF.Round(seconds / EngineFixture.Frame));
    }

    [Fact]
    public void Each_clip_loads_once_one_shots_get_a_sound_voice_each_and_loops_a_stream_voice()
    {
        var rig = new Rig(new AudioSource { Clip = beep }, new AudioSource { Clip = beep }, new AudioSource { Clip = hum, Loop = true, Volume = 0.5f });
        rig.Attach();
        var (first, second, loop) = (rig.Sources[0], rig.Sources[1], rig.Sources[2]);

        first.Play();
        second.Play();
        loop.Play();
        first.Play(); // again: the same voice starts over

        // A source that loops gets a stream voice and one played once from its start gets a sound
        // voice. Volume and pitch are set before each play. The second beep source loads no clip,
        // just a voice, and the replay stops voice 1 and uses it again.
        Assert.Equal(
        [
            "load beep", "voice 1 sound of beep", "set 1 1 1", "play 1 from 0.00",
            "voice 2 sound of beep", "set 2 1 1", "play 2 from 0.00",
            "load hum", "voice 3 stream of hum", "set 3 0.5 1", "play 3 from 0.00 looping",
            "stop 1", "set 1 1 1", "play 1 from 0.00",
        ], rig.Device.Take());
        Assert.DoesNotContain(rig.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_loop_change_restarts_the_source_where_it_is_while_volume_and_pitch_only_adjust_it()
    {
        var rig = new Rig(new AudioSource { Clip = hum, Loop = true, PlayOnAwake = true });
        rig.Attach();
        var source = rig.Sources[0];
        rig.Run(0.3f);
        // Drops the start-up and pump lines. No frame is stepped after this, so what follows comes
        // straight from the property setters.
        rig.Device.Take();

        source.Pitch = 2f;
        rig.Runtime.Services.Get<AudioSystem>().GlobalVolume = 0.5f;
        // The global volume multiplies the source's own: 1 times 0.5 gives 0.5, while the pitch of
        // 2 set before it stays.
        Assert.Equal(["set 1 1 2", "set 1 0.5 2"], rig.Device.Take());

        source.Loop = false;
        source.Loop = true;
        // Both restarts keep voice 1, still a stream although it does not loop in between, and
        // resume at 0.30 because no frame has passed.
        Assert.Equal(["stop 1", "set 1 0.5 2", "play 1 from 0.30", "stop 1", "set 1 0.5 2", "play 1 from 0.30 looping"], rig.Device.Take());
    }

    [Fact]
    public void An_output_attached_mid_clip_streams_it_from_there_and_only_playing_streams_are_pumped()
    {
        var rig = new Rig(new AudioSource { Clip = beep, PlayOnAwake = true }, new AudioSource { Clip = hum });
        // The source keeps its own play time without an output, so attaching after 24 frames
        // starts the voice at 0.40.
        rig.Run(0.4f);
        rig.Attach();
        rig.Sources[1].Play(); // from its start: a sound voice, which needs no pump
        rig.Run(3 * EngineFixture.Frame);

        Assert.Equal(
        [
            "load beep", "voice 1 stream of beep", "set 1 1 1", "play 1 from 0.40",
            "load hum", "voice 2 sound of hum", "set 2 1 1", "play 2 from 0.00",
            "pump 1", "pump 1", "pump 1",
        ], rig.Device.Take());

        rig.Run(1f); // both clips end, the stream's pumps with it
        var calls = rig.Device.Take();
        // Beep had a head start of 0.4 s, so it ends first. Pumps are filtered out because their
        // number depends on the exact frame in which the clip ends.
        Assert.Equal(["stop 1", "stop 2"], calls.Where(c => c != "pump 1"));
        Assert.True(calls.LastIndexOf("pump 1") < calls.IndexOf("stop 1"));
    }

    [Fact]
    public void A_destroyed_source_or_a_new_clip_lets_voices_go_and_dispose_unloads_every_voice_before_the_clips()
    {
        var rig = new Rig(new AudioSource { Clip = hum, Loop = true, PlayOnAwake = true }, new AudioSource { Clip = beep, PlayOnAwake = true });
        rig.Attach();
        var (loop, shot) = (rig.Sources[0], rig.Sources[1]);
        Assert.Equal(["load hum", "voice 1 stream of hum", "set 1 1 1", "play 1 from 0.00 looping", "load beep", "voice 2 sound of beep", "set 2 1 1", "play 2 from 0.00"], rig.Device.Take());

        shot.SceneObject.Destroy();
        rig.Run(2 * EngineFixture.Frame);
        // Destruction happens at the end of the first frame, after that frame's pump, and stops
        // voice 2. The voice is unloaded in the next frame.
        Assert.Equal(["pump 1", "stop 2", "pump 1", "unload 2"], rig.Device.Take());

        loop.Clip = beep;
        loop.Loop = false;
        loop.Play();
        // The new clip needs another voice, so voice 1 is unloaded. There is no second "load
        // beep": the clip stayed loaded after its earlier voice was let go.
        Assert.Equal(["stop 1", "unload 1", "voice 3 sound of beep", "set 3 1 1", "play 3 from 0.00"], rig.Device.Take());

        rig.Runtime.Services.Get<AudioSystem>().Output = null;
        rig.Output.Dispose();
        // Voices go before clips because a voice is made from its clip. Hum is still loaded here
        // although no voice uses it any more.
        Assert.Equal(["stop 3", "unload 3", "unload hum", "unload beep"], rig.Device.Take());
        Assert.Throws<ObjectDisposedException>(() => rig.Output.Start(loop));
    }
}
