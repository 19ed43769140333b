// Test classes share one collection and run one at a time: the engine's and the game's statics
// are process-wide.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Overtake.Tests.Support;

/// <summary>
/// Tests that run the game or the store in child processes touch none of this process's statics
/// (their log captures hear only their own lines), so they run beside the others.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ChildProcesses
{
    public const string Name = "Child processes";
}
