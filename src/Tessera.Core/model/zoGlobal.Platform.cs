using Tessera.Engine;

namespace Tessera;

public static partial class zoGlobal
{
    // "Playform" and "Unsuported" are spelled this way throughout the game's interfaces.
    public enum SupportedPlatforms
    {
        Platform_PC = 0,
        Playform_Mac = 1,
        Platform_iOS = 2,
        Platform_Android_Googleplay = 3,
        Platform_Android_Amazon = 4,
        Platform_Android_Portal = 5,
        Platform_Unsuported = 6,
    }

    /// <summary>
    /// A developer option: the game behaves as the build for this platform would (adverts, consent, store pages),
    /// so the mobile paths can be tried and tested on a desktop. Nothing means the machine's own platform.
    /// </summary>
    public static SupportedPlatforms? SimulatedPlatform { get; set; }

    /// <summary>The platform the game runs as: the simulated one when set, else this machine's desktop build.</summary>
    public static SupportedPlatforms GetSupportedPlatform() =>
        SimulatedPlatform ?? (OperatingSystem.IsMacOS() ? SupportedPlatforms.Playform_Mac : SupportedPlatforms.Platform_PC);

    /// <summary>Only the iOS and Google Play builds show adverts (and so ask for data consent).</summary>
    public static bool CurrentPlatformSupportsAdverts() =>
        GetSupportedPlatform() is SupportedPlatforms.Platform_iOS or SupportedPlatforms.Platform_Android_Googleplay;

    /// <summary>Reads a platform's name as given to the developer option; nothing (with a log line) for an unknown one.</summary>
    public static SupportedPlatforms? ParsePlatform(string name)
    {
        if (Enum.TryParse<SupportedPlatforms>(name, ignoreCase: true, out var platform) && Enum.IsDefined(platform)) return platform;
        Log.Warning("Unknown platform to simulate: " + name + ". Known: " + string.Join(", ", Enum.GetNames<SupportedPlatforms>()));
        return null;
    }
}
