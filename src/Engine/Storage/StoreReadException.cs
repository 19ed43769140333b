namespace Overtake.Engine.Storage;

/// <summary>
/// A store file that exists but could not be read: a permission or I/O error, or something that
/// is not a regular file of a sensible size. Not damage: the file is left as it is.
/// </summary>
internal sealed class StoreReadException(string message, Exception? inner = null) : IOException(message, inner);
