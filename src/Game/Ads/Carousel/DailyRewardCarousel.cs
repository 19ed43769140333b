/*
 * Runs the daily offer from three stored values: the entry index, the last claim time and an
 * opened flag. OnStart loads them, then either hides the panel or calls Open, which draws the
 * cards, wires the buttons and starts the timer refresh and the skip countdown. Both claim paths
 * check IsClaimable and end in FinishClaim, which stamps the time, advances the index and saves.
 * LoadProgress has to run before anything reads IsClaimable or the index, because until then they
 * rest on field defaults.
 */
using System.Collections;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Hosting;
using Overtake.Engine.Routines;
using Overtake.Engine.Storage;
using Overtake.Engine.UI;
using Overtake.Game.Progress;

namespace Overtake.Game.Ads;

/// <summary>
/// The daily reward: once per local calendar day, the first garage of an app run offers the day's
/// entry. A plain claim pays 500 coins; a claim through a rewarded video pays the entry itself
/// and reveals it on a spinning detail card. Either claim moves on to the next entry, which stops
/// at the last one.
/// </summary>
public sealed partial class DailyRewardCarousel : Behaviour
{
    public static readonly string LastIndexKey = StoredKeys.DailyCarouselIndex.Name;
    public static readonly string LastTimeKey = StoredKeys.DailyCarouselTime.Name;
    public static readonly string RewardOpenedKey = StoredKeys.RewardOpenedToday.Name;
    public static readonly string NitroChargesKey = StoredKeys.NitroCharges.Name;
    public const int ShortRewardCoins = 500;
    public const int XPBoostHours = 3;
    public const float ClaimedSkipDelay = 2f;

    public List<RewardData> rewards = [];
    public Image? centerIcon;
    public Image? prevIcon;
    public Image? nextIcon;
    public Text? centerText;
    public Text? centerRarityText;
    public Text? prevRarityText;
    public Text? nextRarityText;
    public Image? centerRarityBanner;
    public Image? prevRarityBanner;
    public Image? nextRarityBanner;
    public Text? centerDayText;
    public Text? prevDayText;
    public Text? nextDayText;
    public Button? claimButton;
    public Button? claimDoubleButton;
    public SceneObject? rewardUI;
    public SceneObject? rewardDetailsUI;
    public Image? rewardDetailsIcon;
    public Text? rewardDetailsText;
    public Text? rewardDetailsRarityText;
    public Image? rewardDetailsRarityBanner;
    public Button? rewardDetailsContinueButton;
    public RewardRevealAnimator? rewardRevealAnimator;
    public Text? timerText;
    public AudioSource? claimSound;
    public Button? skipButton;
    public Text? skipText;
    public float skipDelay = 5f;
    public int currentIndex;
    public DateTimeOffset lastClaimed = CarouselCalendar.NeverClaimed;
    public Routine? skipRoutine;

    // The app run the carousel opened in; a new host is a new run.
    private static EngineHost? openedIn;

    /// <summary>
    /// Comparing hosts instead of keeping a flag lets a static left from an earlier run expire by
    /// itself, since the stored host no longer matches the current one. Before the first Open the
    /// field is null and the answer is false.
    /// </summary>
    public static bool OpenedThisRun => openedIn is { } host && host == EngineHost.CurrentOrNull;

    public bool IsClaimable => CarouselCalendar.IsClaimable(lastClaimed, LocalClock.Now, LocalClock.Zone());

    protected override void OnStart()
    {
        LoadProgress();
        // This class writes only 1 to the opened flag, so the flag alone would keep the panel shut
        // for good; IsClaimable is what lets it open again on a later day.
        if (OpenedThisRun || (StoredKeys.RewardOpenedToday.Read() == 1 && !IsClaimable))
        {
            rewardUI?.SetActive(false);
            return;
        }
        Open();
    }

