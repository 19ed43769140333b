using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Game.World;

/// <summary>Switches per-location object groups and the scene's sky from the stored location index.</summary>
public sealed class LocationManagerSimple : Behaviour
{
    private const string Tag = "[LocationManagerSimple] ";

    public string prefsKey = StoredKeys.SelectedLocation.Name;
    public LocationConfig[] locations = new LocationConfig[5];
    public bool applyOnStart = true;
    public bool debugLogs = true;

    private int _currentIndex = -1;

    /// <summary>The location key under this component's configured name.</summary>
    private IntKey Location => StoredKeys.SelectedLocation with { Name = prefsKey };

    /// <summary>The index applied last; -1 before the first apply.</summary>
    public int CurrentIndex => _currentIndex;

    protected override void OnCreate()
    {
        if (applyOnStart)
            ApplyLocation(StartIndex());
    }

    /// <summary>
    /// The stored index; in a scene with a road pool, the pool's choice, so that an out-of-range
    /// index cannot show one location's road and another's scenery.
    /// </summary>
    private int StartIndex() =>
        SceneObject.FindObjectOfType<ZT_RoadPooling>() is { } pool ? pool.SelectedLocationIndex() : Location.Read();

    public void ApplyLocation(int index)
    {
        if (locations is not { Length: > 0 })
        {
            if (debugLogs)
                Log.Warning($"{Tag}Нет конфигураций локаций.");
            return;
        }
        index = Math.Clamp(index, 0, locations.Length - 1);
        if (index == _currentIndex)
            return;

        foreach (var config in locations)
            SetAll(config.objects, false);
        var chosen = locations[index];
        SetAll(chosen.objects, true);

        if (chosen.skybox is not null)
        {
            RenderSettings.skyMaterial = chosen.skybox;
            RenderSettings.RecomputeEnvironmentLighting();
        }
        else if (debugLogs)
        {
            Log.Warning($"{Tag}Для локации #{index} не задан skybox.");
        }

        _currentIndex = index;
        if (debugLogs)
            Log.Info("🏁 Применена локация " + (string.IsNullOrEmpty(chosen.name) ? $"#{index}" : $"#{index} ({chosen.name})"));
    }

    /// <summary>For a menu button: store the choice, flush it to disk, show it.</summary>
    public void SaveAndApply(int index)
    {
        Location.Write(index);
        Prefs.Save();
        ApplyLocation(index);
    }

    /// <summary>For a menu button: store the choice, flush it to disk, load the scene again.</summary>
    public void SaveAndReload(int index)
    {
        Location.Write(index);
        Prefs.Save();
        SceneManager.LoadScene(SceneManager.ActiveSceneBuildIndex);
    }

    private static void SetAll(SceneObject?[]? objects, bool active)
    {
        if (objects is null)
            return;
        foreach (var o in objects)
        {
            if (o is { IsDestroyed: false })
                o.SetActive(active);
        }
    }
}
