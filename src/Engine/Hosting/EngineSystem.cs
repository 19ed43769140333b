namespace Overtake.Engine.Hosting;

/// <summary>
/// A subsystem the host steps at fixed points of the frame (input, physics, UI, audio).
/// Lower <see cref="Order"/> runs first within a phase.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    public EngineHost Host { get; internal set; } = null!;

    /// <summary>Before anything else in the frame: sample devices.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Once per fixed step, after the fixed-update hooks.</summary>
    public virtual void FixedStep(float deltaTime) { }

    /// <summary>After the fixed steps and starts, before the update hooks (pointer events, for instance).</summary>
    public virtual void BeforeUpdate() { }

    /// <summary>After the late-update hooks, before end-of-frame routines.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>At the very end of the frame.</summary>
    public virtual void EndFrame() { }

    /// <summary>The host is shutting down.</summary>
    public virtual void Shutdown() { }
}
