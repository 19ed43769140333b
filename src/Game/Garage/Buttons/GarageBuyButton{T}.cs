using System.Globalization;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Game.Progress;
using Overtake.Game.Race;

namespace Overtake.Game.Garage;

/// <summary>A buy button acting through the manager of its kind on the car the scene shows.</summary>
public abstract class GarageBuyButton<TManager> : GarageBuyButton where TManager : Component
{
    /// <summary>The manager of the car the scene shows (the garage shows one car at a time).</summary>
    protected static TManager? ShownCarManager() => SceneObject.FindObjectOfType<TManager>();

    public override void CheckPurchase()
    {
        var manager = ShownCarManager();
        if (manager is null)
            return;
        bool owned = IsOwned(manager, CarKey.RootName(manager));
        purchased = owned;
        buyButton?.SetActive(!owned);
        priceText?.SetText(owned ? "" : price.ToString(CultureInfo.InvariantCulture));
        OnChecked(manager, owned);
    }

    public override void Buy()
    {
        int balance = ZT_API.GetCurrency();
        if (balance < price)
        {
            ZT_UIInfoDisplayer.Instance?.ShowInfo(NotEnoughCoinsTitle, ShortfallText((price - balance).ToString(CultureInfo.InvariantCulture)),
                ZT_UIInfoDisplayer.InfoType.NotEnoughMoney);
            return;
        }
        // With no car to fit it to, the coins would buy nothing.
        if (ShownCarManager() is not { } manager)
        {
            Log.Warning($"[{GetType().Name}] No {typeof(TManager).Name} in the scene; nothing bought");
            return;
        }
        // The purchase is recorded before the coins are taken, so the save that takes them carries
        // it too: no moment on disk has the coins gone and the choice not owned.
        OnPaid();
        Apply();
        if (!IsOwned(manager, CarKey.RootName(manager)))
        {
            Log.Warning($"[{GetType().Name}] {CarKey.RootName(manager)} could not take this choice; nothing charged");
            return;
        }
        ZT_API.ConsumeCurrency(price);
        purchased = true;
        if (purchaseSound is not null)
            ZT_CreateAudioSource.NewAudioSource(SceneObject, "Purchase Sound", 0f, 0f, 1f, purchaseSound,
                loop: false, playNow: true, destroyAfterFinished: true);
    }

    public override void TryOnOrBuy()
    {
        if (CosmeticTryOn.Current == this)
        {
            Buy();
            if (purchased)
                CosmeticTryOn.Disarm();
            return;
        }
        CosmeticTryOn.Revert();
        if (ShownCarManager() is not { } manager)
            return;
        Preview(manager);
        CosmeticTryOn.Arm(this);
        priceText?.SetText("BUY " + price.ToString(CultureInfo.InvariantCulture));
    }

    public override void PutBackFitted()
    {
        // The car applies what is stored each time it is shown.
        if (ShownCarManager() is { } manager && manager.Transform.Root.SceneObject is { ActiveSelf: true } car)
        {
            car.SetActive(false);
            car.SetActive(true);
        }
        CheckPurchase();
    }

    /// <summary>Shows the choice on the car without storing it; nothing by default (the price still turns into "BUY").</summary>
    protected virtual void Preview(TManager manager)
    {
    }

    protected abstract bool IsOwned(TManager manager, string root);

    /// <summary>The notice text for a shortfall of <paramref name="coins"/>.</summary>
    protected abstract string ShortfallText(string coins);

    /// <summary>The button's apply operation; it ends with <see cref="CheckPurchase"/>.</summary>
    protected abstract void Apply();

    /// <summary>Records the purchase; runs before the choice is applied and the coins are taken.</summary>
    protected virtual void OnPaid()
    {
    }

    protected virtual void OnChecked(TManager manager, bool owned)
    {
    }
}
