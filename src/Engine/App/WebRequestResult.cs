namespace Overtake.Engine.App;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused, unreachable, a name that does not resolve, or the time-out.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 and above).</summary>
    ProtocolError,

    /// <summary>The server answered something that is not HTTP.</summary>
    DataProcessingError,
}
