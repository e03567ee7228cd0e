/*
 * Checks the device and display services: the language taken from locale names, the filter on
 * addresses to open, and the screen modes of a headless host. The language cases call a plain
 * function, while the other tests go through static members, so they replace or set up what stands
 * behind those first.
 */
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Platform;

public class DeviceTests
{
    /// <summary>
    /// The first entry that is neither null nor empty decides, so "", "ru_RU", "en_US" gives "ru".
    /// Encoding and region are cut off, except that Chinese and Portuguese keep a region, with
    /// zh_HK read as zh-tw. Names that hold no language fall back to "en".
    /// </summary>
    [Theory]
    [InlineData(new[] { "ja_JP.UTF-8" }, "ja")]
    [InlineData(new[] { null, null, "de_DE.UTF-8" }, "de")]
    [InlineData(new[] { "", "ru_RU", "en_US" }, "ru")]
    [InlineData(new[] { "zh_TW.UTF-8" }, "zh-tw")]
    [InlineData(new[] { "zh_CN" }, "zh-cn")]
    [InlineData(new[] { "zh_HK" }, "zh-tw")]
    [InlineData(new[] { "pt_BR.UTF-8" }, "pt-br")]
    [InlineData(new[] { "tr_TR@euro" }, "tr")]
    [InlineData(new[] { "C" }, "en")]
    [InlineData(new[] { "POSIX" }, "en")]
    [InlineData(new string?[] { null }, "en")]
    [InlineData(new[] { "12_34" }, "en")]
    public void TheSystemLanguageComesFromTheFirstSetLocale(string?[] locales, string expected) =>
        Assert.Equal(expected, Device.LanguageOf(locales));

    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf /", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        using var log = Log.Record();
        var seen = new List<string>();
        var old = Device.OpenUrlOverride;
        // The override records the address instead of opening a browser. It is static, so the old
        // value is put back in the finally block, even when a check fails.
        Device.OpenUrlOverride = u => { seen.Add(u); return true; };
        try
        {
            Assert.Equal(opened, Device.OpenUrl(url));
            Assert.Equal(opened ? 1 : 0, seen.Count);
            Assert.Equal(opened ? 0 : 1, log.Errors.Count());
        }
        finally { Device.OpenUrlOverride = old; }
    }

    [Fact]
    public void HeadlessScreenModesFollowTheVirtualScreen()
    {
        using var host = new HeadlessHost(1280, 800);
        Assert.Equal(new Resolution(1280, 800, 60), Display.CurrentResolution);
        // Out-of-range settings are corrected instead of refused: 0 and -3 both become 1, and the
        // value read back can differ from the one written.
        Display.SetResolution(0, -3, fullScreen: true);
        Assert.Equal((1, 1), (Screen.Width, Screen.Height));
        Assert.True(Display.FullScreen);
        Display.AntiAliasingSamples = 3;
        Assert.Equal(4, Display.AntiAliasingSamples);
        Display.TextureSizeLimit = 7;
        Assert.Equal(2, Display.TextureSizeLimit);
    }
}
