using System.Numerics;
using Overtake.Engine.Core;

namespace Overtake.Engine.Audio;

/// <summary>
/// Plays clips from a point in the scene. Position, volume and pitch are read every frame;
/// play state advances in real time, so a paused game does not stall a source unless the
/// listener is paused too.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnEnable;
    public bool ignoreListenerPause;
    public float minDistance = 1f;
    public float maxDistance = 500f;

    /// <summary>0 plays flat (2D); 1 fades and pans with the distance and side of the listener.</summary>
    public float spatialBlend;

    public AudioRolloff rolloff = AudioRolloff.Logarithmic;

    /// <summary>0 most important .. 256 least; the first to go when there are too many voices.</summary>
    public int priority = 128;

    /// <summary>Destroys this object when the main clip reaches its end (not on <see cref="Stop"/>).</summary>
    public bool destroyWhenFinished;

    private AudioSystem? _system;
    private Voice? _main;
    private double _startTime;

    internal bool PausedBySelf { get; private set; }
    internal int OneShotCount { get; set; }

    /// <summary>True while the main clip or a one-shot is sounding; a listener pause does not count as stopped.</summary>
    public bool IsPlaying => !PausedBySelf && ((_main is not null && _main.Clip == clip) || OneShotCount > 0);

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float Time
    {
        get => (float)(_main?.Position ?? _startTime);
        set
        {
            double length = (_main?.Clip ?? clip)?.LengthPrecise ?? 0;
            double t = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, length);
            if (_main is null)
            {
                _startTime = t;
                return;
            }
            _main.Position = t;
            _main.SeekCount++;
        }
    }

    public void Play()
    {
        var system = _system;
        if (clip is null || system is null || !IsActiveAndEnabled)
            return;
        if (_main is not null)
            system.Stop(_main);
        PausedBySelf = false;
        _main = system.Start(this, clip, _startTime, 1f, oneShot: false);
        _startTime = 0;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || _system is null || !IsActiveAndEnabled)
            return;
        _system.Start(this, oneShotClip, 0, Math.Max(0f, volumeScale), oneShot: true);
    }

    public void Stop()
    {
        _system?.StopAll(this);
        _main = null;
        _startTime = 0;
        PausedBySelf = false;
    }

    public void Pause() => PausedBySelf = _main is not null || OneShotCount > 0;

    public void UnPause() => PausedBySelf = false;

    /// <summary>A free-standing 3D one-shot that removes its own object when the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
            return;
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.destroyWhenFinished = true;
        source.Play();
        if (!source.IsPlaying)
            SceneObject.Destroy(obj);
    }

    internal void OnVoiceEnded(Voice voice)
    {
        if (voice.OneShot)
            OneShotCount--;
        else if (voice == _main)
            _main = null;
    }

    /// <summary>The main voice changed clip under it: it no longer counts as playing.</summary>
    internal bool IsStale(Voice voice) => voice == _main && voice.Clip != clip;

    protected internal override void OnAttach() => _system = AudioSystem.For(Host);

    protected internal override void OnEnable()
    {
        if (playOnEnable)
            Play();
    }

    protected internal override void OnDetach()
    {
        Stop();
        _system = null;
    }
}
