using Overtake.Engine.Core;

namespace Overtake.Game.World;

/// <summary>
/// The roadside of one road piece, one child group per location. The scenery rides with the road,
/// so it stays all run, while the location roots that pick it are hidden soon after the start.
/// </summary>
public sealed class LocationScenery : Behaviour
{
    /// <summary>By location index; only the shown one is active. Clones copy whichever is showing.</summary>
    public SceneObject?[] groups = [];

    /// <summary>The active group's index, or -1 when none is.</summary>
    public int ShownIndex
    {
        get
        {
            for (int i = 0; i < groups.Length; i++)
            {
                if (groups[i] is { ActiveSelf: true })
                    return i;
            }
            return -1;
        }
    }

    public void Show(int index)
    {
        if (groups.Length == 0)
            return;
        index = Math.Clamp(index, 0, groups.Length - 1);
        for (int i = 0; i < groups.Length; i++)
        {
            if (groups[i] is { IsDestroyed: false } group)
                group.SetActive(i == index);
        }
    }

    /// <summary>Shows the location on every road piece in the loaded scenes, prototypes included.</summary>
    public static void ShowEverywhere(int index)
    {
        foreach (var scenery in SceneObject.FindObjectsOfType<LocationScenery>(includeInactive: true))
            scenery.Show(index);
    }
}
