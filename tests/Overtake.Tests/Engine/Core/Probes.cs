/*
 * Supplies small behaviours that make engine callbacks visible to tests: one writes hook names to
 * a journal, one counts updates, and one does nothing, so that finders have a type to look for.
 */
using Overtake.Engine.Core;

namespace Overtake.Tests.Engine.Core;

/// <summary>Records every hook it receives into a shared journal, tagged with its label.</summary>
public class Probe : Behaviour
{
    public string label = "";
    /// <summary>
    /// While this is null hooks go unrecorded, so anything that runs before a test assigns it
    /// leaves no trace.
    /// </summary>
    public List<string>? journal;

    private void Note(string hook) => journal?.Add($"{label}.{hook}");

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() => Note("Update");
    protected internal override void OnFixedUpdate() => Note("FixedUpdate");
    protected internal override void OnLateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");
}

public sealed class UpdateCounter : Behaviour
{
    /// <summary>
    /// Public and writable so that a test can zero it between phases.
    /// </summary>
    public int updates;
    public int fixedUpdates;

    protected internal override void OnUpdate() => updates++;
    protected internal override void OnFixedUpdate() => fixedUpdates++;
}

public sealed class Idle : Behaviour;
