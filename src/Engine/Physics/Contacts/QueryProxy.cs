using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Physics.Contacts;

/// <summary>
/// What a query needs to skip a collider quickly, packed tight: is its box current (transform
/// version), and where is it. Null <see cref="Transform"/> marks a free slot.
/// </summary>
internal struct QueryProxy
{
    public Transform? Transform;
    public int Version;
    public Bounds Bounds;
}
