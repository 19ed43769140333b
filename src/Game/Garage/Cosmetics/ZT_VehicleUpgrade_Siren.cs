using Overtake.Engine.Core;

namespace Overtake.Game.Garage;

/// <summary>Marks one siren variant object.</summary>
public sealed class ZT_VehicleUpgrade_Siren : Component;
