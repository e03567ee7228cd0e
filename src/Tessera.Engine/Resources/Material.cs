namespace Tessera.Engine;

/// <summary>
/// How a surface is drawn: a texture (optional) tinted by a main colour, plus named parameters that effects read.
/// "_Color" names the main colour.
/// </summary>
public sealed class Material
{
    public const string MainColorName = "_Color";
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name = "material", Texture? texture = null, Color? color = null)
    {
        Name = name;
        Texture = texture;
        Color = color ?? Color.White;
    }

    public string Name { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>The main colour ("_Color"), multiplied with the texture.</summary>
    public Color Color
    {
        get => _colors.TryGetValue(MainColorName, out var c) ? c : Color.White;
        set => _colors[MainColorName] = value;
    }

    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public bool HasColor(string name) => _colors.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>A copy with the same texture and parameters, to change without touching the original.</summary>
    public Material Clone()
    {
        var copy = new Material(Name, Texture);
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        foreach (var (k, v) in _colors) copy._colors[k] = v;
        return copy;
    }

    public override string ToString() => Name;
}
