using System.Runtime.CompilerServices;
using Tessera.Engine;

namespace Tessera.TestSupport;

/// <summary>
/// Points the game's data and cache folders at a folder of this test run before any test starts, so no test ever writes
/// into the player's own folder, even one that does not ask for a temporary folder of its own.
/// </summary>
internal static class TestDataFolder
{
    [ModuleInitializer]
    internal static void UseATemporaryDataFolder()
    {
        string folder = Directory.CreateTempSubdirectory("tessera-test-data-").FullName;
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
        Environment.SetEnvironmentVariable(CacheFolder.EnvironmentVariable, Path.Combine(folder, "cache"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
