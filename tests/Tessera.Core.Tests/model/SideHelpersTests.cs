/*
 * Checks the helpers that map a side to its opposite and to its clockwise and counter-clockwise
 * neighbours. One table gives the answers for the four real sides, and a second feeds in numbers
 * that are no side, for which a helper must log one line and return Up. Both tests record the log,
 * because a valid call has to stay silent.
 */
using Tessera.Engine;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class SideHelpersTests
{
    public static TheoryData<Sides, Sides, Sides, Sides> Table => new()
    {
        // side, opposite, next clockwise, next counter-clockwise
        { Sides.Up, Sides.Down, Sides.Right, Sides.Left },
        { Sides.Down, Sides.Up, Sides.Left, Sides.Right },
        { Sides.Left, Sides.Right, Sides.Up, Sides.Down },
        { Sides.Right, Sides.Left, Sides.Down, Sides.Up },
    };

    [Theory, MemberData(nameof(Table))]
    public void EachSideHasItsOppositeAndNeighbours(Sides side, Sides opposite, Sides clockwise, Sides counterClockwise)
    {
        using var log = Log.Record();
        Assert.Equal(opposite, zoGlobal.OpositeOf(side));
        Assert.Equal(opposite, zoGlobal.OpositeSideOf(side));
        Assert.Equal(clockwise, zoGlobal.RightAdjacentOf(side));
        Assert.Equal(counterClockwise, zoGlobal.LeftAdjacentOf(side));
        Assert.Equal(side, zoGlobal.OpositeOf(zoGlobal.OpositeOf(side)));
        Assert.Equal(side, zoGlobal.LeftAdjacentOf(zoGlobal.RightAdjacentOf(side)));
        var s = side;
        // Four clockwise steps must close the circle, for example Up, Right, Down, Left, Up.
        for (int i = 0; i < 4; i++) s = zoGlobal.RightAdjacentOf(s);
        Assert.Equal(side, s);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// 4 prints as NUM_SIDES because the enum has a member with that value; the other numbers have
    /// none and print as digits.
    /// </summary>
    public static TheoryData<string, int, string> InvalidSides => new()
    {
        { nameof(zoGlobal.OpositeOf), 4, "No oposite of : NUM_SIDES" },
        { nameof(zoGlobal.OpositeOf), 7, "No oposite of : 7" },
        { nameof(zoGlobal.OpositeSideOf), -1, "No oposite of : -1" },
        { nameof(zoGlobal.RightAdjacentOf), 4, "No RightAdjacentOf of : NUM_SIDES" },
        { nameof(zoGlobal.LeftAdjacentOf), 9, "No LeftAdjacentOf of : 9" },
    };

    [Theory, MemberData(nameof(InvalidSides))]
    public void AValueThatIsNoSideLogsAndGivesUp(string helper, int value, string expectedLine)
    {
        using var log = Log.Record();
        Func<Sides, Sides> op = helper switch
        {
            nameof(zoGlobal.OpositeOf) => zoGlobal.OpositeOf,
            nameof(zoGlobal.OpositeSideOf) => zoGlobal.OpositeSideOf,
            nameof(zoGlobal.RightAdjacentOf) => zoGlobal.RightAdjacentOf,
            _ => zoGlobal.LeftAdjacentOf,
        };
        Assert.Equal(Sides.Up, op((Sides)value));
        // Compares the whole log, so a second line would fail the test too.
        Assert.Equal(new[] { expectedLine }, log.Entries.Select(e => e.Text));
    }
}
