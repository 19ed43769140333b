namespace Overtake.Engine.Scenes;

/// <summary>A registered scene: its name, build index and the content function that fills it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
