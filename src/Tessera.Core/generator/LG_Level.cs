using System.Globalization;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Builds one complete level description from a few numbers: grows a board, copies it into the level,
/// groups identical slots, lays out the movable tiles around the board, turns the rotatable ones,
/// picks colours and pictures, and gives a world its sub-level placeholders. Touches no scene and no
/// settings store: the settings it needs come in a <see cref="GenerationContext"/> and go back out.
/// </summary>
public sealed class LG_Level
{
    private const float _maxWorldDifficulty = 200;
    private const float _maxLevelDifficulty = 2500;
    private const float _tileSeperator = 1.2f;
    private const float _targetAspect = LG_Board.DefaultTargetAspectRatio;

    /// <summary>How many connector pattern pictures the game has to choose from.</summary>
    public const int NumConnectorPatternPictures = 45;

    public static float MaxWorldDifficulty => _maxWorldDifficulty;
    public static float MaxLevelDifficulty => _maxLevelDifficulty;

    private readonly RandomSource _random;
    private Vector2 _levelTR;
    private Vector2 _levelBL;
    private readonly LevelData _data = new();
    private int numTopRows;
    private int numBottomRows;
    private int numLeftCols;
    private int numRightCol; // counts the columns at −x, as numLeftCols counts those at +x

    private LG_Level(RandomSource random) => _random = random;

    /// <summary>
    /// A new level aimed at <paramref name="targetDifficulty"/>. Sub-levels pass their parent's child
    /// colours as <paramref name="currentColorPatternCollection"/>; worlds pass the colours of the world
    /// they follow as <paramref name="previousColorPatternCollection"/>. The caller marks the result as
    /// generated and saves it.
    /// </summary>
    public static GeneratedLevel GenerateLevel(bool isWorld, float targetDifficulty, int numConnectors,
        ColorPatternData? previousColorPatternCollection, ColorPatternData? currentColorPatternCollection,
        GenerationContext context, RandomSource random) =>
        new LG_Level(random).Generate(isWorld, targetDifficulty, numConnectors, previousColorPatternCollection, currentColorPatternCollection, context);

    private GeneratedLevel Generate(bool isWorld, float targetDifficulty, int numConnectors,
        ColorPatternData? previous, ColorPatternData? current, GenerationContext context)
    {
        targetDifficulty = LG_Board.UsableTargetDifficulty(targetDifficulty);
        numConnectors = UsableNumConnectors(numConnectors);

        _data.TargetDifficulty = targetDifficulty;
        float ratio = _random.Value;

        // Only the stored value is capped; the board still grows towards the requested difficulty.
        if (isWorld && targetDifficulty >= _maxWorldDifficulty)
            _data.TargetDifficulty = _random.Range(100f, _maxWorldDifficulty);
        else if (!isWorld && targetDifficulty > 200)
        {
            if (targetDifficulty > _maxLevelDifficulty) _data.TargetDifficulty = _random.Range(1250f, _maxLevelDifficulty);
            // Hard puzzles get fewer rotatable tiles: they add little difficulty per tile.
            ratio = MathF.Min(ratio, 1f - _data.TargetDifficulty / 2300f);
        }

        int counter = context.NumGeneratedLevels;
        _data.LevelName = (context.IsCustomPuzzle ? "custom_generated_level_" : "generated_level_")
            + targetDifficulty.ToString(CultureInfo.InvariantCulture) + "_" + counter.ToString(CultureInfo.InvariantCulture);
        var next = context with { NumGeneratedLevels = counter + 1 };

        if (context.IsCustomPuzzle && context.CustomSettings is { HasFixedMoveToRotateRatio: true } custom)
            ratio = float.IsNaN(custom.FixedMoveToRotateRatio) ? ratio : Math.Clamp(custom.FixedMoveToRotateRatio, 0f, 1f);

        LG_Board board;
        if (isWorld)
        {
            board = new LG_Board_Symetric(_random);
            ratio = 1;
        }
        else board = _random.Value > 0.9f ? new LG_Board_Symetric(_random) : new LG_Board_Mirrored(_random);
        board.Init(ratio, targetDifficulty, numConnectors);
        var boardData = board.Generate();

        FillBoardFromGeneratorData(boardData);

        float w = _data.Board.Width, h = _data.Board.Height;
        _levelBL = new Vector2(-w * 0.5f + 0.5f, -h * 0.5f + 0.5f);
        _levelTR = -_levelBL;

        if (boardData.NumStandardTiles > 0) GenerateTilePositions(_data.Board);
        if (boardData.NumRotatableTiles > 0) GenerateTileRotations(boardData);

        _data.Width = _levelTR.X - _levelBL.X + 1.5f;
        _data.Height = _levelTR.Y - _levelBL.Y + 1.5f;

        next = ChooseColoursAndPictures(numConnectors, previous, current, next);

        if (isWorld) AddSubLevelPlaceholders(boardData);

        return new GeneratedLevel(_data, next, board);
    }

