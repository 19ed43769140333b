using Overtake.Engine.Core;
using Overtake.Engine.Storage;
using Overtake.Engine.Timing;
using Overtake.Engine.UI;

namespace Overtake.Game.Progress.Notices;

/// <summary>
/// A strip at the top of every screen that tells the player, not only the log, when progress
/// cannot be read or saved. It stays while the problem lasts (a save that succeeds again clears
/// it); damage found and repaired at start is shown for a while and then goes.
/// </summary>
public sealed class StoreNotice : Behaviour
{
    /// <summary>Real seconds a repaired-damage note stays up.</summary>
    public const float RepairNoteSeconds = 12f;

    public SceneObject? strip;
    public Text? title;
    public Text? message;

    private string? shown;
    private float repairNoteUntil = float.NaN;

    /// <summary>What is on screen now, or null.</summary>
    public string? Shown => shown;

    protected override void OnUpdate()
    {
        var store = Prefs.Current;
        var problem = store.Problem;
        string? wanted = problem;
        if (problem is null && store.OpenNotice is { } repaired)
        {
            if (float.IsNaN(repairNoteUntil))
                repairNoteUntil = Clock.RealtimeSinceStartup + RepairNoteSeconds;
            if (Clock.RealtimeSinceStartup < repairNoteUntil)
                wanted = repaired;
        }

        if (ReferenceEquals(wanted, shown))
            return;
        shown = wanted;
        strip?.SetActive(wanted is not null);
        if (wanted is null)
            return;
        if (title is not null)
            title.text = problem is not null ? "PROGRESS IS NOT BEING SAVED" : "SAVED PROGRESS WAS REPAIRED";
        if (message is not null)
            message.text = wanted;
    }
}
