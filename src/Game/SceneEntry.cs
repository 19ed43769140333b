namespace Overtake.Game;

/// <summary>One scene of <see cref="SceneTable"/>.</summary>
public readonly record struct SceneEntry(string Name, int BuildIndex, string Music = "")
{
    public override string ToString() => Name;
}
