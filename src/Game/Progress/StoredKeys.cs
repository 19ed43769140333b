using Overtake.Engine.Storage;

namespace Overtake.Game.Progress;

/// <summary>
/// Every key the game keeps in the preference store, with its type, the default its readers get
/// and the range a read is held to. Code reads and writes stored values only through these.
/// Per-car keys are the car's root object name followed by the suffix, no separator
/// (<c>StoredKeys.EngineLevel.Of(root)</c>); keys that end in an index or a name are completed
/// with <c>With</c>.
/// </summary>
public static class StoredKeys
{
    // Progress: the facade in ZT_API is their only writer.
    // A negative balance can only come from outside the game; it reads as 0 and is logged once.
    public static readonly IntKey Currency = new("Currency", 0, 0);
    public static readonly IntKey PremiumCurrency = new("PremiumCurrency", 0, 0);
    public static readonly IntKey PlayerExp = new("PlayerExp", 0, 0);

    /// <summary>UTC Unix seconds, as decimal text, until which experience gains are doubled.</summary>
    public static readonly StringKey XPBoostActiveUntil = new("XPBoostActiveUntil", "0");

    /// <summary>Per car template name: the car is owned.</summary>
    public static readonly FlagKey Owned = new("Owned");

    /// <summary>The best finished run of each mode, in mode order: a run is stored only when it beats the stored one.</summary>
    public static readonly IntKey[] BestScores =
    [
        new("bestScoreOneWay"),
        new("bestScoreTwoWay"),
        new("bestScoreTimeAttack"),
        new("bestScoreBomb"),
    ];

    // Race set-up. The car and location indexes are checked by their readers against the car
    // list and the scene's locations, which only they know.
    public static readonly IntKey SelectedPlayerCarIndex = new("SelectedPlayerCarIndex");
    public static readonly IntKey SelectedModeIndex = new("SelectedModeIndex");

    /// <summary>Its default is the reader's own (the road pool's editor-set default location).</summary>
    public static readonly IntKey SelectedLocation = new("SelectedLocation");

    /// <summary>1 would select networked play; nothing writes it.</summary>
    public static readonly IntKey Multiplayer = new("Multiplayer");

    // Test drive.
    public static readonly IntKey TestDriveActive = new("TestDriveActive", 0, 0, 1);

    /// <summary>JSON: the end time of every loaned car.</summary>
    public static readonly StringKey TestDriveData = new("TestDriveData");

    /// <summary>A single loan kept by an older build; only ever cleared now.</summary>
    public static readonly StringKey TestDriveEndTime = new("TestDriveEndTime");

    public static readonly IntKey TestDriveCarIndex = new("TestDriveCarIndex", -1);

    // Garage, per car (prefix the root name with Of).
    // A level above 5 is not taken; nothing bounds it below (the upgrade's step stops at stock).
    public static readonly IntKey EngineLevel = new("EngineLevel", 0, int.MinValue, 5);
    public static readonly IntKey HandlingLevel = new("HandlingLevel", 0, int.MinValue, 5);
    public static readonly IntKey BrakeLevel = new("BrakeLevel", 0, int.MinValue, 5);
    public static readonly IntKey SpeedLevel = new("SpeedLevel", 0, int.MinValue, 5);
    public static readonly FlagKey NOS = new("NOS");

    /// <summary>The colour text of the body; "_isSet" says one was stored, "BodyColor" + colour text that it was bought.</summary>
    public static readonly StringKey BodyColor = new("BodyColor");
    public static readonly IntKey BodyColorIsSet = new("BodyColor_isSet", 0, 0, 1);
    public static readonly FlagKey BodyColorBought = new("BodyColor");

    public static readonly IntKey BodyMaterial = new("BodyMaterial", -1);

    /// <summary>Per car and decal slot: root + slot object name holds the decal index, −1 for none.</summary>
    public static readonly IntKey DecalSlot = new("", -1);

    public static readonly IntKey SelectedSpoiler = new("SelectedSpoiler", -1);
    public static readonly IntKey SelectedNeon = new("SelectedNeon", -1);
    public static readonly IntKey SelectedSiren = new("SelectedSiren", -1);
    public static readonly IntKey SelectedWheel = new("SelectedWheel", -1);

