namespace Overtake.Engine.Rendering;

/// <summary>What <see cref="StaticBatching.Combine"/> made: the merged renderers and the originals it switched off.</summary>
public sealed record StaticBatch(IReadOnlyList<MeshRenderer> Batches, IReadOnlyList<MeshRenderer> Sources)
{
    public static readonly StaticBatch Empty = new([], []);

    /// <summary>The plainer merges, nearest first: each draws where the one before it stops.</summary>
    public IReadOnlyList<IReadOnlyList<MeshRenderer>> Levels { get; init; } = [];

    /// <summary>The merge for the distance, drawn where <see cref="Batches"/> stop; empty when none was asked for.</summary>
    public IReadOnlyList<MeshRenderer> Far => Levels.Count > 0 ? Levels[0] : [];
}
