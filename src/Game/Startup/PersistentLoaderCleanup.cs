using Overtake.Engine.Core;
using Overtake.Engine.Scenes;

namespace Overtake.Game.Startup;

/// <summary>
/// Takes the persistent loader away once a scene other than the first has loaded. The load
/// routine that would do it lives on the first scene and dies with it, and the app-start flow's
/// clean-up only runs when that flow asked for the load.
/// </summary>
public sealed class PersistentLoaderCleanup : Behaviour
{
    private Action<Scene>? _onLoaded;

    protected override void OnCreate()
    {
        _onLoaded = OnSceneLoaded;
        SceneManager.SceneLoaded += _onLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onLoaded is not null)
            SceneManager.SceneLoaded -= _onLoaded;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.BuildIndex != 0)
            SceneObject.Destroy(SceneObject);
    }
}
