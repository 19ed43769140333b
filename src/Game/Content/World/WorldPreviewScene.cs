using System.Globalization;
using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Engine.Scenes;
using Overtake.Game.World;
using Overtake.Game.World.Generators;

namespace Overtake.Game.Content.World;

/// <summary>
/// The world on its own under a camera that drives down the second lane, for looking at a location.
/// The location comes from <see cref="Location"/>, else the OVERTAKE_PREVIEW_LOCATION variable
/// (an index or a name); the stored choice is neither read nor written. OVERTAKE_PREVIEW_SPEED (m/s)
/// sets the camera moving and OVERTAKE_PREVIEW_FAR sets its draw distance.
/// </summary>
public static class WorldPreviewScene
{
    public const string Name = "WorldPreview";
    public const string LocationVariable = "OVERTAKE_PREVIEW_LOCATION";
    public const string SpeedVariable = "OVERTAKE_PREVIEW_SPEED";
    public const string FarVariable = "OVERTAKE_PREVIEW_FAR";

    public static int? Location { get; set; }

    public static void Build(Scene scene)
    {
        var world = WorldContent.Build(scene);
        int location = Location ?? FromEnvironment();
        world.RoadPooling.prefsKey = "WorldPreviewLocation";
        world.RoadPooling.defaultLocationIndex = location;
        world.LocationManager.applyOnStart = false;
        // Here a click builds new cities: nothing drives, so nothing hitches.
        foreach (var prototype in world.RoadPrototypes)
        {
            foreach (var driver in prototype.GetComponentsInChildren<Example>(includeInactive: true))
                driver.regenerateOnClick = true;
        }

        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(RoadGeometry.LaneX(2), 2.4f, -6f);
        o.Transform.LookAt(new Vector3(RoadGeometry.LaneX(2) * 0.5f, 0.6f, 20f));
        var camera = o.AddComponent<Camera>();
        camera.farClipPlane = Number(FarVariable, 600f);
        o.AddComponent<WorldPreviewDolly>().speed = Number(SpeedVariable, 0f);
    }

    private static float Number(string variable, float fallback) =>
        float.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;

    private static int FromEnvironment()
    {
        var value = Environment.GetEnvironmentVariable(LocationVariable);
        if (string.IsNullOrWhiteSpace(value))
            return 0;
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index))
            return index;
        var looks = LocationLooks.All;
        for (int i = 0; i < looks.Length; i++)
        {
            if (string.Equals(looks[i].Name, value.Trim(), StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return 0;
    }
}
