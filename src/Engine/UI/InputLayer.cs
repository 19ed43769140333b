using Overtake.Engine.Core;
using Overtake.Engine.Hosting;

namespace Overtake.Engine.UI;

/// <summary>
/// A full-screen layer that owns the input while it is up (an ad, a curtain, a blocking notice):
/// the pointer reaches only its canvas and those drawn above it, and keys belong to the code
/// inside it. Closed by a key, it stays up to the end of that frame, so the key acts on nothing
/// else. Of several, the one drawn highest owns the input.
/// </summary>
public sealed class InputLayer : Behaviour
{
    /// <summary>When set, the layer counts only while this group is visible (a curtain faded in and out).</summary>
    public CanvasGroup? shownBy;

    public bool IsUp => IsActiveAndEnabled && (shownBy is null || shownBy is { IsActiveAndEnabled: true, alpha: > 0f });

    /// <summary>Whether a layer other than the one <paramref name="reader"/> sits in owns this frame's keys.</summary>
    public static bool KeysTaken(Component reader) =>
        EngineHost.CurrentOrNull?.TryGetSystem<UiSystem>() is { } ui && ui.KeysTakenFrom(reader);

    /// <summary>The canvas this layer draws on.</summary>
    internal Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsSortRoot)
                    return c;
            }
            return null;
        }
    }

    internal bool Contains(Component reader)
    {
        for (var t = reader.Transform; t is not null; t = t.Parent)
        {
            if (t == Transform)
                return true;
        }
        return false;
    }

    protected internal override void OnEnable() => Host.TryGetSystem<UiSystem>()?.AddLayer(this);

    protected internal override void OnDisable() => Host.TryGetSystem<UiSystem>()?.RemoveLayer(this);
}
