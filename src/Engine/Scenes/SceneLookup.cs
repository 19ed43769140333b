using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Scenes;

/// <summary>
/// The "find it in the loaded scenes on first use, then remember it" pattern of scene singletons.
/// A miss is remembered too, until a scene loads or a new component comes alive, so asking every
/// frame for something that is not there costs nothing.
/// </summary>
public sealed class SceneLookup<T>(bool includeInactive = true) where T : Component
{
    private T? _found;
    private EngineHost? _host;
    private int _version = -1;

    public T? Find()
    {
        var host = EngineHost.CurrentOrNull;
        if (host is null)
            return null;
        if (_host == host)
        {
            if (_found is { IsDestroyed: false } && (includeInactive || _found.IsActiveAndEnabled))
                return _found;
            if (_found is null && _version == host.Scenes.ContentVersion)
                return null;
        }
        _host = host;
        _found = host.Scenes.FindFirst<T>(includeInactive);
        _version = host.Scenes.ContentVersion;
        return _found;
    }

    /// <summary>Takes a known instance (a singleton registering itself on creation).</summary>
    public void Set(T? value)
    {
        _host = EngineHost.CurrentOrNull;
        _found = value;
        _version = _host?.Scenes.ContentVersion ?? -1;
    }
}
