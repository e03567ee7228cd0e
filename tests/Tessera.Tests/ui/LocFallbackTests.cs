/*
 * Uses a bare headless host to check that Loc.Get falls back to English and returns an unknown ID
 * trimmed.
 */
using Tessera.Engine.Headless;

namespace Tessera.Tests;

public class LocFallbackTests
{
    [Fact]
    public void WithoutALocalisationManagerTextsAreEnglishNotStringIDs()
    {
        using var host = new HeadlessHost();
        host.RunFrames(1);
        Assert.Equal("OK", Loc.Get(StringIDs.STR_OK));
        Assert.Equal("NO_SUCH_STRING", Loc.Get(" NO_SUCH_STRING "));
    }
}
