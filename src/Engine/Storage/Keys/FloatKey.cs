namespace Overtake.Engine.Storage;

/// <summary>A stored float; a read that is not a finite number gives the default, then the range applies.</summary>
public readonly record struct FloatKey(string Name, float Default = 0f, float Min = float.MinValue, float Max = float.MaxValue)
{
    public float Read()
    {
        float value = Prefs.GetFloat(Name, Default);
        return float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;
    }

    public void Write(float value) => Prefs.SetFloat(Name, value);

    public bool Exists => Prefs.HasKey(Name);

    public void Delete() => Prefs.DeleteKey(Name);

    public override string ToString() => Name;
}
