using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A level's connector colours, pattern materials and background colours, read from one palette row and
/// the level's pattern choices. Every array is indexed by connector type, so a type whose material failed
/// to load keeps its colour and is drawn without a pattern, and the types after it are unaffected.
/// </summary>
public sealed class ColorPatternInstance
{
    private const int NumTypes = (int)ConnectorType.NUM_CONNECTOR_TYPES;

    /// <summary>Number of connector types whose pattern material loaded.</summary>
    public int NumConnectors { get; private set; }

    public Color BackgroundColor { get; private set; } = Color.White;

    public Color SecondaryBackgroundColor { get; private set; } = Color.Black;

    // "Patern" is the name this field has always had in the level tools.
    private ColorPatternData? _colorPaternData;
    private LevelPatternIndexes? _levelPatternIndexes;
    private readonly Color[] _connectorColors = Enumerable.Repeat(Color.White, NumTypes).ToArray();
    private readonly PatternMaterial?[] _connectorMaterials = new PatternMaterial?[NumTypes];
    private readonly int[] _connectorDefaultRotations = new int[NumTypes];

    // Which connector types the level uses: those with an entry among the chosen patterns.
    private readonly bool[] _connectorInUse = new bool[NumTypes];

    private readonly IColorPatternResources _resources;

    /// <summary>Draw the level in a colour-blind-safe row in place of its own (see <see cref="PaletteChoice.ForDisplay"/>).</summary>
    public bool UseColorBlindSafePalettes { get; set; }

    public ColorPatternInstance() : this(GeneratedColorPatternResources.Shared) { }

    public ColorPatternInstance(IColorPatternResources resources) => _resources = resources;

    /// <summary>Fills the instance from a level's palette row and pattern choices; may be called again.</summary>
    public void Init(ColorPatternData data, LevelPatternIndexes levelPatterns)
    {
        Reset();
        _colorPaternData = data;
        _levelPatternIndexes = levelPatterns;
        if (data == null || levelPatterns == null)
        {
            Log.Error("ColorPatternInstance needs both a ColorPatternData and a LevelPatternIndexes");
            return;
        }

        ReadColors(data, levelPatterns);

        var chosen = levelPatterns.ChosenPatternIndexes ?? new List<int>();
        if (chosen.Count < 2 || chosen.Count > NumTypes)
            Log.Error("Invalid num chosenPatternIndexes: " + chosen.Count.ToString(CultureInfo.InvariantCulture));
        // There are only five connector types; further entries have nothing to describe.
        for (int i = 0; i < chosen.Count && i < NumTypes; i++)
            AddPattern(i, chosen[i]);
    }

    public Color GetColor(ConnectorType type)
    {
        if (IsInUse(type)) return _connectorColors[(int)type];
        Log.Error("ColorPatternInstance does not have a color for type : " + type);
        return Color.White;
    }

    /// <summary>The pattern material of a type; nothing when the type is unused or its material failed to load.</summary>
    public PatternMaterial? GetMaterial(ConnectorType type)
    {
        if (IsInUse(type)) return _connectorMaterials[(int)type];
        Log.Error("ColorPatternInstance does not have a connection for type : " + type);
        return null;
    }

    /// <summary>Quarter turns of a type's pattern.</summary>
    public int GetDefaultPatternRotation(ConnectorType type)
    {
        if (IsInUse(type)) return _connectorDefaultRotations[(int)type];
        Log.Error("ColorPatternInstance does not have a connection for type : " + type);
        return 0;
    }

    public ColorPatternData? GetColorPatternData() => _colorPaternData;

    public LevelPatternIndexes? GetLevelPatterns() => _levelPatternIndexes;

    private bool IsInUse(ConnectorType type) => type >= 0 && (int)type < NumTypes && _connectorInUse[(int)type];

    private void Reset()
    {
        NumConnectors = 0;
        BackgroundColor = Color.White;
        SecondaryBackgroundColor = Color.Black;
        Array.Fill(_connectorColors, Color.White);
        Array.Clear(_connectorMaterials);
        Array.Clear(_connectorDefaultRotations);
        Array.Clear(_connectorInUse);
    }

    private void ReadColors(ColorPatternData data, LevelPatternIndexes levelPatterns)
    {
        var texture = _resources.LoadTexture(zoGlobal.ColorPaletteTexturePath);
        if (texture == null || !IsReadable(texture))
        {
            Log.Error("Failed to load Texture when initing ColorPalette ");
            return;
        }

        if (levelPatterns.ColorMap == null || levelPatterns.ColorMap.Count != NumTypes)
        {
            Log.Error("invalid number of color maps!!");
            // Repaired in the level's own data, so that what is saved next is a valid map.
            levelPatterns.ColorMap ??= new List<int>();
            levelPatterns.ColorMap.Clear();
            levelPatterns.ColorMap.AddRange(Enumerable.Range(0, NumTypes));
        }

        int row = PaletteChoice.ForDisplay(data.ColorPaletteIndex, UseColorBlindSafePalettes);
        if (row < 0 || row >= texture.Height)
        {
            Log.Error("Invalid color palette index : " + row.ToString(CultureInfo.InvariantCulture));
            row = 0;
        }

        for (int c = 0; c < NumTypes; c++)
        {
            int type = levelPatterns.ColorMap[c];
            if (type < 0 || type >= NumTypes)
            {
                Log.Error("Invalid color map entry : " + type.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            _connectorColors[type] = ColorPaletteTexture.ReadPixel(texture, c, row);
        }
        SecondaryBackgroundColor = ColorPaletteTexture.ReadPixel(texture, ColorPaletteTexture.SecondaryBackgroundColumn, row);
        BackgroundColor = ColorPaletteTexture.ReadPixel(texture, ColorPaletteTexture.BackgroundColumn, row);
    }

    // A texture whose pixels cannot be read from code, or that is too narrow for a palette row, is no palette.
    private static bool IsReadable(RgbaPicture texture)
    {
        if (texture.IsWellFormed && texture.Width >= ColorPaletteTexture.Width) return true;
        Log.Error("Please enable read/write on texture [" + zoGlobal.ColorPaletteTexturePath + "]");
        return false;
    }

    private void AddPattern(int type, int patternIndex)
    {
        _connectorInUse[type] = true;
        if (patternIndex < 0 || patternIndex >= zoGlobal.ConnectorPatternPaths.Count)
        {
            Log.Error("Invalid pattern Index! : " + patternIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }
        var material = _resources.LoadMaterial(zoGlobal.ConnectorPatternPaths[patternIndex]);
        if (material == null) return;
        _connectorMaterials[type] = material;
        _connectorDefaultRotations[type] = patternIndex % 4;
        NumConnectors++;
    }
}
