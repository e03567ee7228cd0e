namespace Tessera.Tests;

/// <summary>
/// Where window tests put the screenshots they take for a person to look at: a folder of this test run only
/// (never a fixed path that runs side by side would share), or under TESSERA_TEST_PICTURES when that names one.
/// </summary>
public static class TestPictures
{
    public const string EnvironmentVariable = "TESSERA_TEST_PICTURES";

    private static readonly Lazy<string> RunFolder = new(() =>
    {
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } asked)
            return Directory.CreateDirectory(asked).FullName;
        string folder = Directory.CreateTempSubdirectory("tessera-pictures-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return folder;
    });

    /// <summary>The folder of this run for pictures of one kind ("menus", "level-shots"), created.</summary>
    public static string Folder(string kind) => Directory.CreateDirectory(Path.Combine(RunFolder.Value, kind)).FullName;
}