    /// <summary>Lays out the movable tiles around a given board (the board's offset is set as well).</summary>
    internal static LevelData LayOutTiles(BoardData board, RandomSource random)
    {
        var level = new LG_Level(random);
        level._data.Board = board;
        float w = board.Width, h = board.Height;
        level._levelBL = new Vector2(-w * 0.5f + 0.5f, -h * 0.5f + 0.5f);
        level._levelTR = -level._levelBL;
        level.GenerateTilePositions(board);
        level._data.Width = level._levelTR.X - level._levelBL.X + 1.5f;
        level._data.Height = level._levelTR.Y - level._levelBL.Y + 1.5f;
        return level._data;
    }

    private static int UsableNumConnectors(int numConnectors)
    {
        int usable = Math.Clamp(numConnectors, 2, (int)ConnectorType.NUM_CONNECTOR_TYPES);
        if (usable != numConnectors)
            Log.Warning("A level needs 2 to 5 connector types, not " + numConnectors + "; generating with " + usable);
        return usable;
    }

    private void FillBoardFromGeneratorData(LG_Board_Data boardData)
    {
        var board = new BoardData
        {
            Width = (int)(boardData.TR.X - boardData.BL.X) + 1,
            Height = (int)(boardData.TR.Y - boardData.BL.Y) + 1,
        };
        for (int i = 0; i < board.Width * board.Height; i++) board.SlotList.Add(new SlotData { SlotIndex = i });
        int bx = (int)boardData.BL.X, by = (int)boardData.BL.Y;
        foreach (var space in boardData.UsedSpaces)
        {
            var slot = board.SlotList[(space.X - bx) + board.Width * (space.Y - by)];
            slot.Type_slot = space.Type;
            for (int s = 0; s < (int)Sides.NUM_SIDES; s++) slot.ConnectorValues[s] = (int)space.Connectors[s];
        }
        _data.Board = board;
        AddExtraSolutionDataToBoard();
    }

