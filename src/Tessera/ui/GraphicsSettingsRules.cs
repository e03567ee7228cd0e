using Tessera.Engine;

namespace Tessera;

/// <summary>
/// What the graphics choices mean, without a screen: the defaults for a screen, the nearest sound record for a
/// stored one, and the texture and anti-aliasing values a choice stands for.
/// </summary>
public static class GraphicsSettingsRules
{
    public const int MaxTextureQuality = 2;
    public const int MaxAntiAliasing = 3;
    public const int DefaultTextureQuality = 2;
    public const int DefaultAntiAliasing = 2;
    public const int DefaultFrameCap = 0;

    /// <summary>The frame caps a player can choose, in frames a second; 0 is no cap.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = new[] { 60, 120, 144, 0 };

    /// <summary>
    /// Full screen as the screen is now, full textures, 4 samples, and the supported resolution equal to the
    /// current one (the last such), else the last (largest) one.
    /// </summary>
    public static GraphicsSettings Defaults(IReadOnlyList<Resolution> supported, Resolution current, bool isFullScreen)
    {
        int index = supported.Count - 1;
        for (int i = 0; i < supported.Count; i++)
            if (supported[i] == current) index = i;
        return new GraphicsSettings
        {
            IsFullscreen = isFullScreen,
            TextureQuality = DefaultTextureQuality,
            AntiAliasing = DefaultAntiAliasing,
            ResolutionIndex = Math.Max(0, index),
            VSync = true,
            FrameCap = DefaultFrameCap,
        };
    }

    /// <summary>
    /// A stored record made safe for this screen: a resolution the screen does not offer becomes the default
    /// one, and qualities out of range the defaults; each change is logged. The record itself is not changed.
    /// </summary>
    public static GraphicsSettings Sanitised(GraphicsSettings stored, IReadOnlyList<Resolution> supported, Resolution current, bool isFullScreen)
    {
        var defaults = Defaults(supported, current, isFullScreen);
        var result = new GraphicsSettings
        {
            IsFullscreen = stored.IsFullscreen,
            TextureQuality = stored.TextureQuality,
            AntiAliasing = stored.AntiAliasing,
            ResolutionIndex = stored.ResolutionIndex,
            VSync = stored.VSync,
            FrameCap = stored.FrameCap,
        };
        if (stored.ResolutionIndex < 0 || stored.ResolutionIndex >= supported.Count)
        {
            Log.Warning("The stored resolution " + stored.ResolutionIndex + " is not one this screen supports; using "
                        + (supported.Count > 0 ? supported[defaults.ResolutionIndex].ToString() : "the current one"));
            result.ResolutionIndex = defaults.ResolutionIndex;
        }
        if (stored.TextureQuality is < 0 or > MaxTextureQuality)
        {
            Log.Warning("The stored texture quality " + stored.TextureQuality + " is out of range; using full quality");
            result.TextureQuality = DefaultTextureQuality;
        }
        if (stored.AntiAliasing is < 0 or > MaxAntiAliasing)
        {
            Log.Warning("The stored anti-aliasing " + stored.AntiAliasing + " is out of range; using " + SamplesOf(DefaultAntiAliasing) + " samples");
            result.AntiAliasing = DefaultAntiAliasing;
        }
        if (stored.FrameCap < 0 || stored.FrameCap >= FrameCaps.Count)
        {
            Log.Warning("The stored frame cap " + stored.FrameCap + " is out of range; using " + FrameCaps[DefaultFrameCap] + " frames a second");
            result.FrameCap = DefaultFrameCap;
        }
        return result;
    }

    /// <summary>Frames a second for a frame-cap choice; 0 (no cap) for the last choice, the default for one out of range.</summary>
    public static int FramesPerSecondOf(int frameCap) =>
        frameCap >= 0 && frameCap < FrameCaps.Count ? FrameCaps[frameCap] : FrameCaps[DefaultFrameCap];

    /// <summary>Mip levels skipped for a texture quality: 0 at full quality, 2 at the lowest.</summary>
    public static int TextureSizeLimitOf(int textureQuality) => Math.Clamp(MaxTextureQuality - textureQuality, 0, 2);

    /// <summary>Anti-aliasing samples for a choice: 1, 2, 4 or 8.</summary>
    public static int SamplesOf(int antiAliasing) => 1 << Math.Clamp(antiAliasing, 0, MaxAntiAliasing);
}
