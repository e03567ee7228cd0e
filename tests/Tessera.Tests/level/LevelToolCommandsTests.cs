/*
 * Runs the level tools and the program's entry point inside the test process and checks exit code,
 * output and error text. Tool passes its arguments to ToolCommands.TryRun, while the refused-name
 * test calls Program.Main; both go through Run, which returns what the command printed.
 */
namespace Tessera.Tests;

/// <summary>The command-line helpers for level authors: listing the level names, printing a level code, a refused name.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class LevelToolCommandsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static (int Exit, string Out, string Err) Run(Func<int> command) => InProcessCommand.Run(command);

    /// <summary>
    /// TryRun returns false when no tool takes the arguments; throwing then keeps a misspelt option
    /// from passing as an exit code.
    /// </summary>
    private static (int Exit, string Out, string Err) Tool(params string[] args) =>
        Run(() => ToolCommands.TryRun(args, out int exit) ? exit : throw new InvalidOperationException("no tool for " + args[0]));

    [Fact]
    public void ListLevelsNamesTheShippedLevelsAndThePlayersOwn()
    {
        Directory.CreateDirectory(PlayerLevels.Folder);
        File.WriteAllText(PlayerLevels.FileOf("MyLevels/mine")!, LevelFormatDocs.Example());
        var (exit, output, _) = Tool("--list-levels");
        var names = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, exit);
        Assert.Contains("Levels/world_0/world_0_level_1", names);
        Assert.Contains("Levels/PROMO_END_LEVEL", names);
        // The player's levels come after the shipped ones, so the single level written above must
        // be the last name.
        Assert.Equal("MyLevels/mine", names[^1]);
        Assert.True(names.Length > 150);
    }

    [Fact]
    public void LevelCodePrintsACodeThatOpensAsTheSameLevel()
    {
        string file = _temp.File("three.xml");
        File.WriteAllText(file, LevelFormatDocs.Example());
        var (exit, output, _) = Tool("--level-code", file);
        Assert.Equal(0, exit);
        // Decoding must give back the file's text exactly, not just an equivalent level; Trim
        // drops the line end printed after the code.
        Assert.Equal(LevelFormatDocs.Example(), System.Text.Encoding.UTF8.GetString(LevelCode.TryDecode(output.Trim(), out _)!));

        var (missing, _, error) = Tool("--level-code", "Levels/no_such_level");
        Assert.Equal(2, missing);
        Assert.Contains("--list-levels lists the names", error);
    }

    [Fact]
    public void ARefusedLevelNameSaysHowToListTheNamesInsteadOfListingThem()
    {
        var (exit, _, error) = Run(() => Program.Main(new[] { "--level", "Levels/world_0/world_0_level_99" }));
        Assert.Equal(2, exit);
        Assert.Contains("--list-levels lists the names.", error);
        // One name from the shipped list and one world prefix stand for the whole list, which must
        // stay out of the message.
        Assert.DoesNotContain("PROMO_END_LEVEL", error);
        Assert.DoesNotContain("world_19", error);
    }
}
