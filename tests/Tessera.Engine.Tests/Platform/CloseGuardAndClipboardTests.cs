/*
 * Checks that outside code which fails, be it a close guard or a clipboard backend, is logged and
 * turned into a harmless answer instead of an exception. Each test installs a new engine context
 * first and records the log to count what was reported.
 */
namespace Tessera.Engine.Tests;

public class CloseGuardAndClipboardTests
{
    /// <summary>
    /// A null guard counts as permission, and so does one that throws, so a broken guard can't keep
    /// the window open.
    /// </summary>
    public static TheoryData<string, Func<bool>?, bool> Guards => new()
    {
        { "no guard", null, true },
        { "a guard that lets it close", () => true, true },
        { "a guard that keeps the window", () => false, false },
        { "a guard that fails lets it close", () => throw new InvalidOperationException("boom"), true },
    };

    [Theory, MemberData(nameof(Guards))]
    public void TheCloseGuardDecidesWhetherTheWindowMayClose(string what, Func<bool>? guard, bool mayClose)
    {
        EngineContext.Current = new EngineContext();
        using var log = Log.Record();
        Application.WantsToQuit = guard;
        Assert.True(mayClose == Application.MayClose(), what);
        // Asking whether the window may close must not itself request a quit.
        Assert.False(Application.IsQuitRequested);
        // The expected error count depends on the word "fails" in the row's label, so rewording a
        // label can change what is checked.
        Assert.Equal(what.Contains("fails") ? 1 : 0, log.Errors.Count());
    }

    private sealed class BrokenClipboard : IClipboardBackend
    {
        public string? GetText() => throw new InvalidOperationException("no clipboard");
        public void SetText(string text) => throw new InvalidOperationException("no clipboard");
    }

    [Fact]
    public void TheClipboardKeepsTextInMemoryAndABrokenOneReadsEmpty()
    {
        EngineContext.Current = new EngineContext();
        Assert.Null(Clipboard.GetText());
        Assert.True(Clipboard.SetText("ABCD-EFGH"));
        Assert.Equal("ABCD-EFGH", Clipboard.GetText());

        using var log = Log.Record();
        EngineContext.Current.Clipboard = new BrokenClipboard();
        Assert.False(Clipboard.SetText("x"));
        Assert.Null(Clipboard.GetText());
        // The failed write and the failed read add one warning each.
        Assert.Equal(2, log.Warnings.Count());
    }
}
