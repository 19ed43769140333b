namespace Overtake.Engine.Audio.Synthesis;

/// <summary>Oscillator shapes; each starts a cycle at 0 (square at +1) so whole cycles join cleanly.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
