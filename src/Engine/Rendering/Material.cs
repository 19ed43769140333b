using Overtake.Engine.Mathematics;

namespace Overtake.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a main colour, glow and gloss, plus named float and colour properties
/// that game code reads and writes by name. A property exists once it is set; "_Color",
/// "_EmissionColor" and "_Glossiness" (and the main-colour name, if different) always exist.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string GlossinessProperty = "_Glossiness";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;
    private Color _color;
    private Color _emission;
    private float _glossiness;

    /// <param name="mainColorProperty">The property that aliases <see cref="color"/>: "_BaseColor" for a paint that is tinted through that name, say.</param>
    public Material(string name, Color color, string mainColorProperty = ColorProperty)
    {
        Name = name;
        _color = color;
        MainColorProperty = mainColorProperty;
        _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(StringComparer.Ordinal);
    }

    public Material(string name)
        : this(name, Color.White)
    {
    }

    /// <summary>An independent copy: same values, its own property tables.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        MainColorProperty = source.MainColorProperty;
        _color = source._color;
        _emission = source._emission;
        _glossiness = source._glossiness;
        _transparent = source._transparent;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public string MainColorProperty { get; }

    /// <summary>Bumped on every change, so a drawing cache can tell when to refresh.</summary>
    public int Version { get; private set; }

    public Color color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>Light the surface gives off itself (lamps); black for none.</summary>
    public Color emission
    {
        get => _emission;
        set { _emission = value; Version++; }
    }

    /// <summary>0 for matt, 1 for a sharp highlight.</summary>
    public float glossiness
    {
        get => _glossiness;
        set { _glossiness = MathEx.Clamp01(value); Version++; }
    }

    /// <summary>
    /// See-through surfaces blend by their colour's alpha and draw after the solid ones. Solid is
    /// the default: a tint that scales every channel must not turn a car body into glass.
    /// </summary>
    public bool transparent
    {
        get => _transparent;
        set { _transparent = value; Version++; }
    }

    private bool _transparent;

    public bool HasProperty(string name) =>
        IsMainColor(name) || name == EmissionProperty || name == GlossinessProperty
        || _floats.ContainsKey(name) || _colors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        if (name == GlossinessProperty)
        {
            glossiness = value;
            return;
        }
        _floats[name] = value;
        Version++;
    }

    /// <summary>The float, or 0 when the material has no such property.</summary>
    public float GetFloat(string name)
    {
        if (name == GlossinessProperty)
            return _glossiness;
        return _floats.TryGetValue(name, out var v) ? v : 0f;
    }

    public void SetColor(string name, Color value)
    {
        if (IsMainColor(name))
            color = value;
        else if (name == EmissionProperty)
            emission = value;
        else
        {
            _colors[name] = value;
            Version++;
        }
    }

    /// <summary>The colour, or transparent black when the material has no such property.</summary>
    public Color GetColor(string name)
    {
        if (IsMainColor(name))
            return _color;
        if (name == EmissionProperty)
            return _emission;
        return _colors.TryGetValue(name, out var c) ? c : Color.Clear;
    }

    public bool TryGetColor(string name, out Color value)
    {
        if (IsMainColor(name) || name == EmissionProperty || _colors.ContainsKey(name))
        {
            value = GetColor(name);
            return true;
        }
        value = default;
        return false;
    }

    private bool IsMainColor(string name) => name == ColorProperty || name == MainColorProperty;

    public override string ToString() => Name;
}
