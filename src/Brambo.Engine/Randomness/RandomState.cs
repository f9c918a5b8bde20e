namespace Brambo.Engine.Randomness;

/// <summary>The generators of one engine context: the game's and the shuffle one, seeded together.</summary>
public sealed class RandomState
{
    // Keeps the shuffle sequence apart from the game sequence of the same seed.
    private const int ShuffleSalt = 0x5F3759DF;
    private const int OutsidePlaySalt = 0x2545F491;

    public RandomState() : this(System.Random.Shared.Next())
    {
    }

    public RandomState(int seed)
    {
        Game = new Xoshiro128(seed);
        Shuffle = new Xoshiro128(seed ^ ShuffleSalt);
        OutsidePlay = new Xoshiro128(seed ^ OutsidePlaySalt);
        Seed = seed;
    }

    /// <summary>The seed in use (chosen at random unless set), so a run can be reported and replayed.</summary>
    public int Seed { get; private set; }

    /// <summary>Generator of game choices (<see cref="GameRandom"/>).</summary>
    public Xoshiro128 Game { get; }

    /// <summary>Generator of shuffles and waypoint picks (<see cref="ShuffleRandom"/>).</summary>
    public Xoshiro128 Shuffle { get; }

    /// <summary>
    /// Generator of choices that do not belong to play and may come at any moment (the day's quests at midnight, the
    /// texts of reminders): drawing from it never moves the sequences play draws from.
    /// </summary>
    public Xoshiro128 OutsidePlay { get; }

    /// <summary>Restarts the generators from one seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        Game.Reseed(seed);
        Shuffle.Reseed(seed ^ ShuffleSalt);
        OutsidePlay.Reseed(seed ^ OutsidePlaySalt);
    }

    /// <summary>
    /// Restarts the game and the shuffle generators on a sequence of their own for one part of the run (a round of a tournament, say),
    /// derived from <see cref="Seed"/> and the part's numbers alone: what happens in it does not depend on how much
    /// was drawn before it (frames in menus, draws made by the time of day). The seed in use stays the same.
    /// </summary>
    public void BeginPart(int part, int subpart = 0)
    {
        var derived = PartSeed(Seed, part, subpart);
        Game.Reseed(derived);
        Shuffle.Reseed(derived ^ ShuffleSalt);
    }

    /// <summary>The seed of a part: the run's seed and the part's numbers mixed, so near numbers give unrelated sequences.</summary>
    public static int PartSeed(int seed, int part, int subpart)
    {
        var x = ((ulong)(uint)seed << 32) | (uint)part;
        x ^= (ulong)(uint)subpart * Xoshiro128.GoldenGamma;
        x = Xoshiro128.Mix(x);
        return (int)(x ^ (x >> 32));
    }
}
