using Overtake.Engine.Core;

namespace Overtake.Game.Garage;

/// <summary>Marks one neon variant object.</summary>
public sealed class ZT_VehicleUpgrade_Neon : Component;
