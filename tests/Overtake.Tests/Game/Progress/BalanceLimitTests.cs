using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Tests.Game.Progress;

/// <summary>Balances stop at the ends of the integer range; they never wrap round to the other sign.</summary>
public sealed class BalanceLimitTests : IDisposable
{
    private readonly Func<DateTimeOffset> clock = ZT_API.UtcNow;

    public BalanceLimitTests()
    {
        Prefs.Use(PrefsStore.InMemory());
        ZT_API.UtcNow = static () => DateTimeOffset.FromUnixTimeSeconds(1_700_000_000);
    }

    public void Dispose() => ZT_API.UtcNow = clock;

    public static TheoryData<string, int, int, int> Additions => new()
    {
        { "coins at the top", int.MaxValue, 145, int.MaxValue },
        { "coins one short of the top", int.MaxValue - 1, 145, int.MaxValue },
        { "coins taken below the bottom", int.MinValue + 5, -10, int.MinValue },
        { "premium at the top", int.MaxValue - 3, 10, int.MaxValue },
        { "experience at the top", int.MaxValue - 3, 10, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Additions))]
    public void AdditionsSaturate(string what, int start, int add, int expected)
    {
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

    [Fact]
    public void BoostedExperienceSaturatesToo()
    {
        ZT_API.ActivateXPBoostForHours(3);
        Prefs.SetInt(StoredKeys.PlayerExp.Name, 5);

        ZT_API.AddPlayerExp(int.MaxValue / 2 + 10);

        Assert.Equal(int.MaxValue, ZT_API.GetPlayerExp());
    }
}
