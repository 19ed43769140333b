using Overtake.Engine.Audio;

namespace Overtake.Game.Content.Audio;

/// <summary>The two soundtrack loops: a laid-back one for the garage and a driving one for the race.</summary>
internal static class MusicBeds
{
    public const float MenuBpm = 100f;
    public const int MenuBeats = 8;
    public const float RaceBpm = 128f;
    public const int RaceBeats = 16;

    /// <summary>Half-time drums, a C minor / A flat bass line and a soft pad.</summary>
    public static AudioClip Menu()
    {
        var kit = new DrumKit();
        var bed = new MusicBed(MenuBpm, MenuBeats);
        foreach (float beat in (ReadOnlySpan<float>)[0f, 1.5f, 4f, 5.5f, 6.75f])
            bed.Hit(kit.Kick, beat, 0.9f);
        bed.Hit(kit.Snare, 2f, 0.55f);
        bed.Hit(kit.Snare, 6f, 0.55f);
        for (int i = 0; i < MenuBeats * 2; i++)
            bed.Hit(kit.ClosedHat, i * 0.5f + (i % 2 == 1 ? 0.08f : 0f), i % 2 == 0 ? 0.3f : 0.18f);

        (float Beat, float Length, int Note)[] bass =
        [
            (0f, 1.4f, 36), (1.5f, 0.5f, 43), (2.5f, 0.9f, 36), (3.5f, 0.5f, 34),
            (4f, 1.4f, 32), (5.5f, 0.5f, 39), (6.5f, 0.9f, 32), (7.5f, 0.5f, 31),
        ];
        foreach (var (beat, length, note) in bass)
            bed.Bass(beat, length, note, 0.7f);
        bed.Pad(0f, 4f, [60, 63, 67, 70], 0.12f);
        bed.Pad(4f, 4f, [56, 60, 63, 67], 0.12f);
        return bed.Build("Menu Music");
    }

    /// <summary>Four on the floor, sixteenth hats and an eighth-note bass over A minor, F, C, G.</summary>
    public static AudioClip Race()
    {
        var kit = new DrumKit();
        var bed = new MusicBed(RaceBpm, RaceBeats);
        for (int beat = 0; beat < RaceBeats; beat++)
        {
            bed.Hit(kit.Kick, beat, 1f);
            if (beat % 2 == 1)
                bed.Hit(kit.Snare, beat, 0.7f);
            bed.Hit(kit.OpenHat, beat + 0.5f, 0.22f);
            for (int s = 0; s < 4; s++)
                bed.Hit(kit.ClosedHat, beat + s * 0.25f, s % 2 == 0 ? 0.25f : 0.12f);
        }

        ReadOnlySpan<int> roots = [33, 29, 36, 31];
        ReadOnlySpan<int> riff = [0, 0, 12, 0, 0, 12, 7, 10];
        for (int bar = 0; bar < roots.Length; bar++)
        {
            for (int step = 0; step < riff.Length; step++)
                bed.Bass(bar * 4 + step * 0.5f, 0.45f, roots[bar] + riff[step], step == 0 ? 0.85f : 0.7f);
        }
        return bed.Build("Race Music");
    }
}
