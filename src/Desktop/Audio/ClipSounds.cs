using Overtake.Engine.Audio;
using Raylib_cs;

namespace Overtake.Desktop.Audio;

/// <summary>
/// One clip uploaded as a raylib sound, plus aliases sharing its samples so the clip can overlap
/// itself. Aliases are made only from a valid sound (an alias of an invalid one crashes raylib).
/// </summary>
internal sealed unsafe class ClipSounds
{
    public const int MaxAliases = 8;

    private readonly List<SoundSlot> _slots = [];

    public ClipSounds(AudioClip clip)
    {
        Version = clip.Version;
        fixed (short* pcm = clip.Samples)
        {
            // raylib converts the samples into its own buffer, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = pcm,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound))
                _slots.Add(new SoundSlot(sound, isAlias: false));
        }
    }

    public int Version { get; }

    /// <summary>A sound no voice is using, or null when the clip could not be uploaded or overlaps too often.</summary>
    public SoundSlot? Acquire()
    {
        if (_slots.Count == 0)
            return null;
        foreach (var slot in _slots)
        {
            if (!slot.InUse)
                return Take(slot);
        }
        if (_slots.Count > MaxAliases)
            return null;
        var alias = Raylib.LoadSoundAlias(_slots[0].Sound);
        if (!Raylib.IsSoundValid(alias))
            return null;
        var added = new SoundSlot(alias, isAlias: true);
        _slots.Add(added);
        return Take(added);
    }

    public bool Owns(SoundSlot slot) => _slots.Contains(slot);

    public static void Release(SoundSlot slot)
    {
        // raylib ignores a stop while paused; silence it, let it run, then stop it.
        Raylib.SetSoundVolume(slot.Sound, 0f);
        Raylib.ResumeSound(slot.Sound);
        Raylib.StopSound(slot.Sound);
        slot.InUse = false;
    }

    /// <summary>Aliases first: they point into the base sound's samples.</summary>
    public void Unload()
    {
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var slot = _slots[i];
            Raylib.StopSound(slot.Sound);
            if (slot.IsAlias)
                Raylib.UnloadSoundAlias(slot.Sound);
            else
                Raylib.UnloadSound(slot.Sound);
        }
        _slots.Clear();
    }

    private static SoundSlot Take(SoundSlot slot)
    {
        slot.InUse = true;
        return slot;
    }
}
