/*
 * Moves components through their life by flags kept on each one: Activate creates once, Enable
 * sets Live and queues the start, RunPendingStarts starts and joins the per-frame lists, and
 * Disable leaves them. Queued destroys wait for FlushDestroys, which the host calls after the
 * end-of-frame routines. A hook that throws is logged and the transition carries on. Since a hook
 * may disable or destroy its own component, the flags are read again after hooks run.
 */
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;

namespace Overtake.Engine.Hosting;

/// <summary>Drives components through create, enable, start, the per-frame hooks, disable and destroy.</summary>
public sealed class Lifecycle
{
    private readonly EngineHost _host;
    private readonly List<Component> _pendingStart = [];
    private readonly List<SceneObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];

    internal BehaviourList Updates { get; } = new() { Owner = Hooks.Update };
    internal BehaviourList FixedUpdates { get; } = new() { Owner = Hooks.FixedUpdate };
    internal BehaviourList LateUpdates { get; } = new() { Owner = Hooks.LateUpdate };

    internal Lifecycle(EngineHost host) => _host = host;

    public int UpdatingCount => Updates.Count;

    /// <summary>The object just became active: create once, then enable if switched on.</summary>
    internal void Activate(Component c)
    {
        if (c.IsDestroyed || c.Live)
            return;
        if (!c.Created)
        {
            // Set before the hook, so an OnCreate that leads back here cannot run twice.
            c.Created = true;
            _host.Scenes.NoteNewContent();
            if ((c.Hooks & Hooks.Create) != 0)
                Call(c, Hooks.Create);
            // OnCreate may have destroyed the component or switched its object off; enabling it
            // now would leave it live on an inactive object.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
                return;
        }
        if (c.EnabledSelf)
            Enable(c);
    }

    internal void Enable(Component c)
    {
        if (c.Live || c.IsDestroyed)
            return;
        // Set before the hooks, so a nested Enable returns at once and a Disable from inside
        // OnEnable takes effect.
        c.Live = true;
        try
        {
            c.OnAttach();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Attach of {c}");
        }
        if ((c.Hooks & Hooks.Enable) != 0)
            Call(c, Hooks.Enable);
        if (!c.Live)
            return;
        // A component that started earlier rejoins the frame at once; a new one waits for
        // RunPendingStarts. PendingStart keeps it to one queue entry: enable, disable, enable
        // still adds it once.
        if (c.Started)
            Join(c);
        else if (!c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
    }

    internal void Disable(Component c)
    {
        if (!c.Live)
            return;
        c.Live = false;
        // Leaving first means no more per-frame hooks, even when the disable comes in the middle
        // of a pass.
        Leave(c);
        if ((c.Hooks & Hooks.Disable) != 0)
            Call(c, Hooks.Disable);
        try
        {
            c.OnDetach();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Detach of {c}");
        }
    }

    /// <summary>Start hooks of everything enabled since the last frame, then they join the frame.</summary>
    internal void RunPendingStarts()
    {
        // Count is read again each turn, so a component enabled by a start hook starts in this
        // same call: with two queued and the first enabling a third, the loop runs on to index 2.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Cleared even when the start is skipped, so a component disabled while waiting can
            // queue again at its next enable.
            c.PendingStart = false;
            if (!c.Live || c.Started)
                continue;
            c.Started = true;
            if ((c.Hooks & Hooks.Start) != 0)
                Call(c, Hooks.Start);
            // If OnStart disabled and enabled the component, Enable has already joined it; this
            // second Join does nothing because its slots are taken.
            if (c.Live)
                Join(c);
        }
        _pendingStart.Clear();
    }

    internal void QueueDestroy(SceneObject obj)
    {
        obj.PendingDestroy = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>
    /// Queuing a component twice is harmless, as DestroyNow returns once IsDestroyed is set.
    /// </summary>
    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    internal void FlushDestroys()
    {
        // A destroy hook may queue more destroys; keep going until none are left.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            // Indexed loops let a hook append to the list being walked; a foreach would throw.
            for (int i = 0; i < _destroyComponents.Count; i++)
                DestroyNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++)
                DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        var host = EngineHost.CurrentOrNull;
        if (obj.ActiveInHierarchy && host is not null)
        {
            obj.SetActive(false);
        }
        TearDown(obj, host);
        obj.Transform.SetParent(null, keepWorld: false);
        obj.Scene?.RemoveRoot(obj);
    }

    private static void TearDown(SceneObject obj, EngineHost? host)
    {
        var children = obj.Transform.Children;
        // Children go before the object's own components, so a parent's OnDestroy runs after those
        // of its descendants.
        for (int i = children.Count - 1; i >= 0; i--)
            TearDown(children[i].SceneObject, host);
        host?.Routines.StopAllOn(obj);
        host?.Invokes.CancelAllOn(obj);
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed)
                continue;
            // Set before the hook, so destroying the component again from OnDestroy does nothing.
            // Only a component that was created gets the hook.
            c.IsDestroyed = true;
            if (c.Created && (c.Hooks & Hooks.Destroy) != 0 && host is not null)
                host.Lifecycle.Call(c, Hooks.Destroy);
        }
        obj.MarkDestroyed();
    }

    internal static void DestroyNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        var host = EngineHost.CurrentOrNull;
        if (host is not null)
        {
            // Disabling comes first, so OnDisable and OnDetach run before OnDestroy and while
            // IsDestroyed is still false.
            host.Lifecycle.Disable(c);
            host.Routines.StopAll(c);
            host.Invokes.Cancel(c, null);
        }
        c.IsDestroyed = true;
        if (c.Created && (c.Hooks & Hooks.Destroy) != 0 && host is not null)
            host.Lifecycle.Call(c, Hooks.Destroy);
        c.SceneObject.RemoveComponent(c);
    }

    private void Join(Component c)
    {
        var h = c.Hooks;
        if ((h & Hooks.Update) != 0)
            Updates.Add(c, ref c.UpdateSlot);
        if ((h & Hooks.FixedUpdate) != 0)
            FixedUpdates.Add(c, ref c.FixedUpdateSlot);
        if ((h & Hooks.LateUpdate) != 0)
            LateUpdates.Add(c, ref c.LateUpdateSlot);
    }

    private void Leave(Component c)
    {
        // Remove ignores a negative slot, so lists the component never joined need no check.
        Updates.Remove(ref c.UpdateSlot);
        FixedUpdates.Remove(ref c.FixedUpdateSlot);
        LateUpdates.Remove(ref c.LateUpdateSlot);
    }

    /// <summary>Tells every live component that overrides the hook that the app paused or lost focus.</summary>
    internal void Broadcast(Hooks hook, bool value)
    {
        var targets = new List<Component>();
        _host.Scenes.CollectLive(targets, hook);
        foreach (var c in targets)
        {
            // An earlier target's hook may have disabled this one after the list was collected.
            if (!c.Live)
                continue;
            try
            {
                if (hook == Hooks.AppPause)
                    c.OnAppPause(value);
                else
                    c.OnAppFocus(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{hook} of {c}");
            }
        }
    }

    /// <summary>
    /// Runs the one-off hooks only; the per-frame ones run through BehaviourList, which does its
    /// own catching.
    /// </summary>
    internal void Call(Component c, Hooks hook)
    {
        try
        {
            switch (hook)
            {
                case Hooks.Create: c.OnCreate(); break;
                case Hooks.Enable: c.OnEnable(); break;
                case Hooks.Start: c.OnStart(); break;
                case Hooks.Disable: c.OnDisable(); break;
                case Hooks.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{hook} of {c}");
        }
    }
}
