namespace Brambo.Engine.Randomness;

/// <summary>The generators of one engine context: the game's and the shuffle one, seeded together.</summary>
public sealed class RandomState
{
    // Keeps the shuffle sequence apart from the game sequence of the same seed.
    private const int ShuffleSalt = 0x5F3759DF;

    public RandomState() : this(System.Random.Shared.Next())
    {
    }

    public RandomState(int seed)
    {
        Game = new Xoshiro128(seed);
        Shuffle = new Xoshiro128(seed ^ ShuffleSalt);
        Seed = seed;
    }

    /// <summary>The seed in use (chosen at random unless set), so a run can be reported and replayed.</summary>
    public int Seed { get; private set; }

    /// <summary>Generator of game choices (<see cref="GameRandom"/>).</summary>
    public Xoshiro128 Game { get; }

    /// <summary>Generator of shuffles and waypoint picks (<see cref="ShuffleRandom"/>).</summary>
    public Xoshiro128 Shuffle { get; }

    /// <summary>Restarts both generators from one seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Game.Reseed(seed);
        Shuffle.Reseed(seed ^ ShuffleSalt);
    }
}
