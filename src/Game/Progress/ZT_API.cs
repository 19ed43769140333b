/*
 * Balance changes follow one path: read the stored value, compute a bounded result, write it, then
 * raise the change events. Coin and premium changes, spending included, also grant experience
 * through AddPlayerExp, which is where the boost doubles it. Ownership goes through one key per
 * car, built from the template's object name, so a car's list index only serves to find that name.
 */
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;

namespace Overtake.Game.Progress;

/// <summary>
/// The one facade over the stored progress that carries game rules: coins, premium currency,
/// experience, the XP boost, car ownership and best scores. It keeps no state: every read goes
/// to the preference store.
/// </summary>
public static class ZT_API
{
    /// <summary>The wall clock the XP boost reads: the host's.</summary>
    public static Func<DateTimeOffset> UtcNow { get => WallClockService.Current.UtcNow; set => WallClockService.Current.UtcNow = value; }

    /// <summary>
    /// Raised after the new value is written, so a handler that reads the balance back gets the new
    /// one. The events are static: a subscriber stays referenced until it unsubscribes.
    /// </summary>
    public static event Action? OnPlayerCoinsChanged;
    public static event Action? OnPlayerMoneyChanged;
    public static event Action<int>? OnCurrencyChanged;
    public static event Action? OnPremiumChanged;
    public static event Action<int>? OnPremiumCurrencyChanged;
    public static event Action? OnExpChanged;

    public static int GetCurrency() => StoredKeys.Currency.Read();

    public static void AddCurrency(int add)
    {
        int old = GetCurrency();
        // Widened to long before adding, so the sum cannot wrap before Saturated bounds it.
        int now = Saturated((long)old + add);
        StoredKeys.Currency.Write(now);
        Prefs.Save();
        RaiseCoinsChanged(now);
        // A tenth of the coins as experience: 250 coins give 25, or 50 during a boost. Ties round
        // to even, so 5 coins give 0 and 15 give 2.
        AddPlayerExp(GameMath.Nearest(add * 0.1f));
        Log.Info($"[ZT_API] AddCurrency +{add} | {old} -> {now}");
    }

    public static void ConsumeCurrency(int consume)
    {
        int old = GetCurrency();
        int now = old - consume;
        // A cost above the balance leaves 0, not a debt: 100 coins less 300 stores 0.
        if (now < 0)
            now = 0;
        StoredKeys.Currency.Write(now);
        Prefs.Save();
        RaiseCoinsChanged(now);
        // Spending earns a twentieth: 300 coins give 15 experience before any boost.
        AddPlayerExp(GameMath.Nearest(consume * 0.05f));
        Log.Info($"[ZT_API] ConsumeCurrency -{consume} | {old} -> {now}");
    }

    public static int GetPremiumCurrency() => StoredKeys.PremiumCurrency.Read();

    public static void AddPremiumCurrency(int amount)
    {
        int now = Saturated((long)GetPremiumCurrency() + amount);
        StoredKeys.PremiumCurrency.Write(now);
        RaisePremiumChanged(now);
        // One experience point per unit gained, against two per unit when it is spent.
        AddPlayerExp(amount);
    }

    public static void ConsumePremiumCurrency(int amount)
    {
        int now = Math.Max(0, GetPremiumCurrency() - amount);
        StoredKeys.PremiumCurrency.Write(now);
        RaisePremiumChanged(now);
        AddPlayerExp(GameMath.Nearest(amount * 2f));
    }

    public static int GetPlayerExp() => StoredKeys.PlayerExp.Read();

    public static void AddPlayerExp(int amount)
    {
        // The cast comes before the shift, so doubling a large amount cannot overflow int.
        long gained = IsXPBoostActive() ? (long)amount << 1 : amount;
        StoredKeys.PlayerExp.Write(Saturated(gained + GetPlayerExp()));
        OnExpChanged?.Invoke();
    }

    public static void ConsumePlayerExp(int amount)
    {
        // Stops at 0, and the boost plays no part in a deduction.
        StoredKeys.PlayerExp.Write(Math.Max(0, GetPlayerExp() - amount));
        OnExpChanged?.Invoke();
    }

