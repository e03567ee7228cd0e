/*
 * Checks that seeded random numbers repeat and that integer ranges exclude their upper end, except
 * that an empty range returns its lower end.
 */
using Tessera.Engine;

namespace Tessera.Engine.Tests;

public class RandomSourceTests
{
    [Fact]
    public void TheSameSeedGivesTheSameNumbers()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextULong(), b.NextULong());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    public void IntegerRangeNeverReturnsItsUpperEnd(int min, int max)
    {
        var random = new RandomSource(7);
        for (int i = 0; i < 1000; i++)
        {
            int v = random.Range(min, max);
            // InRange accepts both its ends, hence max - 1; for (0, 1) only 0 passes.
            Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void EmptyIntegerRangeReturnsItsLowerEnd() => Assert.Equal(5, new RandomSource(1).Range(5, 5));
}
