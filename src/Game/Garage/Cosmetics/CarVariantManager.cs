using Overtake.Engine.Core;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Storage;

namespace Overtake.Game.Garage;

/// <summary>
/// Picks at most one variant object (a spoiler, a neon, a siren) under the manager to show; the
/// choice (−1 none) is stored per car. Variant indices follow the hierarchy order.
/// </summary>
public abstract class CarVariantManager<T> : Behaviour where T : Component
{
    public int selectedIndex = -1;

    protected abstract T[] Variants { get; set; }

    /// <summary>Appended to the car's root name for the stored selection.</summary>
    protected abstract IntKey Selection { get; }

    public void Initialize()
    {
        Collect();
        CheckUpgrades();
    }

    public void CheckUpgrades()
    {
        HideAll();
        selectedIndex = CarKey.For(this, Selection).Read();
        Show(selectedIndex);
    }

    public void Upgrade(int index)
    {
        if (Variants.Length == 0)
            Collect();
        if (index != -1 && (index < 0 || index >= Variants.Length))
        {
            Log.Warning($"[{GetType().Name}] {CarKey.RootName(this)} has no variant {index}; the fitted one stays");
            return;
        }
        selectedIndex = index;
        HideAll();
        Show(index);
        OnSelected(index);
        CarKey.For(this, Selection).Write(selectedIndex);
    }

    /// <summary>Shows a variant without storing it (a try-on); enabling the car again shows the stored one.</summary>
    public void Preview(int index)
    {
        if (Variants.Length == 0)
            Collect();
        HideAll();
        Show(index);
    }

    public void DisableAll()
    {
        Collect();
        HideAll();
    }

    /// <summary>Runs after a new selection is shown and before it is stored.</summary>
    protected virtual void OnSelected(int index)
    {
    }

    private void Collect() => Variants = SceneObject.GetComponentsInChildren<T>(includeInactive: true);

    private void HideAll()
    {
        foreach (var variant in Variants)
            variant.SceneObject.SetActive(false);
    }

    private void Show(int index)
    {
        // A stored index past the list (variants removed since) shows nothing.
        if (index >= 0 && index < Variants.Length)
            Variants[index].SceneObject.SetActive(true);
    }
}
