
/*
 * Checks that the text of a resolution shows a rate such as 60 or 144 Hz but leaves out 1, 0 and
 * negative ones, which count as unknown.
 */
namespace Tessera.Engine.Tests.Platform;

public class ResolutionTests
{
    [Theory]
    [InlineData(60, "1280 x 800 @ 60Hz")]
    [InlineData(144, "1280 x 800 @ 144Hz")]
    [InlineData(1, "1280 x 800")]
    [InlineData(0, "1280 x 800")]
    [InlineData(-5, "1280 x 800")]
    public void AModeNamesItsRefreshRateOnlyWhenItIsKnown(int hz, string shown) =>
        Assert.Equal(shown, new Resolution(1280, 800, hz).ToString());
}
