namespace Tessera.Engine.Tests.Rendering;

public class FontRunsTests
{
    [Theory]
    // Digits and ASCII inside CJK text take the CJK face, so they match the sentence's size.
    [InlineData("ワールド 3", "Cjk:ワールド 3")]
    [InlineData("第12关", "Cjk:第12关")]
    [InlineData("힌트 5개 (Ctrl+Z)", "Cjk:힌트 5개 (Ctrl+Z)")]
    // Latin and Cyrillic texts keep the Latin face throughout.
    [InlineData("World 3", "Latin:World 3")]
    [InlineData("Мир 3", "Latin:Мир 3")]
    // A character only the Latin face has stays in it, inside CJK text as well.
    [InlineData("café カフェ", "Cjk:caf|Latin:é|Cjk: カフェ")]
    [InlineData("一\n2", "Cjk:一|Cjk:\n|Cjk:2")]
    public void TextIsCutIntoRunsOfOneFace(string text, string runs)
    {
        string shown = string.Join("|", Fonts.Runs(text).Select(r => r.Script + ":" + r.Run));
        Assert.Equal(runs, shown);
    }
}
