/*
 * Exercises the static player-progress calls for currency, premium currency, experience, the timed
 * boost, car ownership and high scores. The constructor gives each case an empty memory store, a
 * fixed clock and three cars; tests then seed Prefs, call ZT_API and check the balance, the order
 * of events, the log or the file on disk. Coin and premium moves also grant experience, so many
 * tests check both. Since the state is static, event handlers added by a test have to be removed
 * again.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Tests.Engine.Storage;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Progress;

public sealed class ZT_APITests : IDisposable
{
    /// <summary>
    /// A fixed moment makes boost ends exact numbers that can be compared to the second.
    /// </summary>
    private static readonly DateTimeOffset Now = DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);

    private readonly TestWorld _world = new();

    /// <summary>
    /// The clock, the car list and the store are static, and some tests replace them, so they are
    /// set again before every case.
    /// </summary>
    public ZT_APITests()
    {
        Prefs.Use(PrefsStore.InMemory());
        ZT_API.UtcNow = () => Now;
        ZT_PlayerCars.Instance = new ZT_PlayerCars
        {
            cars = [Car("Hatch"), Car("Saloon"), Car("Estate")],
        };
    }

    public void Dispose() => _world.Dispose();

    public enum Move
    {
        Add,
        Consume,
        AddPremium,
        ConsumePremium,
    }

    /// <summary>
    /// Experience is a share of the amount, rounded with halves going to the even number. Adding
    /// coins gives a tenth: 15 is 1.5 and becomes 2, while 25 is 2.5 and also becomes 2. Spending
    /// coins gives a twentieth, so 50 is 2.5 and becomes 2. Premium gives 1 per unit added and 2
    /// per unit spent. An active boost doubles the grant: 3 premium spent is 6, then 12.
    /// </summary>
    [Theory]
    [InlineData(Move.Add, 5, false, 0)]
    [InlineData(Move.Add, 15, false, 2)]
    [InlineData(Move.Add, 25, false, 2)]
    [InlineData(Move.Add, 100, false, 10)]
    [InlineData(Move.Add, 100, true, 20)]
    [InlineData(Move.Add, -15, false, -2)]
    [InlineData(Move.Add, -25, false, -2)]
    [InlineData(Move.Consume, 300, false, 15)]
    [InlineData(Move.Consume, 50, false, 2)]
    [InlineData(Move.AddPremium, 7, false, 7)]
    [InlineData(Move.ConsumePremium, 3, true, 12)]
    public void CurrencyMovesGrantNearestEvenExperience(Move operation, int amount, bool boosted, int expected)
    {
        // Starting at 40 leaves room for the negative rows, because experience stops at zero and
        // would hide a loss of 2.
        Prefs.SetInt("PlayerExp", 40);
        // The boost end is kept as text holding Unix seconds, here one minute after the fixed
        // clock, so the boost counts as active.
        if (boosted)
            Prefs.SetString(StoredKeys.XPBoostActiveUntil.Name, (Now.ToUnixTimeSeconds() + 60).ToString(System.Globalization.CultureInfo.InvariantCulture));

        switch (operation)
        {
            case Move.Add: ZT_API.AddCurrency(amount); break;
            case Move.Consume: ZT_API.ConsumeCurrency(amount); break;
            case Move.AddPremium: ZT_API.AddPremiumCurrency(amount); break;
            case Move.ConsumePremium: ZT_API.ConsumePremiumCurrency(amount); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation), operation, "no such currency move");
        }

        Assert.Equal(40 + expected, ZT_API.GetPlayerExp());
    }

    [Fact]
    public void AddingCoinsStoresNotifiesInOrderThenGrantsExperienceAndLogs()
    {
        Prefs.SetInt("Currency", 100);
        var heard = new List<string>();
        using var _ = Listen(heard);
        using var log = Log.BeginCapture();

        ZT_API.AddCurrency(30);

        Assert.Equal(130, ZT_API.GetCurrency());
        // The event order is part of the contract: the currency events come before the experience
        // event, and the value event already carries the new balance.
        Assert.Equal(["coins", "money", "currency 130", "exp"], heard);
        Assert.Equal(3, ZT_API.GetPlayerExp());
        Assert.Contains("[ZT_API] AddCurrency +30 | 100 -> 130", log.Lines);
    }

    [Fact]
    public void SpendingMoreThanTheBalanceLeavesZeroAndStillEarnsExperience()
    {
        Prefs.SetInt("Currency", 130);
        var heard = new List<string>();
        using var _ = Listen(heard);
        using var log = Log.BeginCapture();

        ZT_API.ConsumeCurrency(500);

        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.Equal(["coins", "money", "currency 0", "exp"], heard);
        // Experience follows the 500 asked for, not the 130 actually taken: a twentieth of 500 is
        // 25, where 130 would give only 6.
        Assert.Equal(25, ZT_API.GetPlayerExp());
        Assert.Contains("[ZT_API] ConsumeCurrency -500 | 130 -> 0", log.Lines);
    }

    [Fact]
    public void PremiumMovesNotifyInOrderAndNeverGoBelowZero()
    {
        var heard = new List<string>();
        using var _ = Listen(heard);

        ZT_API.AddPremiumCurrency(4);
        ZT_API.ConsumePremiumCurrency(10);

        Assert.Equal(0, ZT_API.GetPremiumCurrency());
        Assert.Equal(["premium", "premium 4", "exp", "premium", "premium 0", "exp"], heard);
        // The two grants add up: 4 for adding 4, then 20 for spending 10 at 2 each, although the
        // balance only held 4.
        Assert.Equal(4 + 20, ZT_API.GetPlayerExp());
    }

    [Fact]
    public void ExperienceIsNotBoostedOnConsumptionAndStopsAtZero()
    {
        Prefs.SetString(StoredKeys.XPBoostActiveUntil.Name, (Now.ToUnixTimeSeconds() + 60).ToString(System.Globalization.CultureInfo.InvariantCulture));
        ZT_API.AddPlayerExp(10);
        ZT_API.ConsumePlayerExp(15);
        // The boost turns the added 10 into 20, and the plain 15 taken off leaves 5. Had the
        // consumption been doubled as well, 20 less 30 would already have stopped at zero.
        Assert.Equal(5, ZT_API.GetPlayerExp());
        ZT_API.ConsumePlayerExp(15);
        Assert.Equal(0, ZT_API.GetPlayerExp());
    }

    [Fact]
    public void CoinMovesReachTheDiskAtOnceButExperienceWaitsForTheNextFlush()
    {
        using var folder = new TempFolder();
        using var store = PrefsStore.Open(folder.Path);
        Prefs.Use(store);

        ZT_API.AddCurrency(30);

        // Parses the file while the store is still open and without a Save call, so the coins can
        // only be there because AddCurrency wrote them out itself.
        var onDisk = PrefsDocument.Parse(File.ReadAllBytes(folder.File("prefs.json")));
        Assert.Equal(30, onDisk.ints["Currency"]);
        Assert.False(onDisk.ints.ContainsKey("PlayerExp"));
        // The experience is missing from the file yet readable here, because reads are answered
        // from the store's memory.
        Assert.Equal(3, ZT_API.GetPlayerExp());
    }

    [Fact]
    public void TheXpBoostRunsForWholeHoursFromNowAndIsReplacedNotExtended()
    {
        long t = Now.ToUnixTimeSeconds();
        using var log = Log.BeginCapture();
        Assert.False(ZT_API.IsXPBoostActive());

        ZT_API.ActivateXPBoostForHours(3);

        Assert.Equal((t + 10800).ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(StoredKeys.XPBoostActiveUntil.Name));
        Assert.Contains($"⚡ XP Boost activated until {t + 10800} (Unix Time)", log.Lines);
        // The end is exclusive: one second short of three hours is still boosted, and the exact
        // end second is not.
        ZT_API.UtcNow = () => Now.AddSeconds(10799);
        Assert.True(ZT_API.IsXPBoostActive());
        ZT_API.UtcNow = () => Now.AddSeconds(10800);
        Assert.False(ZT_API.IsXPBoostActive());

        // One hour into the three-hour boost, a new one-hour boost ends at t + 3600 + 3600 = t +
        // 7200. That is earlier than the old end of t + 10800, so the new end replaces it;
        // extending would have given t + 14400.
        ZT_API.UtcNow = () => Now.AddHours(1);
        ZT_API.ActivateXPBoostForHours(1);
        Assert.Equal(t + 7200, long.Parse(Prefs.GetString(StoredKeys.XPBoostActiveUntil.Name), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void AnUnreadableBoostEndCountsAsNoBoost()
    {
        // Text that does not parse as a number must read as no boost and not throw.
        Prefs.SetString(StoredKeys.XPBoostActiveUntil.Name, "soon");
        Assert.False(ZT_API.IsXPBoostActive());
    }

    [Fact]
    public void OwnershipIsTheTemplateNamePlusOwnedAndListsAscending()
    {
        Assert.Empty(ZT_API.UnlockedVehicles());

        // Unlocked out of order to show that the list is sorted by index and not by time of
        // purchase; locking car 1, which was never owned, changes nothing.
        ZT_API.UnlockVehice(2);
        ZT_API.UnlockVehice(0);
        ZT_API.LockVehice(1);

        Assert.Equal([0, 2], ZT_API.UnlockedVehicles());
        Assert.True(Prefs.HasKey("EstateOwned"));
        Assert.False(ZT_API.OwnedVehicle(1));
        ZT_API.LockVehice(2);
        Assert.Equal([0], ZT_API.UnlockedVehicles());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void AnIndexWithNoCarTemplateIsLoggedAndChangesNothing(int index)
    {
        // Index 3 is a car record without a template.
        ZT_PlayerCars.Instance.cars = [.. ZT_PlayerCars.Instance.cars, new Cars { vehicleName = "Unfinished" }];
        // Gives the store one owned car, so the checks below can tell that a bad index neither
        // adds to nor removes from the list.
        ZT_API.UnlockVehice(0);
        using var log = Log.BeginCapture();

        ZT_API.UnlockVehice(index);
        ZT_API.LockVehice(index);
        bool owned = ZT_API.OwnedVehicle(index);

        Assert.False(owned);
        Assert.Equal([0], ZT_API.UnlockedVehicles());
        // Each of the three calls must log exactly one line naming the index, the ownership query
        // included.
        Assert.Equal(3, log.Lines.Count(line => line.Contains("[ZT_API]", StringComparison.Ordinal) && line.Contains($"({index})", StringComparison.Ordinal)));
        Assert.True(ZT_API.OwnedVehicle(0));
    }

    [Fact]
    public void HighScoresAreWrittenInModeOrderWithoutComparison()
    {
        Assert.Equal([0, 0, 0, 0], ZT_API.GetHighScores());
        ZT_API.SaveHighScores([900, 800, 700, 600]);
        // Replaces 900 with 1 in the first slot: the save keeps no best-of rule, so a caller has
        // to compare before saving.
        ZT_API.SaveHighScores([1, 800, 700, 600]);

        Assert.Equal(1, Prefs.GetInt("bestScoreOneWay"));
        Assert.Equal(600, Prefs.GetInt("bestScoreBomb"));
        Assert.Equal([1, 800, 700, 600], ZT_API.GetHighScores());
    }

    /// <summary>
    /// The template's name, not vehicleName, is the stem of the ownership key; both get the same
    /// text here.
    /// </summary>
    private static Cars Car(string name) => new() { vehicleName = name, playerCar = SceneObject.CreateTemplate(name) };

    /// <summary>
    /// Records every currency, premium and experience event in one list, so that order across
    /// different events can be compared. The handlers are held in locals because removal needs the
    /// same delegates that were added.
    /// </summary>
    private static Subscription Listen(List<string> heard)
    {
        Action coins = () => heard.Add("coins");
        Action money = () => heard.Add("money");
        Action<int> currency = v => heard.Add("currency " + v);
        Action premium = () => heard.Add("premium");
        Action<int> premiumValue = v => heard.Add("premium " + v);
        Action exp = () => heard.Add("exp");
        ZT_API.OnPlayerCoinsChanged += coins;
        ZT_API.OnPlayerMoneyChanged += money;
        ZT_API.OnCurrencyChanged += currency;
        ZT_API.OnPremiumChanged += premium;
        ZT_API.OnPremiumCurrencyChanged += premiumValue;
        ZT_API.OnExpChanged += exp;
        // Without this removal the static events would keep calling into the lists of finished
        // tests.
        return new Subscription(() =>
        {
            ZT_API.OnPlayerCoinsChanged -= coins;
            ZT_API.OnPlayerMoneyChanged -= money;
            ZT_API.OnCurrencyChanged -= currency;
            ZT_API.OnPremiumChanged -= premium;
            ZT_API.OnPremiumCurrencyChanged -= premiumValue;
            ZT_API.OnExpChanged -= exp;
        });
    }

    private sealed class Subscription(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
