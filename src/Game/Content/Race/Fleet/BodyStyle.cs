/*
 * Selects the cabin slopes, panels and trim that CarBodyMesh builds.
 */
namespace Overtake.Game.Content.Race.Fleet;

public enum BodyStyle
{
    Hatch,
    Saloon,
    Estate,
    Sports,
    Muscle,
    Supercar,
    Pickup,
    Suv,
}
