/*
 * Creates the tagged main camera with its listener and the component that follows the car. Only
 * the spawn's position is read, so it must be set first.
 */
using System.Numerics;
using Overtake.Engine.Audio;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;
using Overtake.Game.Race;

namespace Overtake.Game.Content.Race;

/// <summary>The race's main camera with the listener, placed behind the spawn point until the car arrives.</summary>
public static class RaceCamera
{
    public const string ObjectName = "Main Camera";

    public static ZT_CarCamera Build(Transform spawn)
    {
        var o = new SceneObject(ObjectName) { Tag = Camera.MainCameraTag };
        // Offsets are along world axes: a spawn at (1.75, 0.5, 0) puts the camera at (1.75, 2.7,
        // -6.2), looking towards +z.
        o.Transform.Position = spawn.Position + new Vector3(0f, 2.2f, -6.2f);
        o.Transform.LookAt(spawn.Position + new Vector3(0f, 0.9f, 9f));
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 600f;
        o.AddComponent<AudioListener>();
        return o.AddComponent<ZT_CarCamera>();
    }
}