    /// <summary>
    /// Meant to run once per instance, because each call adds the button listeners again.
    /// </summary>
    public void Open()
    {
        // Marks the run even if the player skips without claiming, so a later garage in the same
        // run keeps the panel hidden.
        openedIn = Host;
        UpdateUI();
        claimButton?.onClick.AddListener(ClaimShortRewardAndClose);
        claimDoubleButton?.onClick.AddListener(WatchAdForFullReward);
        rewardDetailsContinueButton?.onClick.AddListener(CloseDetails);
        skipButton?.onClick.AddListener(Close);
        // Close cancels this by the same method name.
        InvokeRepeating(nameof(UpdateTimer), 0f, 1f);
        StopRoutine(skipRoutine);
        // With the default values a claimable day holds the skip button for 5 seconds, an already
        // claimed one for 2.
        skipRoutine = StartRoutine(SkipCountdown(IsClaimable ? skipDelay : ClaimedSkipDelay));
    }

    public void LoadProgress()
    {
        currentIndex = StoredKeys.DailyCarouselIndex.Read();
        // With seven entries a stored 9 becomes 6 and a stored -2 becomes 0. An empty list has no
        // valid range, so the index is left as stored.
        if (rewards.Count > 0 && (currentIndex < 0 || currentIndex >= rewards.Count))
        {
            int clamped = Math.Clamp(currentIndex, 0, rewards.Count - 1);
            Log.Warning($"[DailyRewardCarousel] Stored \"{LastIndexKey}\" {currentIndex} is outside 0..{rewards.Count - 1}; entry {clamped} is offered.");
            currentIndex = clamped;
        }

        // Set before the early returns below, so a missing or unreadable time leaves the reward
        // claimable even if this instance held an older value.
        lastClaimed = CarouselCalendar.NeverClaimed;
        if (!StoredKeys.DailyCarouselTime.Exists)
            return;
        string stored = StoredKeys.DailyCarouselTime.Read();
        if (!CarouselCalendar.TryParse(stored, out var parsed))
        {
            Log.Warning($"[DailyRewardCarousel] Stored \"{LastTimeKey}\" \"{stored}\" is not a claim time; the reward counts as never claimed.");
            return;
        }
        var now = LocalClock.UtcNow();
        // DateTimeOffset compares moments, not clock faces, so a stored local offset does not
        // disturb the comparison with UTC.
        if (parsed > now)
        {
            // The clock was set back: today counts as claimed, so the next reward comes at midnight instead of on a far date.
            Log.Warning($"[DailyRewardCarousel] Stored \"{LastTimeKey}\" {stored} lies in the future; it counts as a claim made now.");
            parsed = now;
        }
        lastClaimed = parsed;
    }

    /// <summary>
    /// Redraws from the current state without changing it: an index out of range is clamped in a
    /// local copy only.
    /// </summary>
    public void UpdateUI()
    {
        rewardUI?.SetActive(true);
        bool claimable = IsClaimable;
        if (claimButton is not null)
        {
            claimButton.SceneObject.SetActive(claimable);
            claimButton.interactable = claimable;
        }
        int n = rewards.Count;
        // The empty case is split off because Math.Clamp throws when its upper bound, here -1,
        // lies below the lower one.
        int i = n == 0 ? 0 : Math.Clamp(currentIndex, 0, n - 1);
        var entry = n > 0 ? rewards[i] : null;
        if (claimDoubleButton is not null)
        {
            // In an empty carousel the entry is null, which fails the pattern and hides the
            // button.
            claimDoubleButton.SceneObject.SetActive(claimable && entry is { rewardKind: RewardKind.Currency or RewardKind.Car });
            claimDoubleButton.interactable = claimable;
        }
        // Comes before the return for an empty carousel, so the timer text is right even with no
        // cards to draw.
        UpdateTimer();
        if (entry is null)
            return;
        // Neighbours wrap around for display, although claiming stops at the last entry. With n =
        // 7 and i = 0, p is 6 and q is 1; adding n first keeps the remainder from going negative.
        // A single entry appears on all three cards.
        int p = (i + n - 1) % n;
        int q = (i + 1) % n;
        centerText?.SetText(CardText(entry));
        Card(entry, i, centerIcon, centerRarityText, centerRarityBanner, centerDayText);
        Card(rewards[p], p, prevIcon, prevRarityText, prevRarityBanner, prevDayText);
        Card(rewards[q], q, nextIcon, nextRarityText, nextRarityBanner, nextDayText);
    }

