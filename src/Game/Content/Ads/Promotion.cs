using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.Ads;

/// <summary>One of the game's own promotions: what it says and how its picture is drawn into an area.</summary>
internal sealed record Promotion(string Kind, string Headline, string Line, string CallToAction, Color Accent, Action<Transform> DrawArt);
