/*
 * Checks the random generators: the raw Xoshiro128 output, the repeatability of GameRandom and
 * ShuffleRandom under one seed, and the ends of their ranges. The static generators draw from the
 * current EngineContext, so a context is made and seeded before anything is drawn.
 */
using Brambo.Engine.Core;
using Brambo.Engine.Randomness;

namespace Brambo.Engine.Tests.Randomness;

public class RandomTests
{
    [Fact]
    public void TheGeneratorMatchesTheReferenceSequence()
    {
        var g = new Xoshiro128(0) { State = (1, 2, 3, 4) };
        // The first value can be worked by hand from the second state word: 2 * 5 = 10, rotated
        // left by 7 is 1280, times 9 is 11520. The step then turns that word into 0, which gives
        // the second output.
        var first = Enumerable.Range(0, 6).Select(_ => g.NextUInt()).ToArray();
        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200, 2031721883, 1637235492 }, first);
    }

    [Fact]
    public void OneSeedRepeatsBothTheGameAndTheShuffleSequences()
    {
        // Each call has a context of its own. ToArray and ToList force the draws while it is
        // alive; a lazy sequence would draw only after it was disposed.
        static (float[], int[], List<int>) Draw(int seed)
        {
            using var ctx = new EngineContext();
            ctx.Seed(seed);
            var floats = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(-5f, 5f)).ToArray();
            var ints = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 100)).ToArray();
            var list = Enumerable.Range(0, 50).ToList();
            ShuffleRandom.Shuffle(list);
            return (floats, ints, list);
        }

        var a = Draw(42);
        var b = Draw(42);
        var c = Draw(43);
        Assert.Equal(a.Item1, b.Item1);
        Assert.Equal(a.Item2, b.Item2);
        Assert.Equal(a.Item3, b.Item3);
        Assert.NotEqual(a.Item1, c.Item1);
        Assert.NotEqual(a.Item3, c.Item3);
        // Sorted, the shuffled list must give 0 to 49 again: nothing lost or doubled.
        Assert.Equal(Enumerable.Range(0, 50), a.Item3.Order());
    }

    [Fact]
    public void RangesKeepTheirEnds()
    {
        using var ctx = new EngineContext();
        ctx.Seed(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(3, 6)).ToHashSet();
        // The first end is included and the second left out. That also holds for reversed ends, so
        // (5, 2) gives 3 to 5, while equal ends give that number.
        Assert.Equal(new[] { 3, 4, 5 }, ints.Order());
        Assert.Equal(4, GameRandom.Range(4, 4));
        Assert.All(Enumerable.Range(0, 200).Select(_ => GameRandom.Range(5, 2)), v => Assert.InRange(v, 3, 5));
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        Assert.All(Enumerable.Range(0, 500).Select(_ => GameRandom.InsideUnitSphere), v => Assert.True(v.Length() <= 1f));
        Assert.All(Enumerable.Range(0, 500).Select(_ => GameRandom.InsideUnitCircle), v => Assert.True(v.Length() <= 1f));
        // A state whose next output is all ones: the inclusive float is exactly 1.
        Assert.Equal(1f, new Xoshiro128(0) { State = (1, 0x831C71C7, 0, 0) }.NextFloatInclusive());
        // A range one wide at the very bottom of int can only give its first end.
        Assert.Equal(int.MinValue, Enumerable.Range(0, 10).Select(_ => GameRandom.Range(int.MinValue, int.MinValue + 1)).Distinct().Single());
    }

    [Fact]
    public void EachContextHasItsOwnGenerators()
    {
        using var a = new EngineContext();
        a.Seed(1);
        var first = GameRandom.Value;
        using var b = new EngineContext();
        b.Seed(1);
        // These draws move b's generator on, so only seeding it again can bring back the first
        // value.
        _ = GameRandom.Value;
        _ = GameRandom.Value;
        b.Seed(1);
        Assert.Equal(first, GameRandom.Value);
        Assert.Equal(1, b.Random.Seed);
    }
}