    public void UpdateTimer() => timerText?.SetText(CarouselCalendar.TimerText(lastClaimed, LocalClock.Now, LocalClock.Zone()));

    /// <summary>
    /// Counts in whole seconds: a delay of 5 shows 5, 4, 3, 2, 1, and 2.5 shows 3, 2, 1 and so
    /// takes three waits. Zero or less skips the loop and frees the button on the first step.
    /// </summary>
    public IEnumerator SkipCountdown(float delay)
    {
        if (skipButton is not null)
            skipButton.interactable = false;
        float timer = delay;
        var second = Wait.Seconds(1f);
        while (timer > 0f)
        {
            skipText?.SetText("SKIP {0}", (int)MathF.Ceiling(timer));
            yield return second;
            timer -= 1f;
        }
        SkipReady();
    }

    public void ClaimShortRewardAndClose()
    {
        // FinishClaim stamps the claim time at once, so a second press before the panel is gone
        // ends here and is not paid.
        if (!IsClaimable)
            return;
        ZT_API.AddCurrency(ShortRewardCoins);
        FinishClaim();
        Close();
    }

    /// <summary>
    /// Clears both refusals before touching any state, so a refused call neither pays, saves nor
    /// moves the index.
    /// </summary>
    public void ClaimReward(bool fullReward)
    {
        if (!IsClaimable)
        {
            Log.Warning("[DailyRewardCarousel] A claim came while today's reward is already claimed; nothing paid.");
            return;
        }
        if (rewards.Count == 0)
        {
            Log.Warning("[DailyRewardCarousel] A claim came for an empty carousel; nothing paid.");
            return;
        }
        currentIndex = Math.Clamp(currentIndex, 0, rewards.Count - 1);
        // Taken before FinishClaim advances the index, so the detail card shows the entry that was
        // paid and not the next one.
        var entry = rewards[currentIndex];
        if (fullReward)
            Pay(entry);
        FinishClaim();
        if (fullReward)
            ShowDetails(entry);
        Close();
    }

    /// <summary>The watch-a-video claim: the day's real reward arrives through the rewarded video's payout.</summary>
    public void WatchAdForFullReward()
    {
        // Pays and marks nothing here: the day stays claimable until a claim method reaches
        // FinishClaim.
        if (AdManager.Instance is { } ads)
            ads.ShowRewardedAd(RewardType.ClaimDailyReward, AdPlacement.ClaimDailyReward);
        else
            Log.Warning("[DailyRewardCarousel] No AdManager to show the daily reward's video.");
    }

