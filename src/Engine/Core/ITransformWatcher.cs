namespace Overtake.Engine.Core;

/// <summary>Told when a watched transform (or one of its parents) moves, so an index over positions stays current.</summary>
internal interface ITransformWatcher
{
    void Moved(Transform transform);
}
