namespace Overtake.Engine.Core;

/// <summary>Marks a public field as runtime state that cloning leaves at its constructor value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute;
