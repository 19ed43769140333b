/*
 * Every late update projects the followed car's position plus an offset onto the screen and moves
 * the tag there; until Initialize supplies a player, nothing moves or fades.
 */
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Game.Race.Network;

/// <summary>A rival's name floating over their car in networked play (never switched on here).</summary>
public sealed class ZT_UI_PlayerNameTag : Behaviour
{
    public ZT_PlayerHandler? player;

    /// <summary>World units above the car's origin.</summary>
    public Vector3 offset;
    public CanvasGroup? cGroup;
    public Text? playerName;

    public void Initialize(ZT_PlayerHandler target, string nickName)
    {
        player = target;
        playerName?.SetText(nickName);
    }

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (player is null || player.IsDestroyed || camera is null)
            return;
        var screen = camera.WorldToScreenPoint(player.Transform.Position + offset);
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            // With both anchors at the parent's zero corner, anchoredPosition is measured from
            // there.
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
            // Dividing by this turns screen pixels into canvas units, so 800 at scale 2 becomes
            // 400; the floor prevents division by zero.
            float scale = MathF.Max(Screen.UiScale, 1e-4f);
            // A Z of zero or less is not in front of the camera, so the tag is parked far off
            // screen.
            rect.anchoredPosition = screen.Z > 0f ? new Vector2(screen.X, screen.Y) / scale : new Vector2(0f, -5000f);
        }
        // Opaque to 40 units away, gone at 50.
        if (cGroup is not null)
            cGroup.alpha = MathEx.Clamp01(5f - 5f * MathEx.Clamp01(screen.Z / 50f));
    }
}