    /// <summary>
    /// The boost ignores the amount, the other kinds print it: 3 nitro charges give "3x NITRO". The
    /// invariant culture keeps the digits the same on every device.
    /// </summary>
    public static string CardText(RewardData entry) => entry.rewardKind switch
    {
        RewardKind.Car => entry.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " CAR",
        RewardKind.NitroCharge => entry.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x NITRO",
        RewardKind.XPBoost => "XP BOOST",
        _ => entry.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The "3H" is fixed text, so a change to XPBoostHours has to be made here too.
    /// </summary>
    public static string DetailText(RewardData entry) => entry.rewardKind switch
    {
        RewardKind.Car => "CAR UNLOCKED!",
        RewardKind.NitroCharge => entry.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x NITRO",
        RewardKind.XPBoost => "XP BOOST 3H",
        _ => entry.rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS",
    };

    /// <summary>
    /// Must run before FinishClaim, whose Prefs.Save also stores the nitro count written here.
    /// </summary>
    private static void Pay(RewardData entry)
    {
        switch (entry.rewardKind)
        {
            case RewardKind.Currency:
                ZT_API.AddCurrency(entry.rewardAmount);
                break;
            case RewardKind.NitroCharge:
                StoredKeys.NitroCharges.Write(StoredKeys.NitroCharges.Read() + entry.rewardAmount);
                break;
            case RewardKind.Car:
                if (entry.carIndex == -1)
                    break;
                // The cast turns a negative index into a huge number, -2 into 4294967294, so one
                // comparison rejects both ends of the range.
                if ((uint)entry.carIndex < (uint)ZT_PlayerCars.Instance.cars.Length)
                    ZT_API.UnlockVehice(entry.carIndex);
                else
                    Log.Warning($"[DailyRewardCarousel] The day's car {entry.carIndex} is not in the car list; no car unlocked.");
                break;
            case RewardKind.XPBoost:
                ZT_API.ActivateXPBoostForHours(XPBoostHours);
                break;
            default:
                Log.Warning($"[DailyRewardCarousel] Unknown reward kind {(int)entry.rewardKind}; nothing paid.");
                break;
        }
    }

    /// <summary>
    /// Shared end of both claims. It pays nothing, so callers pay first and check IsClaimable
    /// themselves.
    /// </summary>
    private void FinishClaim()
    {
        claimSound?.Play();
        lastClaimed = LocalClock.UtcNow();
        // With seven entries, 5 moves to 6 and 6 stays 6.
        if (rewards.Count > 0)
            currentIndex = Math.Min(currentIndex + 1, rewards.Count - 1);
        StoredKeys.DailyCarouselTime.Write(CarouselCalendar.Format(LocalClock.Now));
        StoredKeys.DailyCarouselIndex.Write(currentIndex);
        StoredKeys.RewardOpenedToday.Write(1);
        // Saved after all three writes, so the time, the index and the flag are stored together.
        Prefs.Save();
        claimButton?.SceneObject.SetActive(false);
        // The countdown is stopped before SkipReady, otherwise its next tick would write a number
        // over the "SKIP" text.
        StopRoutine(skipRoutine);
        skipRoutine = null;
        SkipReady();
    }

    private void ShowDetails(RewardData entry)
    {
        if (rewardDetailsIcon is not null)
        {
            rewardDetailsIcon.shape = ImageShape.Icon;
            rewardDetailsIcon.icon = entry.icon;
            rewardDetailsIcon.color = entry.iconColor;
        }
        rewardDetailsRarityText?.SetText(entry.rarity.ToUpperInvariant());
        if (rewardDetailsRarityBanner is not null)
            rewardDetailsRarityBanner.color = entry.rarityColor;
        rewardDetailsText?.SetText(DetailText(entry));
        // Activated only after it is filled, so the previous reward's content is not shown.
        rewardDetailsUI?.SetActive(true);
        rewardRevealAnimator?.Play();
    }

    /// <summary>
    /// Fills one card and skips each part that is not assigned. Days count from one, so index 0
    /// reads as day 1.
    /// </summary>
    private static void Card(RewardData entry, int index, Image? icon, Text? rarity, Image? banner, Text? day)
    {
        if (icon is not null)
        {
            icon.shape = ImageShape.Icon;
            icon.icon = entry.icon;
            icon.color = entry.iconColor;
        }
        rarity?.SetText(entry.rarity.ToUpperInvariant());
        if (banner is not null)
            banner.color = entry.rarityColor;
        day?.SetText(index + 1);
    }

    private void SkipReady()
    {
        skipText?.SetText("SKIP");
        if (skipButton is not null)
            skipButton.interactable = true;
    }

    /// <summary>
    /// Leaves the skip countdown alone, because it is over by now: the skip button works only after
    /// it ends, and FinishClaim stops it for a claim.
    /// </summary>
    private void Close()
    {
        CancelInvoke(nameof(UpdateTimer));
        rewardUI?.SetActive(false);
    }

    private void CloseDetails() => rewardDetailsUI?.SetActive(false);
}
