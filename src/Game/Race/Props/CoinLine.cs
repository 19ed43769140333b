using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Race.Props;

/// <summary>
/// The coins of one road piece, laid in a pattern a driver can aim for: a line down one lane, or an
/// arc that takes a lane change. The piece is laid again each time the road sends it ahead, with a
/// new pattern; taken coins are hidden rather than destroyed, so laying them again makes nothing new,
/// and their chime plays from a source of the line's own so it outlives them.
/// </summary>
public sealed class CoinLine : Behaviour
{
    public enum Pattern
    {
        None,
        Line,
        Arc,
    }

    public Coin?[] coins = [];

    /// <summary>Lane centres across the road, in the piece's space.</summary>
    public float[] laneX = [];
    public float firstZ = 6f;
    public float spacing = 5f;
    public float height = 1f;

    /// <summary>Varies the patterns from piece to piece; the same seed lays the same sequence.</summary>
    public int seed;

    /// <summary>A move ahead further than this within one frame is the road sending the piece forward.</summary>
    public float recycleDistance = 30f;

    /// <summary>
    /// Coins further ahead of the camera than this, or behind it, are switched off: a few pixels
    /// each, a draw call and a trigger each.
    /// </summary>
    public float showWithin = 130f;

    public AudioSource? chime;

    private float _lastZ;
    private int _lays;
    private bool _shown = true;
    private uint _where;

    public Pattern Laid { get; private set; }

    /// <summary>What the coins taken from this line have paid in all.</summary>
    public int CollectedValue { get; private set; }

    /// <summary>How many times the coins have been laid.</summary>
    public int Lays => _lays;

    protected override void OnStart()
    {
        // Copies of one piece start at different places along the road, so they lay different sequences.
        _where = (uint)(int)MathF.Round(Transform.Position.Z);
        Lay();
    }

    protected override void OnLateUpdate()
    {
        float z = Transform.Position.Z;
        if (z - _lastZ > recycleDistance)
            Lay();
        _lastZ = z;
        if (Camera.Main is { } camera)
        {
            float ahead = z + firstZ - camera.Transform.Position.Z;
            bool show = ahead < showWithin && ahead + spacing * coins.Length > 0f;
            if (show != _shown)
            {
                _shown = show;
                Apply();
            }
        }
    }

    /// <summary>Every coin back in place, in the next pattern of the sequence, and takeable again.</summary>
    public void Lay()
    {
        _lastZ = Transform.Position.Z;
        uint h = Mix(Mix((uint)seed * 0x9E3779B9u + _where) + (uint)_lays * 0x85EBCA6Bu);
        _lays++;
        Laid = (h % 3) switch { 0 => Pattern.None, 1 => Pattern.Line, _ => Pattern.Arc };
        if (laneX.Length == 0)
            Laid = Pattern.None;
        int lane = laneX.Length > 0 ? (int)((h >> 8) % (uint)laneX.Length) : 0;
        int to = lane + (((h >> 16) & 1) == 0 ? 1 : -1);
        if (to < 0 || to >= laneX.Length)
            to = lane - (to - lane);
        to = Math.Clamp(to, 0, Math.Max(0, laneX.Length - 1));

        int n = coins.Length;
        for (int i = 0; i < n; i++)
        {
            if (Laid == Pattern.None || coins[i] is not { IsDestroyed: false } coin)
                continue;
            float t = n > 1 ? i / (float)(n - 1) : 0f;
            float x = Laid == Pattern.Line ? laneX[lane] : Lerp(laneX[lane], laneX[to], Smooth(t));
            coin.Transform.LocalPosition = new Vector3(x, height, firstZ + spacing * i);
            coin.Restore();
        }
        Apply();
    }

    /// <summary>A coin this line laid was taken: hide it and chime where it was.</summary>
    public void Collect(Coin coin)
    {
        CollectedValue += coin.coinValue;
        if (chime is { IsDestroyed: false } source)
        {
            source.Transform.Position = coin.Transform.Position;
            source.PlayOneShot(coin.collectSound);
        }
        else
        {
            AudioSource.PlayClipAtPoint(coin.collectSound, coin.Transform.Position);
        }
        coin.SceneObject.SetActive(false);
    }

    /// <summary>A coin is on when its piece is in view, it is part of the pattern and it has not been taken.</summary>
    private void Apply()
    {
        foreach (var coin in coins)
        {
            if (coin is not { IsDestroyed: false })
                continue;
            bool on = _shown && Laid != Pattern.None && !coin.Collected;
            if (coin.SceneObject.ActiveSelf != on)
                coin.SceneObject.SetActive(on);
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static uint Mix(uint z)
    {
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
