namespace Overtake.Engine.Rendering;

/// <summary>What <see cref="StaticBatching.Combine"/> made: the merged renderers and the originals it switched off.</summary>
public sealed record StaticBatch(IReadOnlyList<MeshRenderer> Batches, IReadOnlyList<MeshRenderer> Sources)
{
    public static readonly StaticBatch Empty = new([], []);
}
