using Overtake.Engine.Core;
using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// Something drawn with materials. <see cref="sharedMaterials"/> may be shared with other renderers;
/// <see cref="Materials"/> hands out copies this renderer owns, made on first access.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>One per submesh; assets, shared between renderers and clones.</summary>
    public Material[] sharedMaterials = [];

    public bool castShadows = true;

    // Private and not a setting: clones start without instances and make their own.
    private Material[]? _instances;

    internal int RenderSlot = -1;

    public Material? sharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set => sharedMaterials = WithFirst(sharedMaterials, value);
    }

    /// <summary>
    /// This renderer's own copies of its materials: the first read copies the shared ones, later reads
    /// return the same copies until <see cref="sharedMaterials"/> is replaced. Assigning takes the given
    /// materials as this renderer's own.
    /// </summary>
    public Material[] Materials
    {
        get
        {
            if (_instances is not null && ReferenceEquals(_instances, sharedMaterials))
                return _instances;
            var copies = new Material[sharedMaterials.Length];
            for (int i = 0; i < copies.Length; i++)
                copies[i] = sharedMaterials[i] is { } m ? new Material(m) { Name = m.Name + " (Instance)" } : null!;
            _instances = copies;
            sharedMaterials = copies;
            return copies;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var own = (Material[])value.Clone();
            _instances = own;
            sharedMaterials = own;
        }
    }

    /// <summary>The first of <see cref="Materials"/>; assigning replaces it and keeps the rest.</summary>
    public Material? Material
    {
        get
        {
            var m = Materials;
            return m.Length > 0 ? m[0] : null;
        }
        set => Materials = WithFirst(Materials, value);
    }

    /// <summary>World-space axis-aligned box around what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnAttach() => RenderWorld.For(Host).Add(this);

    protected internal override void OnDetach() => RenderWorld.For(Host).Remove(this);

    private static Material[] WithFirst(Material[] materials, Material? first)
    {
        if (first is null)
            return materials.Length > 1 ? materials[1..] : [];
        var result = materials.Length > 0 ? (Material[])materials.Clone() : new Material[1];
        result[0] = first;
        return result;
    }
}
