/*
 * Adds the ad objects to a race, then builds a hint panel and the NitroChargeSpender that owns it.
 * The canvas is ordered one above the HUD and takes no pointer input.
 */
using System.Numerics;
using Overtake.Engine.UI;
using Overtake.Game.Ads;
using Overtake.Game.Content.RaceUi;

namespace Overtake.Game.Content.Rewards;

/// <summary>The race's part of the rewards: the ad components and the hint that offers a won nitro charge.</summary>
public static class RaceRewardsContent
{
    public static NitroChargeSpender Build()
    {
        // The returned parts are not needed, because nothing here connects a button to them; the
        // call is made for the objects it creates.
        AdsSceneContent.Build();
        var canvas = UiNodes.Canvas("Nitro Charges", RaceUiKit.HudOrder + 1, takesPointer: false);
        var spender = canvas.SceneObject.AddComponent<NitroChargeSpender>();
        var hint = Ui.Panel(canvas.Transform, "Nitro Charge Hint", UiPlace.At(UiAnchor.BottomCenter, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(640f, 64f)), UiPalette.Panel);
        hint.raycastTarget = false;
        hint.outline = true;
        hint.outlineColor = RewardRarity.Nitro;
        Ui.Image(hint.Transform, "Icon", UiPlace.At(UiAnchor.MiddleLeft, new Vector2(22f, 0f), new Vector2(40f, 40f)), RewardIcons.Nitro, RewardRarity.Nitro, raycastTarget: false);
        spender.hintText = Ui.Label(hint.Transform, "Text", "", UiPlace.Stretch(76f, 0f, 16f, 0f), UiPalette.FontLabel, TextAlignment.MiddleLeft, bold: true);
        spender.hint = hint.SceneObject;
        // The hint starts hidden with an empty text, while the spender on the canvas stays active.
        hint.SceneObject.SetActive(false);
        return spender;
    }
}
