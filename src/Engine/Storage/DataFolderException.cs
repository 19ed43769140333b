namespace Overtake.Engine.Storage;

/// <summary>No data folder can be chosen; the message says why and what to do, in one line.</summary>
public sealed class DataFolderException(string message) : Exception(message);
