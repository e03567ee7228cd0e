using System.Diagnostics;
using System.Reflection;

namespace Tessera.Engine;

/// <summary>The machine and the application: system language, identity and version, platform, opening web pages.</summary>
public static class Device
{
    /// <summary>Always "desktop" for this build.</summary>
    public const string Platform = "desktop";

    /// <summary>The application's identifier, as stores name it.</summary>
    public static string ApplicationId { get => ThisGame.ApplicationId; set => ThisGame.ApplicationId = value; }

    // Each game's own identity and browser (a test records the addresses its game opens).
    private sealed class State
    {
        public string ApplicationId = "com.tessera.desktop";
        public Func<string, bool>? OpenUrlOverride;
    }

    private static State ThisGame => GameContext.Current.Get<State>();

    /// <summary>The version text of the game's program.</summary>
    public static string Version
    {
        get
        {
            var assembly = Assembly.GetEntryAssembly() ?? typeof(Device).Assembly;
            string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }

    /// <summary>Desktop machines are taken to be online; nothing is probed.</summary>
    public static bool IsNetworkReachable => true;

    /// <summary>
    /// The system language from LC_ALL, LC_MESSAGES or LANG (the first that is set), as a lower-case code such as
    /// "ja", "pt-br", "zh-tw", "zh-cn"; "en" when none is set or it is "C"/"POSIX".
    /// </summary>
    public static string SystemLanguage => LanguageOf(
        Environment.GetEnvironmentVariable("LC_ALL"),
        Environment.GetEnvironmentVariable("LC_MESSAGES"),
        Environment.GetEnvironmentVariable("LANG"));

    /// <summary>The language code of the first set locale text; pure, for tests.</summary>
    public static string LanguageOf(params string?[] locales)
    {
        foreach (string? raw in locales)
        {
            if (string.IsNullOrWhiteSpace(raw)) continue;
            string locale = raw.Split('.', '@')[0].Trim();
            if (locale is "C" or "POSIX" || locale.Length < 2) return "en";
            string[] parts = locale.Replace('-', '_').Split('_');
            string language = parts[0].ToLowerInvariant();
            if (!language.All(char.IsAsciiLetterLower)) return "en";
            if (parts.Length > 1 && (language is "zh" or "pt"))
            {
                string region = parts[1].ToLowerInvariant();
                if (language == "zh") return region is "tw" or "hk" or "mo" ? "zh-tw" : "zh-cn";
                return region == "br" ? "pt-br" : "pt";
            }
            return language;
        }
        return "en";
    }

    /// <summary>
    /// Opens a web page in the browser. Only http and https addresses are opened, without a shell; anything else is
    /// refused and logged. False when the page could not be opened.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        if (OpenUrlOverride is { } handler) return handler(uri.AbsoluteUri);
        string opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>Replaces the browser (tests and headless runs record the addresses instead).</summary>
    public static Func<string, bool>? OpenUrlOverride { get => ThisGame.OpenUrlOverride; set => ThisGame.OpenUrlOverride = value; }
}
