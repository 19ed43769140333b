/*
 * Checks that Json writes and reads public fields under their exact names, and that bad input
 * surfaces as one kind of error. FromJson throws FormatException, and TryFromJson reports the same
 * failure as false with a null value. Board and Entry exist just to be serialised.
 */
using System.Text.Json;
using Overtake.Engine.Common;

namespace Overtake.Tests.Engine.Common;

public sealed class JsonTests
{
    [Fact]
    public void FieldsKeepTheirDeclaredNamesAndLongsStayExact()
    {
        var board = new Board { entries = [new Entry { carIndex = 3, endTimeBinary = -8584393766854775808 }] };

        var json = Json.ToJson(board);
        var back = Json.FromJson<Board>(json);

        // The whole text is compared, so field names, their order, the lack of whitespace and the
        // plain digits of the long are all fixed.
        Assert.Equal("{\"entries\":[{\"carIndex\":3,\"endTimeBinary\":-8584393766854775808}]}", json);
        var entry = Assert.Single(back.entries);
        Assert.Equal(3, entry.carIndex);
        Assert.Equal(-8584393766854775808, entry.endTimeBinary);
    }

    [Fact]
    public void NamesAreMatchedExactly()
    {
        var entry = Json.FromJson<Entry>("{\"CarIndex\":9,\"carIndex\":4}");

        Assert.Equal(4, entry.carIndex);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("{\"carIndex\":\"three\"}")]
    [InlineData("{\"carIndex\":3} trailing")]
    [InlineData("null")]
    public void MalformedInputIsAFormatError(string text)
    {
        var error = Assert.Throws<FormatException>(() => Json.FromJson<Entry>(text));

        // The text "null" is valid JSON that yields no object, so it has no parser error to wrap;
        // the other inputs must keep theirs as the inner exception.
        Assert.True(text == "null" || error.InnerException is JsonException);
        Assert.False(Json.TryFromJson<Entry>(text, out var value));
        Assert.Null(value);
    }

    public sealed class Board
    {
        public List<Entry> entries = [];
    }

    /// <summary>
    /// The field names are the JSON names, so renaming one changes the expected text above.
    /// </summary>
    public sealed class Entry
    {
        public int carIndex;
        public long endTimeBinary;
    }
}
