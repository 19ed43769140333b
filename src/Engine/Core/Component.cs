using Overtake.Engine.Hosting;
using Overtake.Engine.Physics;
using Overtake.Engine.Routines;

namespace Overtake.Engine.Core;

/// <summary>
/// Anything attached to a <see cref="SceneObject"/>. The engine calls the lifecycle hooks a type
/// overrides; hooks it does not override cost nothing.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component takes part in the frame: enabled, on an active object.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>The component's own switch; only behaviours can be switched off.</summary>
    public virtual bool EnabledSelf => true;

    internal Hooks Hooks { get; private set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal bool PendingStart { get; set; }
    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        Hooks = HookTable.For(GetType());
    }

    protected static EngineHost Host => EngineHost.Current;

    /// <summary>Once, when the component first finds itself on an active object.</summary>
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Once, before the first update; after every create of the same scene load.</summary>
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppFocus(bool focused) { }
    protected internal virtual void OnCollision(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Engine-side registration (physics, drawing, audio); runs just before <see cref="OnEnable"/>.</summary>
    protected internal virtual void OnAttach() { }

    /// <summary>Engine-side unregistration; runs just after <see cref="OnDisable"/>.</summary>
    protected internal virtual void OnDetach() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);

    public Routine StartRoutine(System.Collections.IEnumerator routine) => Host.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    public void Invoke(string methodName, float delay) => Host.Invokes.Schedule(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => Host.Invokes.Schedule(this, methodName, delay, rate);
    public void CancelInvoke() => Host.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Host.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Host.Invokes.IsScheduled(this, methodName);

    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
