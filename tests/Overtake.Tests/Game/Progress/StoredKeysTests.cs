/*
 * Walks the key table by reflection to check its names, kinds and defaults, then reads and writes
 * through single keys to check clamping, refusal and name building. Values go in through Prefs and
 * come out through the key, or the other way round, so both sides must agree on the literal stored
 * name.
 */
using System.Reflection;
using Overtake.Engine.Storage;
using Overtake.Game.Progress;

namespace Overtake.Tests.Game.Progress;

/// <summary>The key table itself and what a read through it promises.</summary>
public sealed class StoredKeysTests
{
    /// <summary>
    /// Runs before each test case, so a case that stores nothing really reads a missing key.
    /// </summary>
    public StoredKeysTests() => Prefs.Use(PrefsStore.InMemory());

    /// <summary>
    /// Flattens the table to one row per key, with arrays giving a row per element under the same
    /// field name. A public static field of another type throws, so a new kind of key must be added
    /// to this switch.
    /// </summary>
    private static IEnumerable<(string Field, string Name, string Kind)> AllKeys()
    {
        foreach (var field in typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            switch (field.GetValue(null))
            {
                case IntKey k: yield return (field.Name, k.Name, "int"); break;
                case FloatKey k: yield return (field.Name, k.Name, "float"); break;
                case StringKey k: yield return (field.Name, k.Name, "string"); break;
                case FlagKey k: yield return (field.Name, k.Name, "flag"); break;
                case IntKey[] ks:
                    foreach (var k in ks)
                        yield return (field.Name, k.Name, "int");
                    break;
                default: throw new InvalidOperationException($"{field.Name} is not a stored key");
            }
        }
    }

    [Fact]
    public void Whole_keys_are_unique_and_every_default_lies_in_its_range()
    {
        // Keys completed by a car or an index (empty or shared stems) are checked where they are built.
        var whole = AllKeys().Where(k => k.Name.Length > 0).ToList();
        // Catches the same name declared twice with one kind; the next check catches one name
        // shared by different kinds, where BodyColor is the one permitted case.
        var clashes = whole.GroupBy(k => (k.Name, k.Kind)).Where(g => g.Count() > 1).Select(g => g.Key.Name).ToList();
        Assert.Empty(clashes);
        var mixed = whole.GroupBy(k => k.Name).Where(g => g.Select(k => k.Kind).Distinct().Count() > 1 && g.Key != "BodyColor").Select(g => g.Key);
        Assert.Empty(mixed);

        foreach (var field in typeof(StoredKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is IntKey i)
                Assert.InRange(i.Default, i.Min, i.Max);
            if (field.GetValue(null) is FloatKey f)
                Assert.InRange(f.Default, f.Min, f.Max);
        }
    }

    /// <summary>
    /// A null row stores nothing and expects the default of 1. Finite values clamp, so -2 reads as
    /// 0, but negative infinity reads as 1 because non-finite values take the default and not the
    /// nearest bound.
    /// </summary>
    public static TheoryData<float?, float> MasterVolumeReads => new()
    {
        { null, 1f },
        { 0.4f, 0.4f },
        { 1.7f, 1f },
        { -2f, 0f },
        { float.NaN, 1f },
        { float.PositiveInfinity, 1f },
        { float.NegativeInfinity, 1f },
    };

    [Theory]
    [MemberData(nameof(MasterVolumeReads))]
    public void A_float_read_is_held_to_its_range_and_a_non_number_reads_as_the_default(float? stored, float expected)
    {
        if (stored is { } value)
            Prefs.SetFloat("MasterVolume", value);
        Assert.Equal(expected, StoredKeys.MasterVolume.Read());
    }

    [Theory]
    [InlineData(null, 300, true)]
    [InlineData(450, 450, true)]
    [InlineData(50, 200, false)]
    [InlineData(5000, 1000, false)]
    public void An_int_read_clamps_while_TryRead_refuses_a_value_outside_the_range(int? stored, int read, bool accepted)
    {
        if (stored is { } value)
            Prefs.SetInt("DrawDistance", value);
        Assert.Equal(read, StoredKeys.DrawDistance.Read());
        Assert.Equal(accepted, StoredKeys.DrawDistance.TryRead(out int tried));
        // A refused TryRead hands out the default, not the clamped value: a stored 50 makes Read
        // return 200 while tried is 300. With nothing stored, TryRead accepts and also gives 300.
        Assert.Equal(accepted ? read : 300, tried);
    }

    [Fact]
    public void Per_car_and_indexed_keys_are_plain_concatenations()
    {
        StoredKeys.EngineLevel.Of("Coupe").Write(3);
        StoredKeys.NOS.Of("Coupe").Set();
        StoredKeys.BodyColorIsSet.Of("Coupe").Write(1);
        StoredKeys.BodyColorBought.Of("Coupe").With("RGBA(1.000, 0.000, 0.000, 1.000)").Set();
        StoredKeys.DecalSlot.Of("Coupe").With("BonnetDecal").Write(2);
        StoredKeys.DecalOwned.With("4").Set();

        // Reading back by literal name pins the stored format; a changed stem or suffix would
        // leave existing saves under names that are no longer read.
        Assert.Equal(3, Prefs.GetInt("CoupeEngineLevel"));
        Assert.True(Prefs.HasKey("CoupeNOS"));
        Assert.Equal(1, Prefs.GetInt("CoupeBodyColor_isSet"));
        Assert.True(Prefs.HasKey("CoupeBodyColorRGBA(1.000, 0.000, 0.000, 1.000)"));
        Assert.Equal(2, Prefs.GetInt("CoupeBonnetDecal"));
        Assert.True(Prefs.HasKey("Decal_4"));
        // This slot was never written, so the read shows the default of -1, which keeps an empty
        // slot apart from index 0.
        Assert.Equal(-1, StoredKeys.DecalSlot.Of("Coupe").With("LeftDoorDecal").Read());

        StoredKeys.NOS.Of("Coupe").Clear();
        Assert.False(Prefs.HasKey("CoupeNOS"));
    }
}
