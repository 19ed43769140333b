using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Game.Content.Traffic;

/// <summary>
/// A traffic car's body as it is being shaped: one mesh per surface (the paint on its own, so it
/// can be recoloured) and the places of its lamps, which get lenses here and lights later.
/// </summary>
public sealed class TrafficBody
{
    private readonly List<Vector3> _headLamps = [];
    private readonly List<Vector3> _tailLamps = [];
    private readonly List<Vector3> _indicators = [];

    public TrafficBody(TrafficShape shape)
    {
        Shape = shape;
    }

    public TrafficShape Shape { get; }
    public MeshBuilder Paint { get; } = new();
    public MeshBuilder Glass { get; } = new();
    public MeshBuilder Trim { get; } = new();

    /// <summary>A second, fixed-colour surface: a lorry's load box.</summary>
    public MeshBuilder Cargo { get; } = new();

    public MeshBuilder HeadLenses { get; } = new();
    public MeshBuilder TailLenses { get; } = new();
    public MeshBuilder IndicatorLenses { get; } = new();

    public IReadOnlyList<Vector3> HeadLamps => _headLamps;
    public IReadOnlyList<Vector3> TailLamps => _tailLamps;
    public IReadOnlyList<Vector3> Indicators => _indicators;

    public bool HasCargo => Cargo.VertexCount > 0;

    /// <summary>A pair of lenses on the front face, <paramref name="inset"/> in from the sides, with a light in each.</summary>
    public void HeadLampPair(float y, float inset, Vector2 size, float front)
    {
        foreach (float x in Pair(inset))
        {
            HeadLenses.AddBox(new Vector3(x, y, front + 0.02f), new Vector3(size.X, size.Y, 0.05f));
            _headLamps.Add(new Vector3(x, y, front + 0.06f));
        }
    }

    public void TailLampPair(float y, float inset, Vector2 size, float rear)
    {
        foreach (float x in Pair(inset))
        {
            TailLenses.AddBox(new Vector3(x, y, rear - 0.02f), new Vector3(size.X, size.Y, 0.05f));
            _tailLamps.Add(new Vector3(x, y, rear - 0.06f));
        }
    }

    /// <summary>Indicators at the four corners: front ones at <paramref name="frontY"/>, rear ones at <paramref name="rearY"/>.</summary>
    public void IndicatorCorners(float frontY, float rearY, float inset, float front, float rear)
    {
        var size = new Vector3(0.16f, 0.09f, 0.05f);
        foreach (float x in Pair(inset))
        {
            IndicatorLenses.AddBox(new Vector3(x, frontY, front + 0.02f), size);
            IndicatorLenses.AddBox(new Vector3(x, rearY, rear - 0.02f), size);
            _indicators.Add(new Vector3(x, frontY, front + 0.06f));
            _indicators.Add(new Vector3(x, rearY, rear - 0.06f));
        }
    }

    private float[] Pair(float inset) => [-(Shape.HalfWidth - inset), Shape.HalfWidth - inset];
}
