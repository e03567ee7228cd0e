/*
 * Lends a test a throwaway source tree through the static SourceAssets.StartFolder from
 * construction until Dispose, so two instances cannot be in force at once.
 */
namespace Tessera.Tests.editor;

/// <summary>A temporary checkout (a folder with the solution file) whose source assets the editor writes into.</summary>
public sealed class EditorTempCheckout : IDisposable
{
    public EditorTempCheckout()
    {
        Root = Directory.CreateTempSubdirectory("tessera-editor-").FullName;
        File.WriteAllText(Path.Combine(Root, SourceAssets.SolutionFile), "");
        Levels = Directory.CreateDirectory(Path.Combine(Root, "src", "Tessera", "assets", "Levels")).FullName;
        SourceAssets.StartFolder = Root;
    }

    public string Root { get; }
    public string Levels { get; }

    public string LevelFile(string relative) => Path.Combine(Levels, relative + ".xml");

    public void Dispose()
    {
        SourceAssets.StartFolder = null;
        // A read-only file would make the delete throw on Windows, so attributes are reset first;
        // a folder that still cannot be deleted is left behind without failing the test.
        foreach (var f in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories)) File.SetAttributes(f, FileAttributes.Normal);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
