namespace Tessera;

/// <summary>
/// Gathers the counts of the difficulty formula while a caller walks a board, so the level board and
/// the generator grid share one formula. Touching pairs weigh by how many connectors the player has
/// to tell apart on the two sides; rotatable tiles weigh less, and links to fixed tiles damp the result.
/// </summary>
internal struct DifficultyTally
{
    private const int NumSides = (int)Sides.NUM_SIDES;

    // Per side: counts by slot kind and neighbour kind.
    private Counts _ss, _sr, _sf, _rs, _rr, _rf;
    private Counts _standardConnectorMasks;
    private int _rotatableConnectorMask;
    private int _links, _fixedLinks;

    [System.Runtime.CompilerServices.InlineArray(NumSides)]
    private struct Counts
    {
        private int _element;
    }

    /// <summary>Notes the connectors of a standard or rotatable slot; other kinds are ignored.</summary>
    public void AddSlot(SlotType type, ConnectorType up, ConnectorType down, ConnectorType left, ConnectorType right)
    {
        if (type == SlotType.STANDARD)
        {
            _standardConnectorMasks[0] |= Bit(up);
            _standardConnectorMasks[1] |= Bit(down);
            _standardConnectorMasks[2] |= Bit(left);
            _standardConnectorMasks[3] |= Bit(right);
        }
        else if (type == SlotType.ROTATABLE)
            _rotatableConnectorMask |= Bit(up) | Bit(down) | Bit(left) | Bit(right);
    }

    /// <summary>Counts the neighbour on <paramref name="side"/> of a standard or rotatable slot.</summary>
    public void AddNeighbour(SlotType type, int side, SlotType neighbourType, ConnectorType neighbourFacing)
    {
        if (type != SlotType.STANDARD && type != SlotType.ROTATABLE) return;
        bool standard = type == SlotType.STANDARD;
        switch (neighbourType)
        {
            case SlotType.STANDARD:
                if (standard) _ss[side]++; else _rs[side]++;
                break;
            case SlotType.ROTATABLE:
                if (standard) _sr[side]++; else _rr[side]++;
                break;
            case SlotType.FIXED_BASIC when neighbourFacing != ConnectorType.NONE:
                if (standard) _sf[side]++; else _rf[side]++;
                _fixedLinks++;
                break;
            default:
                return;
        }
        _links++;
    }

    public readonly float Result()
    {
        int b = PopCount(_rotatableConnectorMask);
        float sum = 0;
        for (int s = 0; s < NumSides; s++)
        {
            int opposite = s ^ 1; // Up/Down and Left/Right are neighbours in the side order
            int a = PopCount(_standardConnectorMasks[s]);
            int aOpposite = PopCount(_standardConnectorMasks[opposite]);
            sum += _ss[s] * (a + aOpposite)
                + _sr[s] * (b + a)
                + _sf[s]
                + _rs[s] * (b + aOpposite)
                + 0.25f * b * _rr[s]
                + _rf[s];
        }
        if (_fixedLinks >= 1) return sum * (1f - 0.5f * _fixedLinks / _links);
        return sum;
    }

    // Only real connector types count towards the variety; NONE never sits on a grown slot.
    private static int Bit(ConnectorType c) => c >= ConnectorType.CONNNECTOR_A && c < ConnectorType.NUM_CONNECTOR_TYPES ? 1 << (int)c : 0;

    private static int PopCount(int mask) => System.Numerics.BitOperations.PopCount((uint)mask);
}
