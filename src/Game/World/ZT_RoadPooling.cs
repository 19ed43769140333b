using System.Collections;
using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Physics;
using Overtake.Engine.Routines;
using Overtake.Engine.Scenes;
using Overtake.Game.Progress;

namespace Overtake.Game.World;

/// <summary>
/// The endless road: road prototypes cloned into a fixed pool and laid end to end, each clone the
/// camera has left far enough behind jumping to the front. Also shows the stored location's root.
/// </summary>
public sealed partial class ZT_RoadPooling : Behaviour
{
    private const string Tag = "[ZT_RoadPooling] ";

    private static readonly SceneLookup<ZT_RoadPooling> instance = new(includeInactive: false);

    public SceneObject?[] locationRoots = new SceneObject?[5];
    public bool disableLocationRootsAfterDelay = true;
    public float disableRootsDelay = 2f;
    public bool selectByPrefs = true;
    public string prefsKey = StoredKeys.SelectedLocation.Name;
    public int defaultLocationIndex = 0;
    public string[] nameKeywords = ["Highway", "forest", "london", "desert", "city"];
    public bool debugLogs = true;
    public int roadAmountInPool = 5;
    public float[] roadLength = [];
    public bool automaticRoadLength = true;
    public float manualRoadLength = 60f;
    public LayerMask asphaltLayer;
    public RoadObjects[] roadObjects = [];
    public List<SceneObject> roads = [];
    public SceneObject? allRoads;
    public int index = 0;

    /// <summary>The scene's pool: the cached one, else the first active one in the loaded scenes (may be none).</summary>
    public static ZT_RoadPooling? Instance => instance.Find();

    /// <summary>The location index shown last by <see cref="ActivateOnlyLocation"/>; -1 before.</summary>
    public int ActiveLocationIndex { get; private set; } = -1;

    protected override void OnCreate()
    {
        // Known from the start: the lookup is otherwise made on its first use, the first origin shift mid-race.
        instance.Set(this);
        ApplyLocationSelection();
        MeasureRoads();
        CreateRoads();
    }

    protected override void OnStart()
    {
        if (disableLocationRootsAfterDelay)
            StartRoutine(DisableLocationRootsDelayed());
    }

    protected override void OnUpdate() => AnimateRoads();

    public void ApplyLocationSelection() => ActivateOnlyLocation(SelectedLocationIndex());

    /// <summary>
    /// The location this pool shows: the stored index when it names a root, else the keyword match
    /// on this object's name, else 0. The scene's location manager follows the same answer.
    /// </summary>
    public int SelectedLocationIndex()
    {
        int roots = locationRoots?.Length ?? 0;
        if (selectByPrefs)
        {
            int stored = (StoredKeys.SelectedLocation with { Name = prefsKey, Default = defaultLocationIndex }).Read();
            if (stored >= 0 && stored < roots)
                return stored;
        }
        int fallback = FallbackIndexByName();
        return fallback < 0 || fallback >= roots ? 0 : fallback;
    }

    public void ActivateOnlyLocation(int selectedIndex)
    {
        if (locationRoots is not { Length: > 0 })
            return;
        int chosen = Math.Clamp(selectedIndex, 0, locationRoots.Length - 1);
        for (int i = 0; i < locationRoots.Length; i++)
        {
            var root = locationRoots[i];
            if (root is null || root.IsDestroyed)
                continue;
            bool show = i == chosen;
            if (root.ActiveSelf != show)
                root.SetActive(show);
        }
        ActiveLocationIndex = chosen;
        if (debugLogs)
            Log.Info($"{Tag}Active location index = {chosen} ({GetLocationNameSafe(chosen)})");
    }

    public string GetLocationNameSafe(int idx)
    {
        if (locationRoots is null || idx < 0 || idx >= locationRoots.Length)
            return "N/A";
        return locationRoots[idx] is { } root ? root.Name : "null";
    }

    /// <summary>The first location whose keyword occurs in this object's name, ignoring case; -1 for none.</summary>
    public int FallbackIndexByName()
    {
        if (nameKeywords is null || locationRoots is null)
            return -1;
        string name = SceneObject.Name.ToLowerInvariant();
        int count = Math.Min(nameKeywords.Length, locationRoots.Length);
        for (int i = 0; i < count; i++)
        {
            var keyword = nameKeywords[i];
            if (!string.IsNullOrEmpty(keyword) && name.Contains(keyword.ToLowerInvariant(), StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public IEnumerator DisableLocationRootsDelayed()
    {
        if (disableRootsDelay > 0f)
            yield return Wait.Seconds(disableRootsDelay);
        if (locationRoots is not null)
        {
            foreach (var root in locationRoots)
            {
                if (root is { IsDestroyed: false, ActiveSelf: true })
                    root.SetActive(false);
            }
        }
        if (debugLogs)
            Log.Info($"{Tag}Location roots have been disabled after delay.");
    }
}
