/*
 * Mirrors the engine's list of playing voices onto raylib at each Update. A voice id not seen
 * before gets a sound or a stream from Begin, a known one has its settings passed on by
 * DeviceVoice.Apply, and one missing from the list is taken down by End. Device objects outlive
 * the voices: uploads stay in _clips by clip id, streams in _streams and emptied DeviceVoice
 * objects in _spare, for reuse until Dispose. Instances come from Create, which opens the device
 * and sets the stream buffer size first.
 */
using Overtake.Engine.Audio;
using Overtake.Engine.Diagnostics;
using Raylib_cs;

namespace Overtake.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices through raylib: fresh one-shots on sounds (aliased to overlap),
/// loops and late starts on streams we fill from the clip. With no device every call is a
/// no-op. Main thread only; dispose before the window closes.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>A one-shot first seen later than this into its clip plays on a stream, which can start mid-clip.</summary>
    private const double LateStart = 0.05;

    private static bool _silenceLogged;

    private readonly Dictionary<int, ClipSounds> _clips = [];
    private readonly Dictionary<int, DeviceVoice> _voices = [];
    private readonly Stack<DeviceVoice> _spare = [];
    private readonly List<StreamSlot> _streams = [];
    private readonly List<int> _ended = [];
    private int _frame;

    private RaylibAudioOutput(bool available) => IsAvailable = available;

    public bool IsAvailable { get; private set; }

    /// <summary>Opens the default device; without one, logs that once and returns a silent output.</summary>
    public static RaylibAudioOutput Create()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            if (!_silenceLogged)
                Log.Info("[Audio] No audio device; running silently");
            _silenceLogged = true;
            return new RaylibAudioOutput(available: false);
        }
        // Has to precede the first LoadAudioStream, because StreamSlot.Feed hands over ChunkFrames
        // frames for each half of the buffer.
        Raylib.SetAudioStreamBufferSizeDefault(StreamSlot.ChunkFrames);
        return new RaylibAudioOutput(available: true);
    }

    public void Update(ReadOnlySpan<VoiceState> voices)
    {
        if (!IsAvailable)
            return;
        _frame++;
        foreach (ref readonly var state in voices)
        {
            if (!_voices.TryGetValue(state.Id, out var voice))
            {
                voice = Begin(state);
                _voices.Add(state.Id, voice);
            }
            // This stamp keeps the voice alive: the sweep below ends those still carrying an older
            // frame number.
            voice.SeenFrame = _frame;
            // A silent voice keeps its entry, so its id is not begun again next frame; Apply is
            // skipped because it would use a null Stream.
            if (voice.Silent)
                continue;
            voice.Apply(state);
            if (voice.Stream is { } stream)
            {
                // Begin stored the count the voice started with, so only a later change moves the
                // read cursor. Chunks already queued still play out.
                if (state.SeekCount != voice.SeekCount)
                {
                    voice.SeekCount = state.SeekCount;
                    stream.Seek(state.Time);
                }
                // Set before Feed, which wraps or pads with silence at the clip's end according to
                // this flag.
                stream.SetLoop(state.Loop);
                stream.Feed();
            }
        }

        foreach (var (id, voice) in _voices)
        {
            if (voice.SeenFrame != _frame)
                _ended.Add(id);
        }
        // Removal waits for this second pass, so _voices is not changed while it is being walked.
        foreach (int id in _ended)
        {
            _voices.Remove(id, out var voice);
            End(voice!);
        }
        _ended.Clear();
    }

    public void Dispose()
    {
        if (!IsAvailable)
            return;
        // Cleared first, so a second Dispose or a late Update does nothing. Voices then end before
        // the sounds and streams they use are unloaded, and the device closes last.
        IsAvailable = false;
        foreach (var voice in _voices.Values)
            End(voice);
        _voices.Clear();
        foreach (var clip in _clips.Values)
            clip.Unload();
        _clips.Clear();
        foreach (var stream in _streams)
            Raylib.UnloadAudioStream(stream.Stream);
        _streams.Clear();
        Raylib.CloseAudioDevice();
    }

    private DeviceVoice Begin(in VoiceState state)
    {
        var voice = _spare.Count > 0 ? _spare.Pop() : new DeviceVoice();
        voice.Id = state.Id;
        voice.SeekCount = state.SeekCount;
        // A one-shot at 0.02 s is played on a sound from its beginning; one at 0.5 s in a 44100 Hz
        // clip gets a stream that starts at frame 22050.
        if (state.Loop || state.Time > LateStart)
        {
            voice.Stream = AcquireStream(state.Clip);
            voice.Stream?.Begin(state.Clip, state.Time, state.Loop);
        }
        else
            voice.Sound = SoundsFor(state.Clip).Acquire();
        return voice;
    }

    private void End(DeviceVoice voice)
    {
        if (voice.Sound is not null)
            ClipSounds.Release(voice.Sound);
        voice.Stream?.End();
        voice.Reset();
        _spare.Push(voice);
    }

    private ClipSounds SoundsFor(AudioClip clip)
    {
        // A clip whose upload failed is cached too, with no slots, so it is not uploaded again
        // until its Version changes.
        if (_clips.TryGetValue(clip.Id, out var sounds) && sounds.Version == clip.Version)
            return sounds;
        if (sounds is not null)
            StopVoicesOn(sounds);
        sounds = new ClipSounds(clip);
        _clips[clip.Id] = sounds;
        return sounds;
    }

    /// <summary>The clip's samples changed: voices on the old upload fall silent before it goes.</summary>
    private void StopVoicesOn(ClipSounds stale)
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.Sound is not null && stale.Owns(voice.Sound))
            {
                ClipSounds.Release(voice.Sound);
                // The voice is now Silent but stays in _voices, and End will not release the old
                // slot a second time.
                voice.Sound = null;
            }
        }
        stale.Unload();
    }

    private StreamSlot? AcquireStream(AudioClip clip)
    {
        foreach (var slot in _streams)
        {
            // A stream's format is fixed when it is loaded, so a free slot fits only a clip of
            // equal rate and channel count. The slot becomes InUse in StreamSlot.Begin, not here.
            if (!slot.InUse && slot.SampleRate == clip.SampleRate && slot.Channels == clip.Channels)
                return slot;
        }
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
            return null;
        var added = new StreamSlot(stream, clip.SampleRate, clip.Channels);
        _streams.Add(added);
        return added;
    }
}
