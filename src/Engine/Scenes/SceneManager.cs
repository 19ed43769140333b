/*
 * Forwards static calls to the current host's SceneSystem, fetched anew on each access, and holds
 * no state. Loads resolve the name or index first, throwing ArgumentException if it is not
 * registered, and then only queue the request.
 */
using Overtake.Engine.Hosting;

namespace Overtake.Engine.Scenes;

/// <summary>Scene loading for game code, on the running host.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineHost.Current.Scenes;

    public static Scene? ActiveScene => Scenes.Active;
    public static string ActiveSceneName => Scenes.Active?.Name ?? "";
    public static int ActiveSceneBuildIndex => Scenes.Active?.BuildIndex ?? -1;

    /// <summary>
    /// Handlers attach to the host that is current at that moment and do not carry over to another.
    /// </summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    /// <summary>Replaces the loaded scenes at the start of the next frame.</summary>
    public static void LoadScene(string name) => Scenes.RequestLoad(Scenes.Definition(name));

    public static void LoadScene(int buildIndex) => Scenes.RequestLoad(Scenes.Definition(buildIndex));

    public static SceneLoadOperation LoadSceneAsync(string name) => Scenes.LoadAsync(Scenes.Definition(name));

    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Scenes.LoadAsync(Scenes.Definition(buildIndex));
}
