using Overtake.Engine.Audio;
using Raylib_cs;

namespace Overtake.Desktop.Audio;

/// <summary>What one engine voice is playing on, and the settings last sent to raylib.</summary>
internal sealed class DeviceVoice
{
    public int Id;
    public SoundSlot? Sound;
    public StreamSlot? Stream;
    public int SeekCount;
    public int SeenFrame;
    public float Gain = float.NaN;
    public float Pitch = float.NaN;
    public float Pan = float.NaN;
    public bool Paused;
    public bool Started;

    /// <summary>Could not be given a sound or stream; kept so it is not retried every frame.</summary>
    public bool Silent => Sound is null && Stream is null;

    public void Apply(in VoiceState state)
    {
        bool paused = state.Paused || state.Pitch <= 0.001f; // raylib cannot play at pitch 0
        if (state.Gain != Gain)
        {
            Gain = state.Gain;
            if (Sound is not null)
                Raylib.SetSoundVolume(Sound.Sound, Gain);
            else
                Raylib.SetAudioStreamVolume(Stream!.Stream, Gain);
        }
        if (!paused && state.Pitch != Pitch)
        {
            Pitch = state.Pitch;
            if (Sound is not null)
                Raylib.SetSoundPitch(Sound.Sound, Pitch);
            else
                Raylib.SetAudioStreamPitch(Stream!.Stream, Pitch);
        }
        if (state.Pan != Pan)
        {
            Pan = state.Pan;
            // raylib weights the left channel by its pan: 1 is hard left, 0.5 the centre.
            float raylibPan = (1f - Pan) * 0.5f;
            if (Sound is not null)
                Raylib.SetSoundPan(Sound.Sound, raylibPan);
            else
                Raylib.SetAudioStreamPan(Stream!.Stream, raylibPan);
        }
        if (!Started)
        {
            // Only now, with its level set: a fresh alias starts at its base sound's volume.
            Started = true;
            if (Sound is not null)
                Raylib.PlaySound(Sound.Sound);
            else
                Raylib.PlayAudioStream(Stream!.Stream);
        }
        if (paused != Paused)
        {
            Paused = paused;
            if (Sound is not null)
            {
                if (paused)
                    Raylib.PauseSound(Sound.Sound);
                else
                    Raylib.ResumeSound(Sound.Sound);
            }
            else if (paused)
                Raylib.PauseAudioStream(Stream!.Stream);
            else
                Raylib.ResumeAudioStream(Stream!.Stream);
        }
    }

    public void Reset()
    {
        Sound = null;
        Stream = null;
        Gain = Pitch = Pan = float.NaN;
        Paused = false;
        Started = false;
    }
}
