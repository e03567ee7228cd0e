namespace Tessera.Engine;

/// <summary>What a host lets the game change about its screen.</summary>
internal interface IDisplayControl
{
    IReadOnlyList<Resolution> SupportedResolutions { get; }
    Resolution CurrentResolution { get; }
    void SetFullScreen(bool fullScreen);
    void SetResolution(int width, int height, bool fullScreen);
    void ApplyFrameRate(bool vsync, int frameCap);
}
