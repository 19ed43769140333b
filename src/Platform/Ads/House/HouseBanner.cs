using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.UI;

namespace Overtake.Platform.Ads.House;

/// <summary>A house banner strip at the top or bottom centre of the window; pressing it is a click.</summary>
public sealed class HouseBanner : Behaviour
{
    public event Action? Clicked;

    public void Press() => Clicked?.Invoke();

    public static Vector2 SizeOf(BannerSize size) => size == BannerSize.Large ? new Vector2(970f, 150f) : new Vector2(760f, 96f);

    public static HouseBanner Create(Transform layer, HousePromotion promotion, IHousePromotions promotions, BannerSize size, BannerPosition position)
    {
        var extent = SizeOf(size);
        var place = position == BannerPosition.Top
            ? UiPlace.At(UiAnchor.TopCenter, new Vector2(0f, 0f), extent)
            : UiPlace.At(UiAnchor.BottomCenter, new Vector2(0f, 0f), extent);
        var strip = Ui.Panel(layer, "House Banner", place, HouseAdLook.Backdrop.WithAlpha(0.94f), 14f);
        strip.outline = true;
        strip.outlineWidth = 2f;
        strip.outlineColor = promotion.Accent.WithAlpha(0.8f);
        var banner = strip.SceneObject.AddComponent<HouseBanner>();
        var button = strip.SceneObject.AddComponent<Button>();
        button.targetGraphic = strip;
        button.onClick.AddListener(banner.Press);

        float h = extent.Y;
        var art = Ui.Node(strip.Transform, "Art", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(12f, 0f), new Vector2(h * 1.7f, h - 16f)));
        promotions.DrawArt(art.Transform, promotion);
        float textLeft = h * 1.7f + 28f;
        Ui.Label(strip.Transform, "Headline", promotion.Headline, UiPlace.Stretch(textLeft, 8f, 190f, h * 0.45f), UiPalette.FontLabel * 1.15f, TextAlignment.MiddleLeft, bold: true);
        Ui.Label(strip.Transform, "Line", promotion.Line, UiPlace.Stretch(textLeft, h * 0.52f, 190f, 8f), UiPalette.FontLabel * 0.85f, TextAlignment.MiddleLeft, UiPalette.TextDim);
        var cta = Ui.Panel(strip.Transform, "Call To Action", UiPlace.At(UiAnchor.MiddleRight, new Vector2(-16f, 0f), new Vector2(150f, h * 0.56f)), promotion.Accent, 12f);
        cta.raycastTarget = false;
        Ui.Label(cta.Transform, "Label", promotion.CallToAction, UiPlace.Fill, UiPalette.FontLabel, bold: true);
        HouseAdLook.Tag(strip.Transform, UiPlace.At(UiAnchor.TopRight, new Vector2(-4f, 4f), new Vector2(40f, 26f)));
        strip.SceneObject.SetActive(false);
        return banner;
    }
}