    // Movable tiles with identical connectors are interchangeable; the solver must know which.
    private void AddExtraSolutionDataToBoard()
    {
        var slots = _data.Board.SlotList;
        int group = 0;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Type_slot != SlotType.STANDARD || slots[i].IdenticalConnectorGroupIndex != -1) continue;
            bool found = false;
            for (int j = i + 1; j < slots.Count; j++)
            {
                if (slots[j].Type_slot != SlotType.STANDARD || slots[j].IdenticalConnectorGroupIndex != -1) continue;
                if (!slots[i].ConnectorValues.SequenceEqual(slots[j].ConnectorValues)) continue;
                slots[i].IdenticalConnectorGroupIndex = group;
                slots[j].IdenticalConnectorGroupIndex = group;
                found = true;
            }
            if (found) group++;
        }
    }

    // ---- starting positions of the movable tiles ----

    private void GenerateTilePositions(BoardData boardData)
    {
        boardData.OffsetFromLevelCenter = new Vec3(0, 0, 0);
        int n = boardData.SlotList.Count(s => s.Type_slot == SlotType.STANDARD);
        float w = boardData.Width, h = boardData.Height;
        int perRow = (int)MathF.Floor(w / _tileSeperator);
        int perCol = (int)MathF.Floor(h / _tileSeperator);

        if (perRow < 1 && perCol < 1)
        {
            // A board smaller than one tile spacing both ways has no room for a row or a column beside it;
            // lines of one tile each, alternating sides, are the nearest free places.
            Log.Warning("Board of " + boardData.Width + " x " + boardData.Height
                + " has no room beside it for a row of tiles; placing its movable tiles one by one beside it");
            perCol = 1;
        }

        // Lines are planned greedily towards the wanted aspect: a row when the layout is wide, else a column.
        float wPlan = w, hPlan = h;
        int rest = n, rows = 0, cols = 0;
        while (rest > 0)
        {
            if (wPlan / hPlan > _targetAspect)
            {
                if (rest < perRow) break;
                rest -= perRow; rows++; hPlan += _tileSeperator;
            }
            else
            {
                if (rest < perCol) break;
                rest -= perCol; cols++; wPlan += _tileSeperator;
            }
            if (rows + cols > 4 * n + 8) break; // lines that hold nothing never use up the rest
        }
        int leftover = rest;

        int extraRows = 0, extraCols = 0;
        if (leftover > cols) extraRows = leftover <= rows ? leftover : 0;
        else extraCols = leftover;

        if ((rows == 1 && cols == 1) || (leftover >= 1 && rows == 0 && cols == 1) || (leftover >= 1 && rows == 1 && cols == 0))
        {
            int half = (n + 1) / 2;
            if (w / h > _targetAspect) { perRow = half; rows = 2; cols = 0; }
            else { perCol = half; cols = 2; rows = 0; }
            extraRows = extraCols = 0;
            wPlan = w; hPlan = h;
        }

        int remaining = n;
        for (int i = 0; i < rows; i++)
        {
            int k = Math.Min(remaining, perRow) + (i < extraRows ? 1 : 0);
            AddHorizontalRow(k, _tileSeperator);
            remaining -= k;
        }
        for (int j = 0; j < cols; j++)
        {
            int k = Math.Min(remaining, perCol) + (j < extraCols ? 1 : 0);
            AddVerticalCol(k, _tileSeperator);
            remaining -= k;
        }

        int guard = 0;
        while (remaining >= 1)
        {
            int k;
            if (wPlan / hPlan > _targetAspect)
            {
                k = Math.Min(remaining, perRow);
                AddHorizontalRow(k, _tileSeperator);
                hPlan += _tileSeperator;
            }
            else
            {
                k = Math.Min(remaining, perCol);
                AddVerticalCol(k, _tileSeperator);
                wPlan += _tileSeperator;
            }
            remaining = Math.Max(remaining - k, 0);
            if (++guard > 4 * n + 8)
            {
                Log.Warning("Could not lay out every movable tile in rows and columns; the last " + remaining + " wait beside the board");
                for (; remaining > 0; remaining--) AddVerticalCol(1, _tileSeperator);
            }
        }

        // Positions are relative to the level centre, like the board.
        var offset = boardData.OffsetFromLevelCenter;
        var positions = _data.TilePositions.Positions;
        for (int i = 0; i < positions.Count; i++)
            positions[i] = new Vec3(positions[i].x + offset.x, positions[i].y + offset.y, positions[i].z + offset.z);
    }

    private void AddHorizontalRow(int numTiles, float seperator)
    {
        float c = (_data.Board.Height - 0.5f) * 0.5f + 1;
        float y;
        // The first row goes above the board, then they alternate.
        if (numTopRows > numBottomRows) { y = -(c + numBottomRows * seperator); numBottomRows++; }
        else { y = c + numTopRows * seperator; numTopRows++; }
        for (int i = 0; i < numTiles; i++)
            Place(new Vector3(-seperator * 0.5f * (numTiles - 1) + i * seperator, y, 0), seperator);
    }

    private void AddVerticalCol(int numTiles, float seperator)
    {
        float c = (_data.Board.Width - 0.5f) * 0.5f + 1;
        float x;
        if (numLeftCols > numRightCol) { x = -(c + numRightCol * seperator); numRightCol++; }
        else { x = c + numLeftCols * seperator; numLeftCols++; }
        for (int i = 0; i < numTiles; i++)
            Place(new Vector3(x, -seperator * 0.5f * (numTiles - 1) + i * seperator, 0), seperator);
    }

    private void Place(Vector3 position, float seperator)
    {
        _data.TilePositions.Positions.Add(position);
        UpdateOffsetAfterPlacingTile(position, seperator);
    }

    // Keeps board and tiles centred together: the board moves by half of whatever the tiles add on one side.
    private void UpdateOffsetAfterPlacingTile(Vector3 newPosition, float seperator)
    {
        _ = seperator;
        var offset = _data.Board.OffsetFromLevelCenter;
        if (newPosition.X > _levelTR.X) { offset.x += (newPosition.X - _levelTR.X) * -0.5f; _levelTR.X = newPosition.X; }
        if (newPosition.Y > _levelTR.Y) { offset.y += (newPosition.Y - _levelTR.Y) * -0.5f; _levelTR.Y = newPosition.Y; }
        if (newPosition.X < _levelBL.X) { offset.x += (_levelBL.X - newPosition.X) * 0.5f; _levelBL.X = newPosition.X; }
        if (newPosition.Y < _levelBL.Y) { offset.y += (_levelBL.Y - newPosition.Y) * 0.5f; _levelBL.Y = newPosition.Y; }
        _data.Board.OffsetFromLevelCenter = offset;
    }

    // ---- starting rotations ----

    private void GenerateTileRotations(LG_Board_Data boardData)
    {
        var rotatable = new List<int>();
        for (int i = 0; i < boardData.UsedSpaces.Count; i++)
            if (boardData.UsedSpaces[i].Type == SlotType.ROTATABLE) rotatable.Add(i);
        var kept = rotatable.ToList();
        ListShuffle.Shuffle(kept, _random);
        int m = rotatable.Count;
        int keep = m < 7 ? m : m / 3;
        if (kept.Count > keep) kept.RemoveRange(keep, kept.Count - keep);
        var turned = new HashSet<int>(kept);

        // Rotations are applied in slot-list order; the grown cells are visited in that order here.
        var bl = boardData.BL;
        int width = _data.Board.Width;
        var bySlot = rotatable
            .OrderBy(i => (boardData.UsedSpaces[i].X - (int)bl.X) + width * (boardData.UsedSpaces[i].Y - (int)bl.Y))
            .ToList();
        var draws = new Dictionary<int, int>();
        foreach (int i in rotatable) draws[i] = turned.Contains(i) ? _random.Range(1, 4) : _random.Range(0, 4);
        foreach (int i in bySlot) _data.TilePositions.Rotations.Add(draws[i]);
    }

    // ---- colours and pictures ----

    private GenerationContext ChooseColoursAndPictures(int numConnectors, ColorPatternData? previous, ColorPatternData? current, GenerationContext next)
    {
        List<int> pictures;
        if (current != null)
        {
            _data.ColorPatternCollection = current; // shared with the parent on purpose: children keep its colours
            pictures = current.AvailableConnectors.ToList();
            ListShuffle.Shuffle(pictures, _random);
        }
        else
        {
            int last = next.PreviousColorPaletteIndex, secondToLast = next.PreviousPreviousColorPaletteIndex;
            var collection = new ColorPatternData { ColorPaletteIndex = PaletteChoice.ChooseNext(last, secondToLast, next.ColorBlindSafePalettes, _random) };
            next = next with { PreviousPreviousColorPaletteIndex = last, PreviousColorPaletteIndex = collection.ColorPaletteIndex };

            pictures = Enumerable.Range(0, NumConnectorPatternPictures)
                .Where(p => previous == null || !previous.AvailableConnectors.Contains(p)).ToList();
            ListShuffle.Shuffle(pictures, _random);
            if (NumConnectorPatternPictures > 3)
                collection.AvailableConnectors = pictures.Take(NumConnectorPatternPictures / 4).ToList();
            _data.ColorPatternCollection = collection;
        }

        if (pictures.Count < numConnectors)
        {
            // Every connector type needs a picture, or it would be drawn without one.
            Log.Warning("Only " + pictures.Count + " connector pictures to choose from for " + numConnectors
                + " connector types; adding others");
            var others = Enumerable.Range(0, NumConnectorPatternPictures).Where(p => !pictures.Contains(p)).ToList();
            ListShuffle.Shuffle(others, _random);
            pictures.AddRange(others.Take(numConnectors - pictures.Count));
        }

        _data.PatternIndexes = new LevelPatternIndexes { ChosenPatternIndexes = pictures.Take(numConnectors).ToList() };
        var colorMap = Enumerable.Range(0, (int)ConnectorType.NUM_CONNECTOR_TYPES).ToList();
        ListShuffle.Shuffle(colorMap, _random);
        _data.PatternIndexes.ColorMap = colorMap;
        return next;
    }

    // ---- sub-levels of a world ----

    private void AddSubLevelPlaceholders(LG_Board_Data boardData)
    {
        int count = boardData.NumStandardTiles + boardData.NumRotatableTiles;
        int first = _random.Range(0, count);
        int seen = 0;
        foreach (var slot in _data.Board.SlotList)
        {
            if (slot.Type_slot != SlotType.ROTATABLE) continue;
            slot.SubLevelName = SubLevelPlaceholders.ForSlot(slot.SlotIndex);
            if (seen == first) slot.IsFirstSubLevelSlot = true;
            seen++;
        }
        if (first >= seen && seen > 0)
        {
            Log.Error("Generated world has fewer rotatable slots than grown cells - should never happen");
            _data.Board.SlotList.Last(s => s.Type_slot == SlotType.ROTATABLE).IsFirstSubLevelSlot = true;
        }
    }
}
