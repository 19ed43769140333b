/*
 * Adds an on/off switch to a component; a change reaches the lifecycle at once only when the
 * component is created and its object is active, otherwise just the flag is stored.
 */
namespace Overtake.Engine.Core;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed || !Created || !SceneObject.ActiveInHierarchy)
                return;
            if (value)
                Host.Lifecycle.Enable(this);
            else
                Host.Lifecycle.Disable(this);
        }
    }

    public override bool EnabledSelf => _enabled;
}
