/*
 * Builds the garage's column of video offers and connects each button to what handles its click.
 * The streak panel carries a RewardedStreak, which gets the six markers and also handles the test
 * drive button, while the free coins and unlock buttons go to the RewardButtonHandler. Offer
 * places those two below the panel. Build returns the streak and the buttons together.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Content.Garage;

namespace Overtake.Game.Content.Rewards;

/// <summary>
/// The garage's video offers down the right: the streak with its six markers and its button, free
/// coins and every car for a video, and (for a locked car) a one-race test drive.
/// </summary>
public static class StreakContent
{
    public const string TestDriveNodeName = "Test Drive";
    private const float ColumnWidth = 420f;
    /// <summary>
    /// Measured from the parent's right edge to the column's right edge, so a negative value moves
    /// the column inwards.
    /// </summary>
    private const float Right = -32f;
    private const int Markers = 6;

    public sealed record Parts(RewardedStreak Streak, Button StreakButton, Button BaseCoins, Button UnlockAll, Button OneRaceTestDrive);

    /// <summary>Builds under <paramref name="homePanel"/> (the garage's car controls); the test drive under <paramref name="testDriveNode"/>.</summary>
    public static Parts Build(Transform homePanel, Transform testDriveNode, RewardButtonHandler handler)
    {
        var panel = Ui.Panel(homePanel, "Video Streak", UiPlace.At(UiAnchor.TopRight, new Vector2(1f, 0f), new Vector2(Right, 262f), new Vector2(ColumnWidth, 272f)));
        panel.raycastTarget = false;
        var p = panel.Transform;
        Ui.Label(p, "Title", "VIDEO STREAK", UiPlace.At(UiAnchor.TopLeft, new Vector2(24f, 16f), new Vector2(300f, 40f)), UiPalette.FontLabel, TextAlignment.MiddleLeft, bold: true);
        Ui.Label(p, "Caption", "5 videos pay 2500 each", UiPlace.At(UiAnchor.TopLeft, new Vector2(24f, 52f), new Vector2(370f, 30f)), UiPalette.FontLabel * 0.8f, TextAlignment.MiddleLeft, UiPalette.TextDim);

        var streak = panel.SceneObject.AddComponent<RewardedStreak>();
        const float step = 62f;
        // Centres the row of markers: six markers have five steps, so (420 - 62 * 5) / 2 = 55.
        // Marker centres then run from 55 to 365, with 55 left on both sides.
        float x0 = (ColumnWidth - step * (Markers - 1)) * 0.5f;
        for (int i = 0; i < Markers; i++)
        {
            // The pivot is the slot's middle, because x0 and the step measure from centre to
            // centre.
            var slot = Ui.Image(p, "Marker Slot " + (i + 1), UiPlace.At(UiAnchor.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(x0 + i * step, 110f), new Vector2(46f, 46f)),
                ImageShape.Ring, UiPalette.PanelLight, raycastTarget: false);
            slot.thickness = 5f;
            // The last marker is a star in the accent colour, and the five before it are coins.
            bool last = i == Markers - 1;
            var mark = Ui.Image(slot.Transform, "Marker", UiPlace.Centered(new Vector2(34f, 34f)), last ? GameIcons.Star : GameIcons.Coin, last ? UiPalette.Accent : UiPalette.Coin, raycastTarget: false);
            // Markers are added from left to right, so list index 0 is the first one. The mark is
            // a child of its ring and is the object handed over, so the ring stays visible when
            // the mark is switched off.
            streak.objectsToActivate.Add(mark.SceneObject);
        }

        var watch = CarSelectionContent.VideoOffer(p, "Streak Button", "WATCH FOR +2500", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(ColumnWidth - 40f, 92f)));
        watch.onClick.AddListener(streak.ShowRewardedStreakAd);

        // This button and the next hang from the home panel and not the streak panel, so their
        // rows are measured from the home panel's top.
        var coins = CarSelectionContent.VideoOffer(homePanel, "Base Coins Button", "FREE 2500 COINS", Offer(0));
        coins.onClick.AddListener(handler.OnWatchAdForBaseCoins);
        var all = CarSelectionContent.VideoOffer(homePanel, "Unlock All Button", "UNLOCK EVERY CAR", Offer(1));
        all.onClick.AddListener(handler.OnWatchAdToUnlockAllCars);
        // Beside the bottom row, where the locked car's other offers are.
        var drive = CarSelectionContent.VideoOffer(testDriveNode, "One Race Test Drive", "TRY ONE RACE",
            UiPlace.At(UiAnchor.BottomLeft, new Vector2(0f, 0.5f), new Vector2(40f, -118f), new Vector2(290f, 104f)));
        // The test drive's video is started by the streak component, unlike the two offers above.
        drive.onClick.AddListener(streak.ShowRewardedTestDriveAd);
        return new Parts(streak, watch, coins, all, drive);
    }

    /// <summary>
    /// Row 0 starts at 552, which is 18 below the streak panel's end at 262 + 272 = 534. Row 1
    /// starts at 656, and with a height of 92 the step of 104 leaves 12 between the buttons.
    /// </summary>
    private static UiPlace Offer(int row) =>
        UiPlace.At(UiAnchor.TopRight, new Vector2(1f, 0f), new Vector2(Right, 552f + row * 104f), new Vector2(ColumnWidth, 92f));
}
