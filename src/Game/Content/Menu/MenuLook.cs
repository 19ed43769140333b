/*
 * Holds the background colour shared by the boot and menu cameras.
 */
using Overtake.Engine.Mathematics;

namespace Overtake.Game.Content.Menu;

internal static class MenuLook
{
    public static readonly Color Background = Color.FromHex("#1B1F2A");
}
