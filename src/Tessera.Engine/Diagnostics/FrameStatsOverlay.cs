using System.Globalization;
using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The frame figures in the top-left corner, over everything. The text is made again only four times a second,
/// so that the overlay itself hardly shows in the allocation figure it reports.
/// </summary>
internal sealed class FrameStatsOverlay
{
    private const int FramesPerRefresh = 15;
    private const float LinePixels = 16f;
    private readonly string[] _lines = { "", "", "" };
    private int _framesSinceRefresh = FramesPerRefresh;
    private readonly RecycledDrawItem _backdrop = new();
    private readonly RecycledDrawItem[] _lineItems = { new(), new(), new() };

    public bool Visible { get; set; }

    public void Emit(DrawList list, FrameStats stats)
    {
        if (!Visible || list.Passes.Count == 0) return;
        if (++_framesSinceRefresh >= FramesPerRefresh)
        {
            _framesSinceRefresh = 0;
            var s = stats.Summarise();
            var c = CultureInfo.InvariantCulture;
            _lines[0] = string.Format(c, "{0:0} fps", s.Fps);
            _lines[1] = string.Format(c, "frame p50 {0:0.0} ms  p99 {1:0.0} ms", s.P50Ms, s.P99Ms);
            _lines[2] = string.Format(c, "{0:0} draw calls  {1:0.0} KB/frame", s.DrawCalls, s.AllocatedBytesPerFrame / 1024.0);
        }
        var items = list.Passes[^1].Items;
        float width = 300f, height = LinePixels * (_lines.Length + 0.5f);
        float top = list.ScreenHeight;
        items.Add(_backdrop.Rectangle(this, new Rect(0, top - height, width, height), null, new Color(0f, 0f, 0f, 0.6f), null));
        for (int i = 0; i < _lines.Length; i++)
            items.Add(_lineItems[i].Label(this, _lines[i], new Vector2(6f, top - LinePixels * (i + 0.75f)), LinePixels * 0.8f, TextAlignment.Left, Color.White));
    }
}
