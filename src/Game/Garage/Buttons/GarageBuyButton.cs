using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Game.Garage;

/// <summary>
/// A garage control that sells one cosmetic choice for coins and shows whether the car on display
/// already owns it: the buy control and the price are up exactly while it is not owned.
/// </summary>
public abstract class GarageBuyButton : Behaviour
{
    public const string NotEnoughCoinsTitle = "Not Enough Coins";

    public int price = 5000;
    public bool purchased;

    /// <summary>Shown while the choice is not owned.</summary>
    public SceneObject? buyButton;

    public Text? priceText;
    public AudioClip? purchaseSound;

    protected override void OnEnable() => CheckPurchase();

    /// <summary>Re-reads ownership for the car on display and shows or hides the buy control.</summary>
    public abstract void CheckPurchase();

    /// <summary>Takes the price if the player has it and applies the choice; otherwise shows the shortfall.</summary>
    public abstract void Buy();

    /// <summary>
    /// The first press shows the choice on the car without storing or charging it and turns the
    /// price into "BUY" and the price; the second press buys it.
    /// </summary>
    public abstract void TryOnOrBuy();

    /// <summary>Shows the car as stored again, undoing a try-on.</summary>
    public abstract void PutBackFitted();
}