    public static bool IsXPBoostActive()
    {
        // Only ActivateXPBoostForHours writes the key; anything unreadable counts as no boost.
        return long.TryParse(StoredKeys.XPBoostActiveUntil.Read(), out long end) && UtcNow().ToUnixTimeSeconds() < end;
    }

    public static void ActivateXPBoostForHours(int hours)
    {
        // Counted from now, replacing any stored end: two hours activated with one hour left end
        // two hours from now, not three.
        long end = UtcNow().AddHours(hours).ToUnixTimeSeconds();
        StoredKeys.XPBoostActiveUntil.Write(end.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Prefs.Save();
        Log.Info($"⚡ XP Boost activated until {end} (Unix Time)");
    }

    /// <summary>
    /// Returns the list indexes of the owned cars in ascending order, empty when there are none.
    /// One pass counts and a second fills, so the array has exactly the right length.
    /// </summary>
    public static int[] UnlockedVehicles()
    {
        var cars = ZT_PlayerCars.Instance.cars;
        int count = 0;
        for (int i = 0; i < cars.Length; i++)
        {
            // Uses KeyOf rather than OwnershipKey, so entries with no template are passed over
            // without a warning.
            if (KeyOf(cars, i) is { } key && key.IsSet)
                count++;
        }
        var owned = new int[count];
        int n = 0;
        for (int i = 0; i < cars.Length && n < count; i++)
        {
            if (KeyOf(cars, i) is { } key && key.IsSet)
                owned[n++] = i;
        }
        return owned;
    }

    /// <summary>
    /// For an index with no template the key is null, so only the warning results.
    /// </summary>
    public static void UnlockVehice(int index) => OwnershipKey(index, nameof(UnlockVehice))?.Set();

    public static void LockVehice(int index) => OwnershipKey(index, nameof(LockVehice))?.Clear();

    public static bool OwnedVehicle(int index) => OwnershipKey(index, nameof(OwnedVehicle)) is { IsSet: true };

    /// <summary>
    /// Overwrites each mode's score without comparing; the caller passes the full set, one score
    /// per mode in the order of BestScores.
    /// </summary>
    public static void SaveHighScores(int[] scores)
    {
        ArgumentNullException.ThrowIfNull(scores);
        for (int i = 0; i < StoredKeys.BestScores.Length; i++)
            StoredKeys.BestScores[i].Write(scores[i]);
    }

    public static int[] GetHighScores()
    {
        var scores = new int[StoredKeys.BestScores.Length];
        for (int i = 0; i < scores.Length; i++)
            scores[i] = StoredKeys.BestScores[i].Read();
        return scores;
    }

    /// <summary>The car template's object name + "Owned"; none (and a log line) for an index with no car template.</summary>
    public static FlagKey? OwnershipKey(int index, string caller = nameof(OwnershipKey))
    {
        var cars = ZT_PlayerCars.Instance.cars;
        var key = KeyOf(cars, index);
        if (key is null)
            Log.Warning($"[ZT_API] {caller}({index}): no car template at that index of the {cars.Length} cars; nothing done");
        return key;
    }

    /// <summary>
    /// Balances stop at the ends of the integer range instead of wrapping round: a wrapped balance
    /// would turn the richest player's coins negative.
    /// </summary>
    public static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static FlagKey? KeyOf(Cars[] cars, int index) =>
        (uint)index < (uint)cars.Length && cars[index].playerCar is { } template ? StoredKeys.Owned.Of(template.Name) : null;

    private static void RaiseCoinsChanged(int balance)
    {
        OnPlayerCoinsChanged?.Invoke();
        OnPlayerMoneyChanged?.Invoke();
        OnCurrencyChanged?.Invoke(balance);
    }

    private static void RaisePremiumChanged(int balance)
    {
        OnPremiumChanged?.Invoke();
        OnPremiumCurrencyChanged?.Invoke(balance);
    }
}
