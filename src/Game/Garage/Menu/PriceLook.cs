using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.UI;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>
/// Dims a price the player cannot pay yet, as disabled controls are dimmed: the control still
/// answers (it explains the shortfall), but it no longer looks like an offer.
/// </summary>
public sealed class PriceLook : Behaviour
{
    /// <summary>Share of its own brightness an unaffordable price keeps.</summary>
    public const float DimShare = 0.45f;

    public Func<int>? price;
    public Graphic?[] graphics = [];

    private Color[] _normal = [];
    private bool _dim;
    private bool _captured;

    /// <summary>True while the price is more than the player's coins.</summary>
    public bool Dimmed => _dim;

    public static bool Affordable(int price, int coins) => price <= coins;

    protected override void OnLateUpdate()
    {
        if (price is null)
            return;
        if (!_captured)
            Capture();
        bool dim = !Affordable(price(), ZT_API.GetCurrency());
        if (dim == _dim)
            return;
        _dim = dim;
        for (int i = 0; i < graphics.Length; i++)
        {
            if (graphics[i] is not { } g)
                continue;
            var c = _normal[i];
            g.color = dim ? new Color(c.R * DimShare, c.G * DimShare, c.B * DimShare, c.A) : c;
        }
    }

    private void Capture()
    {
        _captured = true;
        _normal = new Color[graphics.Length];
        for (int i = 0; i < graphics.Length; i++)
            _normal[i] = graphics[i]?.color ?? Color.White;
    }
}
