namespace Overtake.Engine.Storage;

/// <summary>
/// A stored integer: its name, the value a reader gets when it is absent, and the range a read is
/// brought back into, so a value edited or corrupted on disk never reaches the game out of range.
/// </summary>
public readonly record struct IntKey(string Name, int Default = 0, int Min = int.MinValue, int Max = int.MaxValue)
{
    public int Read()
    {
        int stored = Prefs.GetInt(Name, Default);
        if (stored >= Min && stored <= Max)
            return stored;
        int held = Math.Clamp(stored, Min, Max);
        if (Prefs.Current.FirstReport(Name))
            Diagnostics.Log.Warning($"[Prefs] '{Name}' holds {stored}, outside {Min} to {Max}; read as {held}");
        return held;
    }

    /// <summary>
    /// False, with the default, when the stored value lies outside the range, for readers that keep
    /// what they have rather than take the nearest value; an absent key reads as the default.
    /// </summary>
    public bool TryRead(out int value)
    {
        value = Prefs.GetInt(Name, Default);
        if (value >= Min && value <= Max)
            return true;
        value = Default;
        return false;
    }

    public void Write(int value) => Prefs.SetInt(Name, value);

    public bool Exists => Prefs.HasKey(Name);

    public void Delete() => Prefs.DeleteKey(Name);

    /// <summary>The same kind of key under <paramref name="owner"/> + this name, as per-car keys are stored.</summary>
    public IntKey Of(string owner) => this with { Name = owner + Name };

    /// <summary>The same kind of key under this name + <paramref name="detail"/>.</summary>
    public IntKey With(string detail) => this with { Name = Name + detail };

    public override string ToString() => Name;
}
