namespace Overtake.Engine.Storage;

/// <summary>A key whose presence is the value: it is stored as 1 when set and deleted when cleared.</summary>
public readonly record struct FlagKey(string Name)
{
    public bool IsSet => Prefs.HasKey(Name);

    public void Set() => Prefs.SetInt(Name, 1);

    public void Clear() => Prefs.DeleteKey(Name);

    public FlagKey Of(string owner) => new(owner + Name);

    public FlagKey With(string detail) => new(Name + detail);

    public override string ToString() => Name;
}
