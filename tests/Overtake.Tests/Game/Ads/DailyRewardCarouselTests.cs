/*
 * Runs the daily reward window inside the real garage menu scene, with a controllable clock,
 * stored preferences and a scripted ad network. A test first prepares the clock and any stored
 * index or claim time, then calls Open, which swaps in its own reward days and runs a few frames;
 * after that it claims through the buttons or the carousel's methods. Results are read from the
 * labels, the preferences and the player's currency and unlocks. Preparation has to come before
 * Open because the carousel takes up the stored state while opening.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Input;
using Overtake.Engine.Storage;
using Overtake.Game.Ads;
using Overtake.Game.Content.Ads;
using Overtake.Game.Progress;
using Overtake.Platform.Ads;
using Overtake.Platform.Ads.House;
using Overtake.Tests.Game.Garage.Menu;
using Kind = Overtake.Game.Ads.DailyRewardCarousel.RewardKind;
using RewardData = Overtake.Game.Ads.DailyRewardCarousel.RewardData;

namespace Overtake.Tests.Game.Ads;

public sealed class DailyRewardCarouselTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the menu world already exists when
    /// the scripted network is installed.
    /// </summary>
    private readonly MenuWorld menu = new();
    private readonly ScriptedAdNetwork network = new() { RewardedAvailable = true };

    public DailyRewardCarouselTests() => Mediation.Network = network;

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up on each use, so it finds the current carousel after a scene reload too. Inactive
    /// objects are included because the window may be closed.
    /// </summary>
    private DailyRewardCarousel Carousel => SceneObject.FindObjectOfType<DailyRewardCarousel>(includeInactive: true)!;

    private bool WindowUp => Carousel.rewardUI is { ActiveInHierarchy: true };

    /// <summary>Sets the wall clock to <paramref name="hour"/>:<paramref name="minute"/> UTC on day <paramref name="day"/> after the epoch's date.</summary>
    private void SetClock(int day, int hour, int minute) =>
        menu.Away = MenuWorld.Epoch.Date.AddDays(day).AddHours(hour).AddMinutes(minute) - MenuWorld.Epoch.UtcDateTime - TimeSpan.FromSeconds(menu.World.RealClock.Now);

    /// <summary>Opens the garage with these days instead of the content's.</summary>
    private void Open(params RewardData[] days)
    {
        // The rewards are swapped after the scene is built but before Run gives it frames, so the
        // window opens on the test's days. Calling Open with no days keeps the content's own.
        menu.Open(settle: false, dailyReward: true, afterBuild: scene =>
        {
            if (days.Length == 0)
                return;
            foreach (var root in scene.Roots)
            {
                // Looks at the scene's root objects only, so the carousel has to sit on one of
                // them.
                if (root.GetComponent<DailyRewardCarousel>() is { } carousel)
                    carousel.rewards = [.. days];
            }
        });
        menu.Run(0.1f);
    }

    /// <summary>
    /// The rarities here and in Day are in lower or mixed case on purpose of the labels, which show
    /// them in capitals.
    /// </summary>
    private static RewardData Coins(int amount) => new() { rewardKind = Kind.Currency, rewardAmount = amount, rarity = "Rare" };

    /// <summary>
    /// A car index of -1 names no particular car.
    /// </summary>
    private static RewardData Day(Kind kind, int amount = 1, int car = -1) => new() { rewardKind = kind, rewardAmount = amount, carIndex = car, rarity = "epic" };

    [Fact]
    public void The_first_launch_opens_on_day_one_with_both_claims_and_a_five_second_skip()
    {
        Open(Coins(700), Day(Kind.NitroCharge, 2), Day(Kind.XPBoost));

        Assert.True(WindowUp);
        var c = Carousel;
        // With three days and day 1 in the centre, the previous card wraps round to day 3.
        Assert.Equal(("1", "3", "2"), (c.centerDayText!.text, c.prevDayText!.text, c.nextDayText!.text));
        Assert.Equal("700", c.centerText!.text);
        Assert.Equal("RARE", c.centerRarityText!.text);
        Assert.True(c.claimButton!.SceneObject.ActiveSelf && c.claimButton.interactable);
        Assert.True(c.claimDoubleButton!.SceneObject.ActiveSelf);
        Assert.Equal("REWARD READY!", c.timerText!.text);
        Assert.Equal("SKIP 5", c.skipText!.text);
        Assert.False(c.skipButton!.interactable);

        // Just over the five seconds, so the countdown has ended and the button has been released.
        menu.Run(5.1f);
        Assert.Equal("SKIP", c.skipText.text);
        Assert.True(c.skipButton.interactable);
        c.skipButton.Click();
        Assert.False(WindowUp);
        // Skipping closes the window without paying.
        Assert.Equal(0, ZT_API.GetCurrency());
    }

    [Theory]
    [InlineData(Kind.Currency, true)]
    [InlineData(Kind.Car, true)]
    [InlineData(Kind.NitroCharge, false)]
    [InlineData(Kind.XPBoost, false)]
    public void Only_coin_and_car_days_offer_the_video_claim(Kind kind, bool offered)
    {
        // The plain claim is offered for each kind; only the video claim depends on it.
        Open(Day(kind, 3, car: 2));
        Assert.Equal(offered, Carousel.claimDoubleButton!.SceneObject.ActiveSelf);
        Assert.True(Carousel.claimButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_plain_claim_late_in_the_evening_pays_500_and_the_next_reward_comes_at_midnight()
    {
        // SetClock allows for the time already run, so the clock reads 23:50 at this call and then
        // moves on with the frames. That is why the stored time is compared only down to the
        // minute.
        SetClock(0, 23, 50);
        Open(Day(Kind.XPBoost), Coins(900));

        Carousel.claimButton!.Click();
        // A second claim straight after the button must add nothing to the 500 coins. The day
        // itself is an XP boost, so the plain claim pays coins whatever the day holds.
        Carousel.ClaimShortRewardAndClose();

        Assert.Equal(DailyRewardCarousel.ShortRewardCoins, ZT_API.GetCurrency());
        Assert.False(WindowUp);
        Assert.Equal(1, Prefs.GetInt(DailyRewardCarousel.RewardOpenedKey));
        // The index has moved from 0 to 1, the day offered next.
        Assert.Equal(1, Prefs.GetInt(DailyRewardCarousel.LastIndexKey));
        Assert.StartsWith("2025-06-01T23:50:", Prefs.GetString(DailyRewardCarousel.LastTimeKey));
        Assert.False(Carousel.IsClaimable);

        // Only minutes after the claim, but a new local date.
        SetClock(1, 0, 0);
        Assert.True(Carousel.IsClaimable);
    }

    [Fact]
    public void A_claimed_day_keeps_the_window_closed_and_an_app_run_opens_it_only_once()
    {
        SetClock(0, 10, 0);
        Open(Coins(100), Coins(200));
        Carousel.ClaimShortRewardAndClose();

        // Back from a race in the same run, the next day: still closed.
        SetClock(1, 9, 0);
        // Loading the scene again builds a new carousel, while what the app run remembers stays.
        menu.World.Host.Scenes.LoadNow(Overtake.Game.SceneTable.CarMainMenu.Name);
        menu.Run(0.2f);
        // Claimable again, so it is the once-per-run rule that keeps the window closed.
        Assert.True(Carousel.IsClaimable);
        Assert.False(WindowUp);
    }

    [Fact]
    public void The_last_day_wraps_on_the_cards_but_the_index_stays_on_it()
    {
        Prefs.SetInt(DailyRewardCarousel.LastIndexKey, 3);
        Open(Coins(1), Coins(2), Coins(3), Coins(4));

        var c = Carousel;
        Assert.Equal(("4", "3", "1"), (c.centerDayText!.text, c.prevDayText!.text, c.nextDayText!.text));
        // Set before the click, since the click starts the show that follows this script.
        network.RewardedShow = ShowScript.ClosesAfter(0.5f);
        c.claimDoubleButton!.Click();
        Assert.True(menu.World.RunUntil(() => c.rewardDetailsUI!.ActiveSelf, 3f));
        Assert.Equal(4, ZT_API.GetCurrency());
        // The index stops at the last day and does not return to 0, although the card after it
        // shows day 1.
        Assert.Equal(3, Prefs.GetInt(DailyRewardCarousel.LastIndexKey));
        Assert.Equal("4 COINS", c.rewardDetailsText!.text);
    }

    [Theory]
    [InlineData(99, 2)]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_stored_index_out_of_range_is_clamped_and_said_once(int stored, int offered)
    {
        // With three days the valid range is 0 to 2, so 99 becomes 2 and negative values become 0.
        Prefs.SetInt(DailyRewardCarousel.LastIndexKey, stored);
        // Capturing starts before Open because the warning is written while the carousel opens.
        using var log = Log.BeginCapture();
        Open(Coins(10), Coins(20), Coins(30));

        Assert.Equal(offered, Carousel.currentIndex);
        Assert.Equal((offered + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Carousel.centerDayText!.text);
        Assert.Single(log.Lines, l => l.Contains("[DailyRewardCarousel]", StringComparison.Ordinal) && l.Contains(LastIndexText(), StringComparison.Ordinal));

        Carousel.ClaimReward(true);
        // The payout confirms which day was used: 30 coins for index 2, 10 for index 0.
        Assert.Equal((offered + 1) * 10, ZT_API.GetCurrency());
    }

    /// <summary>
    /// The key in quotes, as the warning prints it.
    /// </summary>
    private static string LastIndexText() => "\"" + DailyRewardCarousel.LastIndexKey + "\"";

    [Theory]
    [InlineData("not a date")]
    [InlineData("2025-06-01 08:00")]
    [InlineData("0001-01-01T00:00:00.0000000+00:00")]
    public void A_stored_claim_time_that_is_unreadable_or_far_past_leaves_the_day_claimable(string stored)
    {
        // Two of the cases cannot be read as a claim time; the third can, but lies so far back
        // that the day is claimable anyway.
        Prefs.SetString(DailyRewardCarousel.LastTimeKey, stored);
        // Set as after a real claim, so the stored state looks like that of a returning player.
        Prefs.SetInt(DailyRewardCarousel.RewardOpenedKey, 1);
        Open(Coins(10));

        Assert.True(WindowUp);
        Assert.True(Carousel.IsClaimable);
        Carousel.ClaimShortRewardAndClose();
        // The first claim replaces the bad time with the current one, so this second call pays
        // nothing.
        Carousel.ClaimShortRewardAndClose();
        Assert.Equal(DailyRewardCarousel.ShortRewardCoins, ZT_API.GetCurrency());
    }

    [Fact]
    public void A_claim_time_in_the_future_counts_as_claimed_now_and_is_said_once()
    {
        SetClock(0, 15, 0);
        // Years ahead of the test clock. Taken literally it would block rewards until then.
        Prefs.SetString(DailyRewardCarousel.LastTimeKey, "2031-01-01T08:00:00.0000000+00:00");
        using var log = Log.BeginCapture();
        Open(Coins(10));

        Assert.False(Carousel.IsClaimable);
        Assert.Single(log.Lines, l => l.Contains("lies in the future", StringComparison.Ordinal));
        // A full day remains, because the claim counts as made at this moment.
        Assert.Equal("NEXT REWARD IN 24:00:00", Carousel.timerText!.text);
        Carousel.ClaimReward(true);
        Assert.Equal(0, ZT_API.GetCurrency());

        // Not locked out until 2031: the next local day brings the next reward.
        SetClock(1, 0, 0);
        Assert.True(Carousel.IsClaimable);
    }

    /// <summary>
    /// Each row holds the day, the text on its card and the text in the details window, which
    /// differ for most kinds.
    /// </summary>
    public static TheoryData<RewardData, string, string> FullClaims => new()
    {
        { Day(Kind.NitroCharge, 3), "3x NITRO", "3x NITRO" },
        { Day(Kind.XPBoost), "XP BOOST", "XP BOOST 3H" },
        { Day(Kind.Car, 1, car: 3), "1 CAR", "CAR UNLOCKED!" },
        { Day(Kind.Car, 1, car: -1), "1 CAR", "CAR UNLOCKED!" },
        { Coins(2500), "2500", "2500 COINS" },
    };

    [Theory]
    [MemberData(nameof(FullClaims))]
    public void A_full_claim_pays_the_days_reward_and_reveals_it_on_the_spinning_card(RewardData day, string cardText, string detailText)
    {
        // Starting from 2 shows that the 3 charges are added to the stored count, giving 5, and do
        // not replace it.
        Prefs.SetInt(DailyRewardCarousel.NitroChargesKey, 2);
        // The second day pays one coin, so a repeated claim that got through would change the
        // currency checked below.
        Open(day, Coins(1));
        var c = Carousel;
        Assert.Equal(cardText, c.centerText!.text);

        c.ClaimReward(true);

        Assert.True(c.rewardDetailsUI!.ActiveSelf);
        Assert.Equal(detailText, c.rewardDetailsText!.text);
        Assert.Equal(day.rarity.ToUpperInvariant(), c.rewardDetailsRarityText!.text);
        Assert.True(c.rewardRevealAnimator!.IsSpinning);
        Assert.False(WindowUp);
        Assert.Equal(day.rewardKind == Kind.NitroCharge ? 5 : 2, Prefs.GetInt(DailyRewardCarousel.NitroChargesKey));
        Assert.Equal(day.rewardKind == Kind.Currency ? 2500 : 0, ZT_API.GetCurrency());
        // Car 3 is owned only when the day names it; the day with index -1 shows the same unlock
        // text without granting this car.
        Assert.Equal(day.carIndex == 3, ZT_API.OwnedVehicle(3));
        Assert.Equal(day.rewardKind == Kind.XPBoost, ZT_API.IsXPBoostActive());

        // The same day is already claimed, so the charges and the currency must stay as they were.
        c.ClaimReward(true);
        Assert.Equal(day.rewardKind == Kind.NitroCharge ? 5 : 2, Prefs.GetInt(DailyRewardCarousel.NitroChargesKey));
        Assert.Equal(day.rewardKind == Kind.Currency ? 2500 : 0, ZT_API.GetCurrency());

        c.rewardDetailsContinueButton!.Click();
        Assert.False(c.rewardDetailsUI.ActiveSelf);
    }

    [Fact]
    public void The_video_claim_pays_once_after_the_video_and_nothing_when_it_is_closed_early()
    {
        Open(Coins(1200));
        var c = Carousel;

        network.RewardedShow = ShowScript.ClosedEarly(1f);
        c.claimDoubleButton!.Click();
        // Runs well past the early close at one second, so a late payment would be noticed.
        menu.Run(3f);
        Assert.Equal(0, ZT_API.GetCurrency());
        // A video closed early does not use up the day's claim.
        Assert.True(c.IsClaimable);

        network.RewardedShow = ShowScript.ClosesAfter(1f);
        c.WatchAdForFullReward();
        Assert.True(menu.World.RunUntil(() => ZT_API.GetCurrency() > 0, 5f));
        // The extra two seconds give a second payment time to appear before the total is checked.
        menu.Run(2f);
        Assert.Equal(1200, ZT_API.GetCurrency());
        Assert.Equal(["ClaimDailyReward", "ClaimDailyReward"], network.RewardedShown);
    }

    [Fact]
    public void Enter_that_closes_the_finished_video_does_not_also_press_the_plain_claim_under_it()
    {
        // Replaces the scripted network for this test, since a real ad screen that reacts to Enter
        // is needed.
        var house = AdsContent.InstallNetwork(HouseAdMode.Instant, null, seed: 1);
        Open(Coins(1500));
        Carousel.claimDoubleButton!.Click();
        // Waits until the ad may be closed; Enter is only meant to close it from then on.
        Assert.True(menu.World.RunUntil(() => house.Screen is { CanClose: true }, 30f));

        menu.Tap(Key.Enter);
        menu.Run(1f);

        Assert.Null(house.Screen);
        // Had the same key press also reached the plain claim, its 500 coins would show in this
        // total.
        Assert.Equal(1500, ZT_API.GetCurrency());
        Assert.True(Carousel.rewardDetailsUI!.ActiveSelf);
    }
}