    /// <summary>Per car and neon record name: that neon was bought.</summary>
    public static readonly FlagKey NeonBought = new("");

    // Garage, shared by every car (complete with the index).
    public static readonly FlagKey DecalOwned = new("Decal_");
    public static readonly FlagKey OwnedWheel = new("OwnedWheel");

    // Options.
    public static readonly FloatKey MasterVolume = new("MasterVolume", 1f, 0f, 1f);
    public static readonly FloatKey MusicVolume = new("MusicVolume", 0.35f, 0f, 1f);

    /// <summary>Steering as stored by touch builds: 0 buttons, 1 tilt, 2 on-screen wheel, 3 joystick.</summary>
    public static readonly IntKey ControllerType = new("ControllerType", 0);

    /// <summary>Metres of view.</summary>
    public static readonly IntKey DrawDistance = new("DrawDistance", 300, 200, 1000);

    public static readonly IntKey AntiAliasing = new("AntiAliasing", 1);

    /// <summary>1 once the first race has shown the controls.</summary>
    public static readonly IntKey ControlsHintShown = new("ControlsHintShown", 0, 0, 1);
    public static readonly IntKey Shadows = new("Shadows", 0);

    // Ads.
    /// <summary>1: no banner and no interstitial of any kind; rewarded videos stay. Written once by the store's simulated purchase.</summary>
    public static readonly IntKey RemoveAds = new("RemoveAds", 0, 0, 1);

    /// <summary>1: the next return from the background shows no ad (set when a rewarded video pays out).</summary>
    public static readonly IntKey SuppressAppResumeAd = new("SuppressAppResumeAd", 0, 0, 1);

    /// <summary>1 while an in-game interstitial owns the screen: no curtain and no return ad.</summary>
    public static readonly IntKey InternalInterstitialActive = new("InternalInterstitialActive", 0, 0, 1);

    /// <summary>Nonzero once an app-start ad has come on screen; opens the return-ad gate.</summary>
    public static readonly IntKey AppStartShownOnce = new("AppStart_ShownOnce");

    /// <summary>Show an interstitial on the next return to the main menu.</summary>
    public static readonly IntKey PendingMainMenuInter = new("PendingMainMenuInter", 0, 0, 1);

    // Start-up. The consent answers are read back only by the start-up flow (exactly 1 = answered).
    public static readonly IntKey ConsentDisplayed = new("ConsentDisplayed");
    public static readonly IntKey AdConsent = new("AdConsent");
    public static readonly IntKey VarnelConsent = new("VarnelConsent");

    /// <summary>
    /// Per interstitial placement name (complete with <c>With</c>): 1 enabled, 0 disabled, written
    /// from the remote switch list; never written counts as enabled, and any nonzero value enables.
    /// </summary>
    public static readonly IntKey PlacementSwitch = new("", 1);

    // Rewards and in-game ad placements.
    /// <summary>Car-browsing arrow clicks over the player's lifetime (the garage's staged flow overwrites it with its own count).</summary>
    public static readonly IntKey CarSelectionArrowClicksLifetime = new("CarSelection_ArrowClicks_Lifetime", 0, 0, int.MaxValue);

    /// <summary>The rewarded streak's place in its cycle of six.</summary>
    public static readonly IntKey AdCounter = new("AdCounter", 0, 0, 5);

    /// <summary>The daily carousel's entry for the next claim; its reader holds it to the list it has.</summary>
    public static readonly IntKey DailyCarouselIndex = new("DailyCarouselIndex");

    /// <summary>The last daily claim as ISO 8601 local time with its offset ("O" format); absent: never claimed.</summary>
    public static readonly StringKey DailyCarouselTime = new("DailyCarouselTime");

    /// <summary>1 once any daily claim has been made; never written as 0.</summary>
    public static readonly IntKey RewardOpenedToday = new("RewardOpenedToday", 0, 0, 1);

    /// <summary>Nitro charges won in the daily carousel; a race spends one for a car without nitro.</summary>
    public static readonly IntKey NitroCharges = new("NitroCharges", 0, 0, int.MaxValue);
}
