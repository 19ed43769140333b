/*
 * Tracks every playing voice and turns the list into a per-frame mix for the output device.
 * BeginFrame runs Advance, which moves playback positions and retires ended or stale voices;
 * EndFrame runs Gather, which rebuilds the reused state array, and then passes it to the device if
 * there is one. Start, Stop and StopAll edit the same list between those steps. Each voice that
 * leaves goes through Release, which tells its source and puts the object back in the pool, so a
 * Voice belongs to its source only while it is listed.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Audio;

/// <summary>
/// The headless mixer: advances every voice in real time at the start of a frame, and at its end
/// works out each audible voice's gain and pan and hands the list to the output device.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const int DefaultMaxVoices = 32;

    private IAudioOutput _output;
    /// <summary>Voices made up front: a race's traffic engines come and go without making new ones.</summary>
    public const int WarmVoices = 96;

    private readonly List<Voice> _voices = new(WarmVoices);
    private readonly Stack<Voice> _pool = new(WarmVoices);
    private readonly List<AudioListener> _listeners = [];
    /// <summary>
    /// Sources to destroy at the end of Advance, which both fills and clears the list.
    /// </summary>
    private readonly List<AudioSource> _finished = [];
    private VoiceState[] _states = new VoiceState[DefaultMaxVoices];
    /// <summary>
    /// Parallel to _states: entry i is the sort key of state i, so the two arrays must grow and be
    /// reordered together.
    /// </summary>
    private float[] _cullKeys = new float[DefaultMaxVoices];
    private int _stateCount;
    private int _lastVoiceId;
    private float _volume = 1f;

    public AudioSystem(IAudioOutput? output = null)
    {
        _output = output ?? NullAudioOutput.Instance;
        for (int i = 0; i < WarmVoices; i++)
            _pool.Push(new Voice());
    }

    /// <summary>The device; replacing it silences the old one first.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            if (_output.IsAvailable)
                _output.Update([]);
            _output = value ?? NullAudioOutput.Instance;
        }
    }

    /// <summary>Beyond this many voices the least important are left out of the output (they keep time).</summary>
    public int MaxVoices { get; set; } = DefaultMaxVoices;

    public float Volume
    {
        get => _volume;
        // NaN is caught first because Math.Clamp passes it through, and it would then spread into
        // the gain of all voices.
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Paused { get; set; }

    /// <summary>
    /// The listener added last is the one that hears; when it is removed, the one before it takes
    /// over.
    /// </summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>Voices that are playing, paused or frozen, audible or not.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>What the output was given at the end of the last frame.</summary>
    public ReadOnlySpan<VoiceState> AudibleVoices => _states.AsSpan(0, _stateCount);

    /// <summary>The host's mixer, added (with no device) the first time something asks for it.</summary>
    public static AudioSystem For(EngineHost host) => host.TryGetSystem<AudioSystem>() ?? host.AddSystem(new AudioSystem());

    public override void BeginFrame() => Advance(Host.Clock.UnscaledDeltaTime);

    public override void EndFrame()
    {
        Gather();
        if (_output.IsAvailable)
            _output.Update(AudibleVoices);
    }

    public override void Shutdown()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            Stop(_voices[i]);
        _stateCount = 0;
        if (_output.IsAvailable)
            _output.Update([]);
    }

    internal Voice Start(AudioSource source, AudioClip clip, double position, float volumeScale, bool oneShot)
    {
        var voice = _pool.Count > 0 ? _pool.Pop() : new Voice();
        voice.Id = ++_lastVoiceId;
        voice.Source = source;
        voice.Clip = clip;
        voice.Position = position;
        voice.VolumeScale = volumeScale;
        voice.OneShot = oneShot;
        // Voice.Reset clears only the two references, so each remaining field has to be set in
        // this method or a pooled voice would carry over its old value.
        voice.SeekCount = 0;
        if (oneShot)
            source.OneShotCount++;
        _voices.Add(voice);
        return voice;
    }

    internal void Stop(Voice voice)
    {
        // A voice that is not listed is ignored, since releasing it again would put one object in
        // the pool twice and let two starts share it.
        int index = _voices.IndexOf(voice);
        if (index < 0)
            return;
        _voices.RemoveAt(index);
        Release(voice);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Source != source)
                continue;
            _voices.RemoveAt(i);
            Release(voice);
        }
    }

    internal void AddListener(AudioListener listener)
    {
        // Removing first keeps a single entry per listener and moves one that is added again to
        // the end, where it becomes the current listener.
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Moves every running voice on by <paramref name="seconds"/> of real time and retires the ended ones.</summary>
    internal void Advance(float seconds)
    {
        // Survivors slide down to index kept in their old order and the tail is cut after the
        // loop. With A, B, C and B ended, the list becomes A, C, C and then loses its last entry.
        int kept = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            var source = voice.Source;
            if (source.IsStale(voice))
            {
                Release(voice);
                continue;
            }
            if (!IsFrozen(source))
            {
                double length = voice.Clip.LengthPrecise;
                voice.Position += seconds * Math.Max(0f, source.pitch);
                bool loops = !voice.OneShot && source.loop;
                if (loops && length > 0)
                {
                    // The remainder keeps the overshoot: at 2.1 s in a 2 s clip, playback goes on
                    // from 0.1 s. A zero-length clip never gets here, as the remainder would be
                    // NaN; it ends below instead.
                    if (voice.Position >= length)
                        voice.Position %= length;
                }
                else if (voice.Position >= length - 0.5 / voice.Clip.SampleRate)
                {
                    // Being within half a sample of the end counts as finished, so rounding in the
                    // summed steps cannot hold a voice for another frame. The position is set to
                    // the exact length before the source is told.
                    voice.Position = length;
                    // Only a main clip that runs out by itself leads to destruction; one-shots,
                    // stopped voices and stale voices do not.
                    if (!voice.OneShot && source.destroyWhenFinished)
                        _finished.Add(source);
                    Release(voice);
                    continue;
                }
            }
            _voices[kept++] = voice;
        }
        _voices.RemoveRange(kept, _voices.Count - kept);

        // Destroying may stop other voices of the source; only do it once the list is whole again.
        for (int i = 0; i < _finished.Count; i++)
        {
            var source = _finished[i];
            if (!source.IsDestroyed)
                SceneObject.Destroy(source.SceneObject);
        }
        _finished.Clear();
    }

    private bool IsFrozen(AudioSource source) => source.PausedBySelf || (Paused && !source.ignoreListenerPause);

    private void Release(Voice voice)
    {
        // The source is told while the voice still has its Source and Clip; Reset clears both
        // before the object can be reused.
        voice.Source.OnVoiceEnded(voice);
        voice.Reset();
        _pool.Push(voice);
    }

    private void Gather()
    {
        // Makes room for all voices, since culling comes only after they are gathered. From 32
        // slots, 40 voices give 64 and 100 voices give 100. Old contents can be dropped because
        // the list is rebuilt from zero.
        if (_states.Length < _voices.Count)
        {
            int size = Math.Max(_voices.Count, _states.Length * 2);
            _states = new VoiceState[size];
            _cullKeys = new float[size];
        }
        var listener = Listener;
        var ear = listener?.Transform.Position ?? Vector3.Zero;
        // The inverse rotation turns a world offset into the listener's own axes, where X gives
        // the side. With no listener, sources play unattenuated and centred.
        var toEar = listener is null ? Quaternion.Identity : Quaternion.Inverse(listener.Transform.Rotation);
        _stateCount = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            var source = voice.Source;
            if (source.IsStale(voice))
                continue;
            float spatial = Math.Clamp(source.spatialBlend, 0f, 1f);
            float distanceGain = 1f;
            float pan = 0f;
            if (spatial > 0f && listener is not null)
            {
                var offset = source.Transform.Position - ear;
                float distance = offset.Length();
                float attenuation = DistanceAttenuation.Gain(distance, source.minDistance, source.maxDistance, source.rolloff);
                // Only a fully spatial source can be dropped for distance; a partly blended one
                // keeps its non-spatial share.
                if (attenuation <= 0f && spatial >= 1f)
                    continue;
                // Blends between 1 and the attenuation: attenuation 0.2 at blend 0.5 gives 0.6.
                // The pan is scaled by the same blend, and stays 0 when the source is too close to
                // have a usable direction.
                distanceGain = 1f + (attenuation - 1f) * spatial;
                if (distance > 1e-4f)
                    pan = Math.Clamp(Vector3.Transform(offset, toEar).X / distance, -1f, 1f) * spatial;
            }
            float gain = Math.Clamp(source.volume, 0f, 1f) * voice.VolumeScale * _volume * distanceGain;
            // A lower key is more important. Loudness adds less than 1, so it only decides between
            // equal whole-number priorities: 128 at full gain gives 128, at zero gain 128.999,
            // still ahead of 129.
            _cullKeys[_stateCount] = source.priority + (1f - Math.Clamp(gain, 0f, 1f)) * 0.999f;
            _states[_stateCount++] = new VoiceState(
                voice.Id, voice.Clip, voice.Position, gain, Math.Max(0f, source.pitch), pan,
                !voice.OneShot && source.loop, IsFrozen(source), voice.SeekCount);
        }
        if (_stateCount > MaxVoices)
        {
            // Sorts the states along with their keys, so cutting the count keeps the most
            // important ones. A negative MaxVoices counts as 0.
            Array.Sort(_cullKeys, _states, 0, _stateCount);
            _stateCount = Math.Max(0, MaxVoices);
        }
    }
}
