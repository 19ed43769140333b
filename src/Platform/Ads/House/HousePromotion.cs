using Overtake.Engine.Mathematics;

namespace Overtake.Platform.Ads.House;

/// <summary>One of the game's own promotions, as a house ad shows it.</summary>
public sealed record HousePromotion(string Kind, string Headline, string Line, string CallToAction, Color Accent);
