using Overtake.Desktop.UI;

namespace Overtake.Tests.Desktop.UI;

public sealed class UiAtlasTests
{
    [Fact]
    public void Grey_and_coverage_pairs_become_rgba_texels_with_the_grey_in_every_colour()
    {
        byte[] grayAlpha = [0, 0, 255, 0, 255, 128, 17, 255, 200, 3];
        var rgba = new byte[grayAlpha.Length * 2];

        UiAtlas.ExpandGrayAlpha(grayAlpha, rgba);

        Assert.Equal(new byte[] { 0, 0, 0, 0, 255, 255, 255, 0, 255, 255, 255, 128, 17, 17, 17, 255, 200, 200, 200, 3 }, rgba);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 12)]
    public void A_target_of_the_wrong_size_is_refused(int source, int target) =>
        Assert.Throws<ArgumentException>(() => UiAtlas.ExpandGrayAlpha(new byte[source], new byte[target]));
}
