/*
 * Checks a material's named properties and how they connect to its typed members. Some names are
 * built in and read or write members such as the colour and glossiness; other names exist only
 * once they have been set. The main colour can have a second name, given at construction, that
 * leads to the same value. Copies must start equal and then change independently.
 */
using Overtake.Engine.Mathematics;
using Overtake.Engine.Rendering;

namespace Overtake.Tests.Engine.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData("_Color", true)]
    [InlineData("_EmissionColor", true)]
    [InlineData("_Glossiness", true)]
    [InlineData("_BaseColor", true)]
    [InlineData("_DiffuseColor", false)]
    [InlineData("_GlossWidth", false)]
    public void Properties_exist_when_built_in_or_set(string name, bool exists)
    {
        // The last two names are unknown until a value is set, while "_BaseColor" exists at once
        // because it was named as the main colour.
        var paint = new Material("Paint", Color.Gray, mainColorProperty: "_BaseColor");
        Assert.Equal(exists, paint.HasProperty(name));
    }

    [Fact]
    public void The_main_colour_name_is_an_alias_of_color()
    {
        var paint = new Material("Paint", Color.Gray, mainColorProperty: "_BaseColor");
        // Written through the alias and read through the member, then the other way round, so a
        // separately stored copy of the colour would be caught.
        paint.SetColor("_BaseColor", Color.Red);
        Assert.Equal(Color.Red, paint.color);
        paint.color = Color.Blue;
        Assert.Equal(Color.Blue, paint.GetColor("_BaseColor"));
        Assert.Equal(Color.Blue, paint.GetColor("_Color"));
    }

    [Fact]
    public void Set_properties_are_read_back_and_missing_ones_read_as_zero()
    {
        var m = new Material("Sweep");
        // Taken before the writes, because the version has to rise when properties are set.
        int version = m.Version;
        m.SetFloat("_GlossWidth", 0.25f);
        m.SetColor("_DiffuseColor", Color.Green);
        m.SetFloat("_Glossiness", 2f);

        Assert.True(m.Version > version);
        Assert.Equal(0.25f, m.GetFloat("_GlossWidth"));
        Assert.Equal(Color.Green, m.GetColor("_DiffuseColor"));
        // The name writes to the member, which limits the value: 2 is stored as 1.
        Assert.Equal(1f, m.glossiness);
        // Reading an unset name gives zero or the clear colour instead of throwing, so HasProperty
        // is the way to tell unset from zero.
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(Color.Clear, m.GetColor("_Missing"));
        Assert.True(m.HasProperty("_DiffuseColor"));
    }

    [Fact]
    public void A_copy_has_its_own_properties()
    {
        var source = new Material("Paint", Color.Red) { emission = Color.White };
        source.SetColor("_DiffuseColor", Color.Red);
        var copy = new Material(source);

        // Changes one existing entry and adds a new one, since either would show in the source if
        // the two shared a property table.
        copy.SetColor("_DiffuseColor", Color.Blue);
        copy.SetFloat("_New", 1f);
        copy.color = Color.Green;

        Assert.Equal(Color.Red, source.GetColor("_DiffuseColor"));
        Assert.False(source.HasProperty("_New"));
        Assert.Equal(Color.Red, source.color);
        Assert.Equal(Color.White, copy.emission);
    }
}
