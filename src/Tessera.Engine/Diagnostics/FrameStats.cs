namespace Tessera.Engine;

/// <summary>
/// What the last few seconds of frames cost: frame time (start of one frame to the start of the next, so the
/// swap and any frame cap are in it), draw calls sent to the GPU and managed bytes allocated on the frame thread.
/// Kept in a fixed ring so that watching the figures allocates nothing itself.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _frameMs;
    private readonly int[] _drawCalls;
    private readonly long[] _allocated;
    private readonly double[] _sorted;
    private int _next;
    private int _count;

    public FrameStats(int window = 300)
    {
        window = Math.Max(1, window);
        _frameMs = new double[window];
        _drawCalls = new int[window];
        _allocated = new long[window];
        _sorted = new double[window];
    }

    /// <summary>Frames held now (at most the window).</summary>
    public int Count => _count;

    public void Record(double frameMs, int drawCalls, long allocatedBytes)
    {
        _frameMs[_next] = frameMs;
        _drawCalls[_next] = drawCalls;
        _allocated[_next] = allocatedBytes;
        _next = (_next + 1) % _frameMs.Length;
        _count = Math.Min(_count + 1, _frameMs.Length);
    }

    public void Clear() => _next = _count = 0;

    /// <summary>The figures of the frames held now; all zero before the first frame.</summary>
    public FrameSummary Summarise()
    {
        if (_count == 0) return default;
        double total = 0;
        long drawCalls = 0, allocated = 0;
        for (int i = 0; i < _count; i++)
        {
            _sorted[i] = _frameMs[i];
            total += _frameMs[i];
            drawCalls += _drawCalls[i];
            allocated += _allocated[i];
        }
        Array.Sort(_sorted, 0, _count);
        return new FrameSummary(
            Frames: _count,
            Fps: total > 0 ? 1000.0 * _count / total : 0,
            P50Ms: Percentile(0.50),
            P99Ms: Percentile(0.99),
            MaxMs: _sorted[_count - 1],
            DrawCalls: (double)drawCalls / _count,
            AllocatedBytesPerFrame: (double)allocated / _count);
    }

    // Nearest rank: the smallest time that at least the given share of frames stays within.
    private double Percentile(double share) => _sorted[Math.Clamp((int)Math.Ceiling(share * _count) - 1, 0, _count - 1)];
}

/// <summary>Frame figures over a window of frames; draw calls and allocation are means per frame.</summary>
public readonly record struct FrameSummary(int Frames, double Fps, double P50Ms, double P99Ms, double MaxMs, double DrawCalls, double AllocatedBytesPerFrame)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"frames {Frames}  fps {Fps:0.0}  frame p50 {P50Ms:0.00} ms  p99 {P99Ms:0.00} ms  max {MaxMs:0.00} ms  draw calls {DrawCalls:0}  allocated {AllocatedBytesPerFrame / 1024.0:0.0} KB/frame");
}
