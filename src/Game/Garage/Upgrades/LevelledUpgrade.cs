using Overtake.Engine.Storage;
using Overtake.Platform.Vehicles;

namespace Overtake.Game.Garage;

/// <summary>
/// Levels 0..5 move one controller setting linearly from the car's stock value, captured the first
/// time the upgrade initialises, to the upgrade's maximum.
/// </summary>
public abstract class LevelledUpgrade : CarUpgrade
{
    public const int MaxLevel = 5;

    /// <summary>The stock value before it has been captured.</summary>
    public const float Uncaptured = -1f;

    protected abstract IntKey StoredLevel { get; }
    protected abstract ref int Level { get; }
    protected abstract ref float Stock { get; }
    protected abstract ref float Maximum { get; }

    protected abstract float Read(CarController car);
    protected abstract void Write(CarController car, float value);

    public void Initialize()
    {
        var car = carController;
        // Captured once: a re-enabled car applies its level to the first stock value, so it never compounds.
        if (Stock == Uncaptured && car is not null)
            Stock = Read(car);
        // A stored level above the top is not taken; the level already set stays.
        if (CarKey.For(this, StoredLevel).TryRead(out int stored))
            Level = stored;
        if (car is not null)
            Apply(car);
    }

    /// <summary>Applies the current level and stores it; the purchase flushes the store.</summary>
    public void UpdateStats()
    {
        var car = carController;
        if (car is null)
            return;
        Apply(car);
        CarKey.For(this, StoredLevel).Write(Level);
    }

    protected override void OnUpdate()
    {
        var car = carController;
        if (car is null)
            return;
        float current = Read(car);
        if (current > Maximum)
            Maximum = current;
    }

    private void Apply(CarController car)
    {
        float t = Math.Clamp(Level / (float)MaxLevel, 0f, 1f);
        Write(car, Stock + (Maximum - Stock) * t);
    }

    /// <summary>One level up through the level's own rule, so 5 stays 5.</summary>
    public void StepUp() => SetLevel(ref Level, Level + 1);

    protected static void SetLevel(ref int level, int value)
    {
        if (value <= MaxLevel)
            level = value;
    }
}
