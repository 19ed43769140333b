/*
 * Pins the text format in which ColorStorage keeps a colour in Prefs and how it answers to missing
 * or damaged values. The format is Base64 over one tag byte followed by little-endian floats.
 * Tests put values into an in-memory store, read them through Get and compare both the colour and
 * the log. An absent key gives the caller's default without logging, whereas a corrupt value gives
 * transparent black and a logged line. The log capture has to be opened before Get, or the line
 * would be missed.
 */
using System.Buffers.Binary;
using Overtake.Engine.Diagnostics;
using Overtake.Engine.Mathematics;
using Overtake.Engine.Storage;
using Overtake.Platform.Vehicles;
using Overtake.Tests.Support;

namespace Overtake.Tests.Platform.Vehicles;

public sealed class ColorStorageTests : IDisposable
{
    private const string Key = "CarBodyColor";
    /// <summary>
    /// Differs from Color.Clear, so a result shows whether the value was treated as absent or as
    /// corrupt.
    /// </summary>
    private static readonly Color Fallback = new(0.5f, 0.5f, 0.5f, 1f);

    private readonly TestWorld world = new();

    /// <summary>
    /// Prefs is static, so each test installs its own empty store to keep values from carrying
    /// over.
    /// </summary>
    public ColorStorageTests() => Prefs.Use(PrefsStore.InMemory());

    public void Dispose() => world.Dispose();

    [Fact]
    public void StoresTaggedLittleEndianFloatsAsBase64AndReadsThemBack()
    {
        var color = new Color(0.85f, 0.05f, 1f / 3f, 0.7f);
        // 17 bytes are one tag plus four floats of 4 bytes, at offsets 1, 5, 9 and 13. The tag at
        // offset 0 keeps its initial zero.
        var expected = new byte[17];
        BinaryPrimitives.WriteSingleLittleEndian(expected.AsSpan(1), color.R);
        BinaryPrimitives.WriteSingleLittleEndian(expected.AsSpan(5), color.G);
        BinaryPrimitives.WriteSingleLittleEndian(expected.AsSpan(9), color.B);
        BinaryPrimitives.WriteSingleLittleEndian(expected.AsSpan(13), color.A);

        ColorStorage.Set(Key, color);

        Assert.Equal(Convert.ToBase64String(expected), Prefs.GetString(Key));
        // White as a known literal: tag 0, then 1.0f = 00 00 80 3F four times.
        Assert.Equal("AAAAgD8AAIA/AACAPwAAgD8=", ColorStorage.Encode(Color.White));
        // The comparison is exact, even for a third, because the float bits are stored and not a
        // rounded decimal text.
        Assert.Equal(color, ColorStorage.Get(Key, Fallback));
    }

    [Fact]
    public void AnAbsentKeyGivesTheDefaultSilently()
    {
        using var log = Log.BeginCapture();
        Assert.Equal(Fallback, ColorStorage.Get(Key, Fallback));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FloatsBeyondTheFourthAreIgnored()
    {
        // 21 bytes are the tag and five floats, 0.1 to 0.5; the last one must be dropped without
        // spoiling the rest.
        var bytes = new byte[21];
        for (int i = 0; i < 5; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(1 + 4 * i), 0.1f * (i + 1));
        Prefs.SetString(Key, Convert.ToBase64String(bytes));

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), ColorStorage.Get(Key, Fallback));
    }

    /// <summary>
    /// Each row pairs a stored text with the exact line it must log. A wrong tag has a message of
    /// its own, shown by a row whose length is otherwise valid.
    /// </summary>
    public static TheoryData<string, string> CorruptValues => new()
    {
        // 3 bytes: not a tag plus whole floats.
        { "AAAA", "Corrupt preference file for " + Key },
        { "", "Corrupt preference file for " + Key },
        // The tag alone: a float array with no floats.
        { Convert.ToBase64String(new byte[1]), "Corrupt preference file for " + Key },
        // Two floats: a valid array, too short for a colour.
        { Convert.ToBase64String(new byte[9]), "Corrupt preference file for " + Key },
        // Tag 2 with four floats' worth of bytes.
        { Convert.ToBase64String([2, .. new byte[16]]), Key + " is not a float array" },
        { "not base64 at all!", "Corrupt preference file for " + Key },
    };

    [Theory]
    [MemberData(nameof(CorruptValues))]
    public void ACorruptValueReadsAsTransparentBlackAndIsLogged(string stored, string line)
    {
        Prefs.SetString(Key, stored);
        using var log = Log.BeginCapture();

        Assert.Equal(Color.Clear, ColorStorage.Get(Key, Fallback));
        // Comparing the whole list also proves that the failure is reported once and nothing else
        // is logged.
        Assert.Equal([line], log.Lines);
    }

    [Fact]
    public void AKeyHoldingAnotherTypeIsCorrupt()
    {
        // The key exists but holds an integer, so this must take the corrupt path and not return
        // the fallback.
        Prefs.SetInt(Key, 7);
        using var log = Log.BeginCapture();

        Assert.Equal(Color.Clear, ColorStorage.Get(Key, Fallback));
        Assert.True(log.Contains("Corrupt preference file for " + Key));
    }
}
