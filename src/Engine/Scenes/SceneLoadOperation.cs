namespace Overtake.Engine.Scenes;

/// <summary>An asynchronous scene load: progress runs to 0.9 when built, 1 when activated.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    internal SceneDefinition Definition { get; }
    internal Scene? Built { get; set; }

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false the built scene waits at 0.9 without replacing the current one.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
