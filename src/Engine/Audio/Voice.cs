namespace Overtake.Engine.Audio;

/// <summary>One playing clip on a source: the main clip or one of its one-shots.</summary>
internal sealed class Voice
{
    public int Id;
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public double Position;
    public float VolumeScale;
    public bool OneShot;
    public int SeekCount;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
    }
}
