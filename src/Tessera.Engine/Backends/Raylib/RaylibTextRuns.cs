using System.Text;

namespace Tessera.Engine.Raylib;

/// <summary>
/// One text cut into its runs (<see cref="Fonts.Runs"/>), each kept as the NUL-terminated UTF-8 that raylib reads,
/// with the runs' widths at the size last measured. A label is drawn every frame: made once, its runs are drawn and
/// measured again without cutting, copying or converting the text anew.
/// </summary>
internal sealed class RaylibTextRuns
{
    private readonly byte[][] _utf8;
    private readonly FontScript[] _scripts;
    private readonly float[] _widths;
    private float _measuredPixels = float.NaN;
    private int _measuredRevision = -1;

    public RaylibTextRuns(string text)
    {
        var utf8 = new List<byte[]>();
        var scripts = new List<FontScript>();
        foreach (var (run, script) in Fonts.Runs(text))
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(run) + 1];
            Encoding.UTF8.GetBytes(run, bytes);
            utf8.Add(bytes);
            scripts.Add(script);
        }
        _utf8 = utf8.ToArray();
        _scripts = scripts.ToArray();
        _widths = new float[_utf8.Length];
    }

    public int Count => _utf8.Length;

    public bool IsLineBreak(int run) => _utf8[run].Length == 2 && _utf8[run][0] == (byte)'\n';

    public FontScript ScriptOf(int run) => _scripts[run];

    public byte[] Utf8Of(int run) => _utf8[run];

    /// <summary>
    /// The width of each run at <paramref name="pixels"/> in <paramref name="fonts"/>, measured again only when the size
    /// or the loaded fonts changed since the last call.
    /// </summary>
    public ReadOnlySpan<float> Widths(float pixels, RaylibFonts fonts)
    {
        if (BitConverter.SingleToInt32Bits(pixels) != BitConverter.SingleToInt32Bits(_measuredPixels) || fonts.Revision != _measuredRevision)
        {
            for (int i = 0; i < _utf8.Length; i++) _widths[i] = IsLineBreak(i) ? 0f : fonts.MeasureRun(_utf8[i], _scripts[i], pixels);
            _measuredPixels = pixels;
            _measuredRevision = fonts.Revision;
        }
        return _widths;
    }
}
