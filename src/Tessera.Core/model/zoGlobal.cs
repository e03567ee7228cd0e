using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Shared helpers and constants of the game. Partial so that each subsystem can keep its own
/// constants beside its code (the side arithmetic lives here).
/// </summary>
public static partial class zoGlobal
{
    // "Oposite" is spelled this way throughout the game's interfaces.
    public static Sides OpositeOf(Sides side) => side switch
    {
        Sides.Up => Sides.Down,
        Sides.Down => Sides.Up,
        Sides.Left => Sides.Right,
        Sides.Right => Sides.Left,
        _ => Invalid("No oposite of : ", side),
    };

    public static Sides OpositeSideOf(Sides side) => OpositeOf(side);

    /// <summary>The next side clockwise.</summary>
    public static Sides RightAdjacentOf(Sides side) => side switch
    {
        Sides.Up => Sides.Right,
        Sides.Down => Sides.Left,
        Sides.Left => Sides.Up,
        Sides.Right => Sides.Down,
        _ => Invalid("No RightAdjacentOf of : ", side),
    };

    /// <summary>The next side counter-clockwise.</summary>
    public static Sides LeftAdjacentOf(Sides side) => side switch
    {
        Sides.Up => Sides.Left,
        Sides.Down => Sides.Right,
        Sides.Left => Sides.Down,
        Sides.Right => Sides.Up,
        _ => Invalid("No LeftAdjacentOf of : ", side),
    };

    private static Sides Invalid(string text, Sides side)
    {
        // An enum prints by its member name when it has one (NUM_SIDES), else by its number.
        Log.Message(text + side);
        return Sides.Up;
    }
}
