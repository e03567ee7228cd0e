using System.Reflection;

namespace Tessera.Engine;

/// <summary>The game's version, as the build stamped it.</summary>
public static class AppVersion
{
    public static string Text
    {
        get
        {
            // Every assembly of the game carries the one version of the build.
            var assembly = typeof(AppVersion).Assembly;
            string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            return string.IsNullOrWhiteSpace(informational) ? assembly.GetName().Version?.ToString(3) ?? "0.0.0" : informational;
        }
    }

    /// <summary>"Tessera 0.9.0": what --version prints.</summary>
    public static string Line => "Tessera " + Text;
}
