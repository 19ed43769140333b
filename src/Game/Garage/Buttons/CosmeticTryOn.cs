namespace Overtake.Game.Garage;

/// <summary>
/// The part the player is trying on: shown on the car, not stored, not paid for. A second press
/// buys it; anything else (another part, another class, leaving) puts back what is fitted.
/// </summary>
public static class CosmeticTryOn
{
    private static GarageBuyButton? current;

    public static GarageBuyButton? Current => current is { IsDestroyed: false } ? current : null;

    public static void Arm(GarageBuyButton seller) => current = seller;

    /// <summary>The part on trial was bought: it stays, as stored.</summary>
    public static void Disarm() => current = null;

    /// <summary>Puts back what the car has fitted, if a part is on trial.</summary>
    public static void Revert()
    {
        var seller = Current;
        current = null;
        seller?.PutBackFitted();
    }
}
