/*
 * Checks the bounds of GameRandom's ranges over many draws, and that equal seeds give equal
 * sequences.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

public class RandomTests
{
    [Fact]
    public void IntegerRangeExcludesTheUpperBoundAndRealRangeIncludesBoth()
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // Both start at the opposite end of the range, so the first draw replaces them.
        float lo = 1, hi = 0;
        for (var i = 0; i < 200_000; i++)
        {
            seen.Add(random.Range(0, 4));
            var f = random.Range(0f, 1f);
            lo = Math.Min(lo, f);
            hi = Math.Max(hi, f);
        }

        Assert.Equal([0, 1, 2, 3], seen.Order());
        Assert.InRange(lo, 0f, 1e-4f);
        Assert.InRange(hi, 1f - 1e-4f, 1f);
        // An empty integer range returns its lower bound, and a range one wide has just one
        // possible result.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(-3, random.Range(-3, -2));
    }

    [Fact]
    public void SameSeedSameSequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
        }
    }
}
