using Tessera.Engine.Raylib;

namespace Tessera.TestSupport;

/// <summary>A test that opens a window; reported as skipped where there is no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!RaylibHost.DisplayAvailable) Skip = "No display (DISPLAY is not set): the window cannot open here.";
    }
}
