namespace Overtake.Engine.Storage;

/// <summary>A stored string; its readers parse it and say what they do with text they cannot read.</summary>
public readonly record struct StringKey(string Name, string Default = "")
{
    public string Read() => Prefs.GetString(Name, Default);

    public void Write(string value) => Prefs.SetString(Name, value);

    public bool Exists => Prefs.HasKey(Name);

    public void Delete() => Prefs.DeleteKey(Name);

    public StringKey Of(string owner) => this with { Name = owner + Name };

    public StringKey With(string detail) => this with { Name = Name + detail };

    public override string ToString() => Name;
}
