/*
 * Builds the garage's home panel and returns the pieces its caller has to drive. Browsing, name
 * and action buttons sit in a bottom row that slides in; the menu icons, statistics and hint hang
 * on the controls node beside it and stay put. Only the quit button gets its click action here,
 * while the price look and the statistics read from the garage handler they are given.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Garage;

namespace Overtake.Game.Content.Garage;

/// <summary>
/// The garage's home panel: the car's name between the browse arrows, its numbers on the left,
/// play and customise for an owned car, buy (with its price) and the video offers for a locked one,
/// and the options, credits and quit buttons under the coin balance.
/// </summary>
internal static class CarSelectionContent
{
    private static readonly Vector2 ActionSize = new(380f, 104f);
    /// <summary>
    /// Offsets from the bottom edge with y down, so negative values go up.
    /// </summary>
    private const float ActionY = -118f;
    private const float NameY = -262f;

    /// <summary>
    /// Panel holds Controls, and Controls holds the rest except TestDriveOffer, which hangs on the
    /// canvas and must be shown or hidden on its own.
    /// </summary>
    public sealed record Parts(
        SceneObject Panel,
        SceneObject Controls,
        Button Previous,
        Button Next,
        Button Play,
        Text PlayLabel,
        Button Customize,
        Button Buy,
        Button WatchAd,
        Button TestDriveOffer,
        Text Name,
        Slider CarIndex,
        Button Options,
        Button Credits,
        Button Quit);

    public static Parts Build(Transform canvas, ZT_MainMenuHandler garage, int carCount)
    {
        var panel = Ui.Node(canvas, "Car Selection", UiPlace.Fill);
        var controls = Ui.Node(panel.Transform, "Car Controls", UiPlace.Fill);
        var bottom = Ui.Node(controls.Transform, "Bottom Row", UiPlace.Fill);
        var c = bottom.Transform;

        var previous = Arrow(c, "Previous Car", GameIcons.ArrowLeft, -560f);
        var next = Arrow(c, "Next Car", GameIcons.ArrowRight, 560f);
        var name = Ui.Label(c, "Vehicle Name", "", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, NameY), new Vector2(900f, 84f)),
            UiPalette.FontTitle, bold: true);
        name.shadow = true;
        // The bar shows the place in the list: 8 cars give 0 to 7. The lower bound of 1 keeps the
        // range from being empty with one car or none.
        var slider = Ui.Slider(c, "Car Index", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 0.5f), new Vector2(0f, NameY + 58f), new Vector2(360f, 10f)),
            0f, Math.Max(1, carCount - 1), 0f, wholeNumbers: true, withHandle: false);
        // Display only, so it takes no input; full alpha and white keep the disabled state from
        // dimming it.
        slider.interactable = false;
        slider.disabledAlpha = 1f;
        slider.disabledColor = Overtake.Engine.Mathematics.Color.White;

        // Play and customise use a row of two slots, buy and the video offers a row of three on
        // the same strip. The rows overlap, so only one set should show at a time; nothing is
        // hidden here.
        var play = GarageKit.Button(c, "Play Button", "PLAY", Action(1, 2), UiButtonStyle.Primary);
        // Fetched before the key glyphs go in, so the search cannot return a text of theirs.
        var playLabel = play.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        KeyGlyphs.Inside(play.Transform, "ENTER", "A");
        var customize = GarageKit.Button(c, "Customize Button", "CUSTOMISE", Action(0, 2), UiButtonStyle.Secondary);
        var buy = BuyButton(c, garage);
        var watchAd = VideoOffer(c, "WatchAd", "UNLOCK WITH VIDEO", Action(2, 3));
        // Its parent is the canvas, so it neither slides with the row nor disappears with the
        // panel.
        var testDrive = VideoOffer(canvas, "TEST_DRIVE", "5 MIN TEST DRIVE", Action(0, 3));

        var top = controls.Transform;
        var options = GarageKit.IconButton(top, "Options Button", GameIcons.Gear, MenuIcon(2));
        var credits = GarageKit.IconButton(top, "Credits Button", GameIcons.Star, MenuIcon(1));
        var quit = GarageKit.IconButton(top, "Quit Button", GameIcons.Close, MenuIcon(0), garage.AskToQuit);
        CarStatsContent.Build(top, garage);

        GarageKit.Hint(top, "LEFT / RIGHT  browse     ENTER  play or buy     DRAG  turn the car     WHEEL  zoom");

        var keys = panel.SceneObject.AddComponent<MenuKeys>();
        keys.previous = previous;
        keys.next = next;
        // Both buttons share the submit key, since a car is either played or bought.
        keys.submit = [play, buy];

        var slide = bottom.SceneObject.AddComponent<ZT_UIButtonSlideAnimation>();
        slide.slideOnEnable = true;
        // With y down, the hidden position is 260 below the resting one.
        slide.hiddenOffset = new Vector2(0f, 260f);
        return new Parts(panel.SceneObject, controls.SceneObject, previous, next, play, playLabel, customize, buy, watchAd, testDrive,
            name, slider, options, credits, quit);
    }

    /// <summary>Slot <paramref name="index"/> of a row of <paramref name="count"/> action buttons.</summary>
    private static UiPlace Action(int index, int count) =>
        GarageKit.InRow(index, count, ActionSize, count == 2 ? 60f : 40f, UiAnchor.BottomCenter, ActionY);

    /// <summary>
    /// Counts from the right edge: slots 0, 1 and 2 lie at x -32, -132 and -232, which leaves 16
    /// between icons 84 wide.
    /// </summary>
    private static UiPlace MenuIcon(int fromRight) =>
        UiPlace.At(UiAnchor.TopRight, new Vector2(-32f - fromRight * 100f, 146f), new Vector2(84f, 84f));

    private static Button Arrow(Transform parent, string name, VectorIcon icon, float x)
    {
        var arrow = GarageKit.IconButton(parent, name, icon,
            UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 0.5f), new Vector2(x, NameY), new Vector2(112f, 112f)));
        // The pulse goes on the icon child, so the button's click area keeps its size. The lookup
        // relies on that child being named "Icon".
        var pulse = arrow.Transform.Find("Icon")!.SceneObject.AddComponent<ArrowMovement>();
        pulse.scaleSpeed = 0.3f;
        pulse.waitTime = 0.3f;
        return arrow;
    }

    /// <summary>"BUY" and the price; the price is the button's first text, which the garage fills in.</summary>
    private static Button BuyButton(Transform parent, ZT_MainMenuHandler garage)
    {
        var image = Ui.Panel(parent, "Buy Button", Action(1, 3), UiPalette.Accent);
        var button = image.SceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        GarageKit.Wire(button, null);
        // Created before the label, because a search for the button's first text must meet the
        // price.
        var price = GarageKit.Price(image.Transform, "Price", UiPlace.Stretch(150f, 0f, 20f, 0f), UiPalette.FontBody);
        price.color = UiPalette.Text;
        var label = Ui.Label(image.Transform, "Label", "BUY", UiPlace.Stretch(32f, 0f, 240f, 0f), UiPalette.FontBody, TextAlignment.MiddleLeft, bold: true);
        var look = image.SceneObject.AddComponent<PriceLook>();
        // A delegate, so the price is read anew at each call and follows the car being shown.
        look.price = () => garage.ShownCarPrice;
        look.graphics = [image, price, label];
        return button;
    }

    /// <summary>An outlined button with a video icon, the offer and, under it, whether a video can be shown now.</summary>
    internal static Button VideoOffer(Transform parent, string name, string offer, UiPlace place)
    {
        var button = Ui.Button(parent, name, offer, place, UiButtonStyle.Secondary);
        GarageKit.Wire(button, null);
        // Found before the status text exists, so it is surely the offer. It is then moved up to
        // make room: on a button 104 high it takes 14 to 60 and the status 58 to 90, both starting
        // at 84, clear of the icon that ends at 74.
        var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.fontSize = UiPalette.FontLabel;
        label.GetComponent<RectTransform>()!.Set(UiPlace.Stretch(84f, 14f, 16f, 44f));
        var status = Ui.Label(button.Transform, "Status", "", UiPlace.Stretch(84f, 58f, 16f, 14f), UiPalette.FontLabel * 0.8f, TextAlignment.Center, UiPalette.TextDim);
        Ui.Image(button.Transform, "Video", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(26f, 0f), new Vector2(48f, 48f)), GameIcons.Video, UiPalette.Text, raycastTarget: false);
        var offerButton = button.SceneObject.AddComponent<RewardedOfferButton>();
        offerButton.button = button;
        offerButton.status = status;
        return button;
    }
}
