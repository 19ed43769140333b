using Raylib_cs;

namespace Overtake.Desktop.Audio;

/// <summary>A clip's uploaded sound or one of its aliases; one voice plays it at a time.</summary>
internal sealed class SoundSlot(Sound sound, bool isAlias)
{
    public Sound Sound { get; } = sound;
    public bool IsAlias { get; } = isAlias;
    public bool InUse { get; set; }
}
