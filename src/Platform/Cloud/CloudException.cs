/*
 * Carries the failure of a simulated cloud call as a type that callers can catch separately.
 */
namespace Overtake.Platform.Cloud;

/// <summary>A simulated cloud call failed.</summary>
public sealed class CloudException : Exception
{
    public CloudException()
    {
    }

    public CloudException(string message)
        : base(message)
    {
    }

    public CloudException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
