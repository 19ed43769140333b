using Overtake.Engine.UI;

namespace Overtake.Game.Content.Rewards;

/// <summary>Pictures the rewards need beyond the game's icon set.</summary>
internal static class RewardIcons
{
    /// <summary>A lightning bolt: nitro.</summary>
    public static readonly VectorIcon Nitro = new VectorIcon(nameof(Nitro))
        .Quad(new(0.58f, 0.06f), new(0.22f, 0.56f), new(0.46f, 0.56f), new(0.70f, 0.06f))
        .Quad(new(0.54f, 0.44f), new(0.30f, 0.94f), new(0.80f, 0.44f), new(0.54f, 0.44f))
        .Triangle(new(0.22f, 0.56f), new(0.80f, 0.44f), new(0.46f, 0.44f));
}
