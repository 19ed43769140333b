using Overtake.Engine.Core;

namespace Overtake.Engine.Cloning;

/// <summary>A component that copies engine-side state of its own (a mesh binding, say) when cloned.</summary>
public interface ICloneAware
{
    void OnCloned(Component source);
}
