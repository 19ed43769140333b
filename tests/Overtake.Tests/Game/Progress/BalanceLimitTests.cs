/*
 * Checks that coin, premium and experience balances stay within 0 to int.MaxValue, whatever is
 * added or already stored. Each test writes a starting value straight to Prefs, calls ZT_API and
 * compares the result. The constructor gives every test an empty in-memory store and a fixed
 * clock.
 */
using Overtake.Engine.Storage;
using Overtake.Game.Progress;
using Overtake.Tests.Support;

namespace Overtake.Tests.Game.Progress;

/// <summary>Balances stop at the ends of the integer range; they never wrap round to the other sign.</summary>
public sealed class BalanceLimitTests : IDisposable
{
    private readonly TestWorld world = new();

    public BalanceLimitTests()
    {
        // The world field is initialised before this body runs, so both settings are made under
        // that world's host.
        Prefs.Use(PrefsStore.InMemory());
        ZT_API.UtcNow = static () => DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Plain integer arithmetic would wrap here: 2147483646 + 145 gives -2147483505.
    /// </summary>
    public static TheoryData<string, int, int, int> Additions => new()
    {
        { "coins at the top", int.MaxValue, 145, int.MaxValue },
        { "coins one short of the top", int.MaxValue - 1, 145, int.MaxValue },
        { "premium at the top", int.MaxValue - 3, 10, int.MaxValue },
        { "experience at the top", int.MaxValue - 3, 10, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void AdditionsSaturate(string what, int start, int add, int expected)
    {
        // The first word of the case name selects the key and the call, so it is more than a
        // label. A word other than "coins" or "premium" falls through to experience.
        var (key, act) = what.Split(' ')[0] switch
        {
            "coins" => (StoredKeys.Currency.Name, (Action)(() => ZT_API.AddCurrency(add))),
            "premium" => (StoredKeys.PremiumCurrency.Name, () => ZT_API.AddPremiumCurrency(add)),
            _ => (StoredKeys.PlayerExp.Name, () => ZT_API.AddPlayerExp(add)),
        };
        Prefs.SetInt(key, start);

        act();

        Assert.Equal(expected, Prefs.GetInt(key));
    }

    public static TheoryData<string, Action, string> BadStoredBalances => new()
    {
        { "a negative balance", () => Prefs.SetInt("Currency", -5), "[Prefs] 'Currency' holds -5, outside 0 to 2147483647; read as 0" },
        { "a balance stored as a float", () => Prefs.SetFloat("Currency", 855.5f), "[Prefs] 'Currency' holds the number 855.5 where a whole number is read; read as 0" },
        { "a balance stored as text", () => Prefs.SetString("Currency", "lots"), "[Prefs] 'Currency' holds text where a whole number is read; read as 0" },
    };

    [Theory]
    [MemberData(nameof(BadStoredBalances))]
    public void ABadStoredBalanceReadsAsItsDefaultAndIsLoggedOnce(string what, Action store, string logged)
    {
        store();
        using var capture = Overtake.Engine.Diagnostics.Log.BeginCapture();

        // The balance is read repeatedly, by these two calls and by AddCurrency, which starts from
        // 0 and not from the bad value. Just one matching log line is allowed for all of them.
        Assert.Equal(0, ZT_API.GetCurrency());
        Assert.Equal(0, ZT_API.GetCurrency());
        ZT_API.AddCurrency(30);

        Assert.Single(capture.Lines, line => line == logged);
        Assert.Equal(30, ZT_API.GetCurrency());
        Assert.True(capture.Contains("[ZT_API] AddCurrency +30 | 0 -> 30"), what);
    }

    [Fact]
    public void BoostedExperienceSaturatesToo()
    {
        ZT_API.ActivateXPBoostForHours(3);
        Prefs.SetInt(StoredKeys.PlayerExp.Name, 5);

        // This adds 1073741833. With the stored 5 it would stay well below the limit unboosted, so
        // reaching int.MaxValue shows both that the boost applied and that its result was capped.
        // Doubled, it is 2147483666, already 19 past the limit.
        ZT_API.AddPlayerExp(int.MaxValue / 2 + 10);

        Assert.Equal(int.MaxValue, ZT_API.GetPlayerExp());
    }
}
