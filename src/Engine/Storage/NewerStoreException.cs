namespace Overtake.Engine.Storage;

/// <summary>The store was written by a later version of the game: readable only by that version, and never to be overwritten.</summary>
internal sealed class NewerStoreException(int version) : FormatException($"was written by a newer version of the game (store version {version})")
{
    public int Version { get; } = version;
}
