using Overtake.Engine.Scenes;
using Overtake.Platform.Ads.House;

namespace Overtake.Game.Ads;

/// <summary>
/// Whether an ad's screen lies over the game, the frame it closes included (its object goes at the
/// end of that frame), so the key that closed an ad does not also press the menu under it.
/// </summary>
public static class AdScreens
{
    private static readonly SceneLookup<HouseAdScreen> screen = new(includeInactive: false);

    public static bool Covering => screen.Find() is not null;
}
