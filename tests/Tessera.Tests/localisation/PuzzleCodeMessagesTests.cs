namespace Tessera.Tests;

/// <summary>The reasons a typed puzzle code is refused reach the player in the game's own words.</summary>
[Collection(SharedStateCollection.Name)]
public class PuzzleCodeMessagesTests
{
    [Fact]
    public void EveryMessageIsTranslated()
    {
        var table = TranslationTable.Load(TranslationResource.Read()!, Locale.EN, out _);
        foreach (string id in new[] { PuzzleCodeErrors.Empty, PuzzleCodeErrors.BadSymbol, PuzzleCodeErrors.WrongLength,
                     PuzzleCodeErrors.Mistyped, PuzzleCodeErrors.NewerVersion, PuzzleCodeErrors.BadValues })
            Assert.True(table.ContainsKey(id), id);
    }
}
