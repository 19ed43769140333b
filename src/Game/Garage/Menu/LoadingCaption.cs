/*
 * Builds the caption once per enable, so mode and location must be stored before this object is
 * shown.
 */
using Overtake.Engine.Core;
using Overtake.Engine.UI;
using Overtake.Game.Progress;

namespace Overtake.Game.Garage;

/// <summary>Names the race being loaded ("TWO WAY · DESERT") from the stored mode and location.</summary>
public sealed class LoadingCaption : Behaviour
{
    public Text? caption;
    public string[] modeNames = [];
    public string[] locationNames = [];

    protected override void OnEnable()
    {
        if (caption is null)
            return;
        string mode = Pick(modeNames, StoredKeys.SelectedModeIndex.Read());
        string location = Pick(locationNames, StoredKeys.SelectedLocation.Read());
        // The separator appears only when both names exist; otherwise joining them leaves the one
        // found, or nothing.
        caption.SetText(mode.Length > 0 && location.Length > 0 ? mode + "  ·  " + location : mode + location);
    }

    /// <summary>
    /// As uint a negative index becomes huge, so one comparison rejects both ends.
    /// </summary>
    private static string Pick(string[] names, int index) => (uint)index < (uint)names.Length ? names[index] : "";
}
