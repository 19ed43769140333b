/*
 * Builds the results panel and the side offer under one content node and stores their labels and
 * buttons in a ZT_UIGameOverPanel. StatRow makes the four statistic lines and Card the offer. The
 * timer comes after Card, because it takes its slide animation from the object Card stores. Both
 * video buttons call the same method on the results, while restart goes to the pause menu. The
 * content is hidden at the end, but the components on the canvas object stay active.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Garage;
using Overtake.Game.Race.Ui;

namespace Overtake.Game.Content.RaceUi;

/// <summary>
/// The results: a panel with the score, the four statistics and their coins, the total, the
/// first x3 offer and restart, in the middle of the screen; beside it a narrow card with the second
/// x3 offer that slides in a few seconds later and can be skipped once its countdown has run.
/// </summary>
public static class ResultsContent
{
    /// <summary>
    /// Rows, rule, chart and the card's position are derived from these sizes, whereas the heights
    /// inside the panel are fixed numbers that must be adjusted by hand.
    /// </summary>
    private const float PanelWidth = 1000f;
    private const float CardWidth = 360f;
    private const float CardHeight = 560f;
    private const float Between = 28f;
    // Its bottom stays above the pause menu's MAIN MENU and OPTIONS, which show with the results.
    private const float PanelHeight = 880f;

    /// <summary>
    /// The pause menu must exist first: it becomes the back target and receives the restart click.
    /// </summary>
    public static ZT_UIGameOverPanel Build(ZT_UIOptionsHandler pauseMenu)
    {
        var canvas = Ui.Canvas("Results", RaceUiKit.ResultsOrder);
        var results = canvas.SceneObject.AddComponent<ZT_UIGameOverPanel>();
        var content = Ui.Node(canvas.Transform, "Results Content", UiPlace.Fill);
        results.content = content.SceneObject;

        // The results in the middle of the screen; the offer hangs beside them and goes when answered.
        var panel = Ui.Panel(content.Transform, "Results Panel",
            UiPlace.Centered(new Vector2(PanelWidth, PanelHeight), new Vector2(0f, -80f)), UiPalette.PanelSolid);
        Ui.Label(panel.Transform, "Results Title", "RESULTS", UiPlace.At(UiAnchor.TopLeft, new Vector2(48f, 30f), new Vector2(500f, 70f)),
            UiPalette.FontTitle, TextAlignment.MiddleLeft, bold: true);
        // Empty until the ending is known. Caption gives the dim colour, so the accent is set
        // afterwards on the next line.
        results.endingText = RaceUiKit.Caption(panel.Transform, "Run Ending", "", UiPlace.At(UiAnchor.TopLeft, new Vector2(50f, 96f), new Vector2(500f, 30f)), TextAlignment.TopLeft);
        results.endingText.color = UiPalette.Accent;
        results.afterCrashScreen = true;
        results.backTarget = pauseMenu;
        // Blank until the x3 reward is paid; then it carries the tripled total.
        results.subTotalMoney = Ui.Label(panel.Transform, "Tripled Total", "", UiPlace.At(UiAnchor.TopRight, new Vector2(-48f, 30f), new Vector2(400f, 70f)),
            UiPalette.FontTitle, TextAlignment.MiddleRight, UiPalette.Coin, bold: true);

        RaceUiKit.Caption(panel.Transform, "Score Caption", "SCORE", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 116f), new Vector2(400f, 30f)), TextAlignment.TopCenter);
        results.totalScore = Ui.Label(panel.Transform, "Total Score", "0", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 146f), new Vector2(800f, 104f)),
            UiPalette.FontBig, bold: true);

        // The index sets only the row's height on the panel; the out arguments decide which fields
        // it fills, so caption and fields must be kept in agreement. The last row ends at 262 + 3
        // * 62 + 58 = 506, just above the rule at 520.
        StatRow(panel.Transform, 0, "DISTANCE", "km", out results.totalDistance, out results.totalDistanceMoney);
        StatRow(panel.Transform, 1, "NEAR MISSES", "", out results.totalNearMiss, out results.totalNearMissMoney);
        StatRow(panel.Transform, 2, "OVERSPEED", "s", out results.totalOverspeed, out results.totalOverspeedMoney);
        StatRow(panel.Transform, 3, "WRONG WAY", "s", out results.totalOppositeDirection, out results.totalOppositeDirectionMoney);

        Ui.Image(panel.Transform, "Rule", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 520f), new Vector2(PanelWidth - 96f, 3f)), ImageShape.Rectangle, UiPalette.PanelLight, raycastTarget: false);
        Ui.Label(panel.Transform, "Total Caption", "TOTAL", UiPlace.At(UiAnchor.TopLeft, new Vector2(48f, 532f), new Vector2(400f, 70f)),
            UiPalette.FontBody, TextAlignment.MiddleLeft, bold: true);
        results.totalMoney = RaceUiKit.CoinAmount(panel.Transform, "Total Money", UiPlace.At(UiAnchor.TopRight, new Vector2(-48f, 532f), new Vector2(400f, 70f)), UiPalette.FontTitle);

        // The chart fills the space that is left: it ends at 612 + 122 = 734, and the buttons
        // start at 880 - 40 - 96 = 744. Making it taller by more than 10 would push it into them.
        results.runChart = RunChartContent.Build(panel.Transform, UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 612f), new Vector2(PanelWidth - 96f, 122f)));

        // The button's own label is empty because its face is made of three children: the video
        // icon, the x3 and the coin amount.
        var offer = RaceUiKit.Button(panel.Transform, "Reward3X", "", UiPlace.At(UiAnchor.BottomLeft, new Vector2(48f, -40f), new Vector2(420f, 96f)),
            UiButtonStyle.Secondary, results, nameof(ZT_UIGameOverPanel.ShowRewardedAd));
        offer.SceneObject.GetComponent<Image>()!.outlineColor = UiPalette.Coin;
        // Raycasts are off for the icon, so a click on it reaches the button beneath.
        Ui.Image(offer.Transform, "Video", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(28f, 0f), new Vector2(44f, 44f)), GameIcons.Video, UiPalette.Text, raycastTarget: false);
        Ui.Label(offer.Transform, "x3", "x3", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(84f, 0f), new Vector2(90f, 60f)), UiPalette.FontBody, TextAlignment.MiddleLeft, UiPalette.Coin, bold: true);
        results.totalMoney3x1 = RaceUiKit.CoinAmount(offer.Transform, "Tripled", UiPlace.At(UiAnchor.MiddleRight, new Vector2(-28f, 0f), new Vector2(240f, 60f)), UiPalette.FontBody);
        // The object is stored, not the button component, so the whole offer can be switched on or
        // off.
        results.Reward3X = offer.SceneObject;

        // Mirrors the offer button: same size and height, 48 from the opposite edge, which leaves
        // 64 between the two.
        var restart = RaceUiKit.Button(panel.Transform, "Restart Button", "RESTART", UiPlace.At(UiAnchor.BottomRight, new Vector2(-48f, -40f), new Vector2(420f, 96f)),
            UiButtonStyle.Primary, pauseMenu, nameof(ZT_UIOptionsHandler.RestartGame));
        restart.isDefault = true;
        KeyGlyphs.Inside(restart.Transform, "ENTER", "A");
        InterstitialPlacementButton.Bind(restart, ButtonPlacements.PlayAgainCrashed);
        results.restartButton = restart.SceneObject;

        // Must run before the timer is set up, because it assigns results.SkipBtn, which is read
        // with a null-forgiving operator just below.
        Card(content.Transform, results);
        // Sits on the canvas object and not on the card or the content, so hiding either of them
        // doesn't deactivate it.
        var timer = canvas.SceneObject.AddComponent<TimerTo3X>();
        timer.uiSlideAnimation = results.SkipBtn!.GetComponent<ZT_UIButtonSlideAnimation>();
        results.TimerTo3X = timer;
        content.SceneObject.SetActive(false);
        return results;
    }

    /// <summary>
    /// Makes one statistic line and returns its two changing labels through the out parameters.
    /// Rows are 62 apart and 58 high, so each has 4 of space beneath it.
    /// </summary>
    private static void StatRow(Transform parent, int i, string caption, string unit, out Text? value, out Text? coins)
    {
        var row = Ui.Node(parent, caption + " Row", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 262f + i * 62f), new Vector2(PanelWidth - 96f, 58f)));
        Ui.Label(row.Transform, "Caption", caption, UiPlace.Stretch(0f, 0f, 560f, 0f), UiPalette.FontBody, TextAlignment.MiddleLeft, UiPalette.TextDim);
        // Right-aligned and ending at 580, so the numbers line up in every row, whether or not a
        // unit follows at 590.
        value = Ui.Label(row.Transform, "Value", "0", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(380f, 0f), new Vector2(200f, 62f)),
            UiPalette.FontBody, TextAlignment.MiddleRight, bold: true);
        // A plain count has no unit, and then no label is made.
        if (unit.Length > 0)
            Ui.Label(row.Transform, "Unit", unit, UiPlace.At(UiAnchor.MiddleLeft, new Vector2(590f, 0f), new Vector2(60f, 62f)), UiPalette.FontLabel, TextAlignment.MiddleLeft, UiPalette.TextDim);
        coins = RaceUiKit.CoinAmount(row.Transform, "Coins", UiPlace.At(UiAnchor.MiddleRight, Vector2.Zero, new Vector2(240f, 62f)), UiPalette.FontBody);
    }

    private static void Card(Transform parent, ZT_UIGameOverPanel results)
    {
        // The centre lies 500 + 28 + 180 = 708 right of the screen's middle, so the card's left
        // edge is at 528, exactly 28 from the panel. Changing a width constant keeps that gap.
        var card = Ui.Panel(parent, "Offer Card",
            UiPlace.Centered(new Vector2(CardWidth, CardHeight), new Vector2(PanelWidth * 0.5f + Between + CardWidth * 0.5f, -50f)), UiPalette.PanelSolid);
        card.outline = true;
        card.outlineColor = UiPalette.Coin;
        Ui.Image(card.Transform, "Video", UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 26f), new Vector2(60f, 60f)), GameIcons.Video, UiPalette.Coin, raycastTarget: false);
        Ui.Label(card.Transform, "Card Title", "TRIPLE YOUR COINS", UiPlace.Row(0f, 96f, 44f, 16f), UiPalette.FontBody, bold: true);
        RaceUiKit.Caption(card.Transform, "Earned Caption", "THIS RUN", UiPlace.Row(0f, 150f, 30f, 40f), TextAlignment.TopCenter);
        // The card repeats the run's amount and shows the tripled one below it. These are labels
        // of their own, so they must be filled separately from those in the main panel.
        results.totalEarningsText = RaceUiKit.CoinAmount(card.Transform, "Earned", UiPlace.Row(0f, 178f, 56f, 90f), UiPalette.FontTitle);
        RaceUiKit.Caption(card.Transform, "Tripled Caption", "WITH A VIDEO", UiPlace.Row(0f, 244f, 30f, 40f), TextAlignment.TopCenter);
        results.totalMoney3x2 = RaceUiKit.CoinAmount(card.Transform, "Tripled", UiPlace.Row(0f, 272f, 56f, 90f), UiPalette.FontTitle);
        var notice = Ui.Label(card.Transform, "No Video", "NO VIDEO RIGHT NOW", UiPlace.Row(0f, 340f, 30f, 16f), UiPalette.FontLabel, color: UiPalette.TextDim);
        // Stored as an object so that the whole line can be shown or hidden.
        results.noVideoNotice = notice.SceneObject;

        var watch = RaceUiKit.Button(card.Transform, "Reward3X_2", "WATCH VIDEO", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -92f), new Vector2(300f, 80f)),
            UiButtonStyle.Primary, results, nameof(ZT_UIGameOverPanel.ShowRewardedAd));
        results.Reward3X_2 = watch.SceneObject;
        // Wired without a target, so it only clicks here; what skipping does is left to the
        // SimpleSkipButton below.
        var skip = RaceUiKit.Button(card.Transform, "Skip Button", "SKIP", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, -24f), new Vector2(300f, 56f)),
            UiButtonStyle.Secondary, null, null);
        // The outline is dropped and the fill made lighter so that the button stands back behind
        // WATCH VIDEO.
        var skipImage = skip.SceneObject.GetComponent<Image>()!;
        skipImage.outline = false;
        skipImage.color = UiPalette.PanelLight;
        // Finds the text by the child name "Label". If the button builder named that child
        // differently, this line would fail with a null reference.
        var skipLabel = skip.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        skipLabel.fontSize = UiPalette.FontLabel;

        // The card is the skip control: skipping puts the whole second offer away.
        var skipper = card.SceneObject.AddComponent<SimpleSkipButton>();
        // Gets both the button and its label, so the same text can carry the wait and the word.
        skipper.skipButton = skip;
        skipper.skipText = skipLabel;
        var slide = card.SceneObject.AddComponent<ZT_UIButtonSlideAnimation>();
        // An offset of 360 + 600 = 960 to the right. Added to the resting place, it moves the
        // card's left edge from 528 to 1488 right of the screen's middle.
        slide.hiddenOffset = new Vector2(CardWidth + 600f, 0f);
        // Despite its name this field holds the card, not the small button. Build looks up the
        // slide animation on it, and that component was added to the card, so storing the button
        // here would leave the timer without one.
        results.SkipBtn = card.SceneObject;
    }
}
