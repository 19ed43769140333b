using System.Numerics;
using Overtake.Engine.Core;
using Overtake.Engine.Rendering;

namespace Overtake.Game.World;

public sealed partial class ZT_RoadPooling
{
    public const string AllRoadsName = "All Roads";

    private readonly List<Renderer> _renderers = [];

    // Each clone's own prototype length and the whole chain's length. A clone that jumps moves by the
    // chain's length, so with prototypes of different lengths it still lands right after the front one.
    private float[] _cloneLengths = [];
    private float _poolLength;

    /// <summary>Length along z of one prototype: the first renderer's box grown by every asphalt-layer renderer.</summary>
    public float GetRoadLength(SceneObject? road)
    {
        if (road is null || road.IsDestroyed)
            return manualRoadLength;
        var clone = SceneObject.Clone(road, Vector3.Zero, Quaternion.Identity);
        _renderers.Clear();
        clone.GetComponentsInChildren(_renderers);
        float length = 0f;
        if (_renderers.Count > 0)
        {
            var box = _renderers[0].Bounds;
            foreach (var renderer in _renderers)
            {
                if (asphaltLayer.Contains(renderer.SceneObject.Layer))
                    box.Encapsulate(renderer.Bounds);
            }
            length = box.Size.Z;
        }
        _renderers.Clear();
        // Out of physics and drawing at once; the object itself goes at the end of the frame.
        clone.SetActive(false);
        SceneObject.Destroy(clone);
        // Nothing to measure would stack every clone on one spot.
        return length > 0f ? length : manualRoadLength;
    }

    public void CreateRoads()
    {
        allRoads = new SceneObject(AllRoadsName);
        int prototypes = roadObjects?.Length ?? 0;
        var lengths = new List<float>();
        for (int n = 0; n < roadAmountInPool; n++)
        {
            for (int j = 0; j < prototypes; j++)
            {
                var prototype = Prototype(j);
                if (prototype is null)
                    continue;
                var clone = SceneObject.Clone(prototype, prototype.Transform.Position, prototype.Transform.Rotation);
                roads.Add(clone);
                ZT_SetLightmapsManually.AlignLightmaps(prototype, clone);
                clone.Transform.SetParent(allRoads.Transform, keepWorld: true);
                lengths.Add(PrototypeLength(j));
            }
        }
        _cloneLengths = [.. lengths];
        _poolLength = 0f;
        foreach (float length in _cloneLengths)
            _poolLength += length;

        for (int k = 0; k < roads.Count; k++)
        {
            if (k > 0)
            {
                var t = roads[k].Transform;
                float z = roads[k - 1].Transform.Position.Z + CloneLength(k - 1);
                t.Position = new Vector3(0f, t.Position.Y, z);
            }
            index = Advance(index, prototypes);
        }

        for (int j = 0; j < prototypes; j++)
        {
            if (Prototype(j) is { ActiveSelf: true } prototype)
                prototype.SetActive(false);
        }
        index = 0;
    }

    /// <summary>One recycling pass: every clone the camera has passed by twice its length jumps to the front.</summary>
    public void AnimateRoads()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        float cameraZ = camera.Transform.Position.Z;
        int prototypes = roadObjects?.Length ?? 0;
        for (int k = 0; k < roads.Count; k++)
        {
            var road = roads[k];
            if (road is not null && !road.IsDestroyed)
            {
                var t = road.Transform;
                var p = t.Position;
                float length = CloneLength(k);
                if (cameraZ > p.Z + 2f * length)
                    t.Position = new Vector3(0f, p.Y, p.Z + Jump(length));
            }
            index = Advance(index, prototypes);
        }
    }

    private void MeasureRoads()
    {
        int prototypes = roadObjects?.Length ?? 0;
        roadLength = new float[prototypes];
        for (int i = 0; i < prototypes; i++)
            roadLength[i] = automaticRoadLength ? GetRoadLength(Prototype(i)) : manualRoadLength;
    }

    private SceneObject? Prototype(int j) => roadObjects[j]?.roadObject is { IsDestroyed: false } o ? o : null;

    private float PrototypeLength(int j) => roadLength is not null && j < roadLength.Length ? roadLength[j] : manualRoadLength;

    private bool OwnLengths => _cloneLengths.Length == roads.Count;

    // Clones made elsewhere than CreateRoads fall back to pairing with the running prototype counter.
    private float CloneLength(int k) => OwnLengths ? _cloneLengths[k] : PrototypeLength(index);

    private float Jump(float length) => OwnLengths ? _poolLength : length * roads.Count;

    private static int Advance(int i, int count) => count > 0 ? (i + 1) % count : 0;
}
