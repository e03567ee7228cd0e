/*
 * Checks how command line arguments become options: good values are stored, bad ones leave the
 * defaults and add an error, and unknown arguments are passed on. Each test parses a small array
 * and reads the result.
 */
namespace Tessera.Engine.Tests.Platform;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(new[] { "--width", "640", "--height", "480", "--fullscreen", "--screenshot", "out/shot.png", "--frames", "12", "--headless", "--demo", "--level", "x" });
        Assert.Equal((640, 480), (o.Window.Width, o.Window.Height));
        Assert.True(o.FullScreen && o.Headless && o.Demo);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        // Arguments the parser doesn't know are kept in their order and are not errors.
        Assert.Equal(new[] { "--level", "x" }, o.Rest);
        Assert.Empty(o.Errors);
    }

    /// <summary>
    /// Sizes must be above zero, 1e9 is not accepted as a frame count, and a following option such
    /// as --demo is not taken as a path.
    /// </summary>
    [Theory]
    [InlineData("--width", "abc")]
    [InlineData("--width", "0")]
    [InlineData("--height", "-5")]
    [InlineData("--frames", "1e9")]
    [InlineData("--screenshot", "--demo")]
    public void BadValuesAreReportedNotGuessed(string option, string value)
    {
        var o = CommandLine.Parse(new[] { option, value });
        Assert.Single(o.Errors);
        Assert.Equal((1280, 800), (o.Window.Width, o.Window.Height));
    }

    [Fact]
    public void AMissingValueAtTheEndIsReported() => Assert.Single(CommandLine.Parse(new[] { "--width" }).Errors);

    [Fact]
    public void TheUsageNamesEveryOption()
    {
        // This list is kept by hand, so a new option is only checked once it is added here.
        foreach (var option in new[] { "--width", "--height", "--fullscreen", "--screenshot", "--frames", "--headless", "--demo", "--help" })
            Assert.Contains(option, CommandLine.Usage);
    }
}
