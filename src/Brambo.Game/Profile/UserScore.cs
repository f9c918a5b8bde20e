namespace Brambo.Game.Profile;

/// <summary>One ranking row; two rows are the same entry when their ids are equal.</summary>
public sealed class UserScore(string userID, string username, int trophy, double level, int coin, long timestamp) : IEquatable<UserScore>
{
    public string UserID = userID;
    public string Username = username;
    public int Trophy = trophy;

    /// <summary>Level plus the fraction of the current level.</summary>
    public double Level = level;
    public int Coin = coin;

    /// <summary>Whole seconds since 0001-01-01 UTC.</summary>
    public long Timestamp = timestamp;

    public static long SecondsOf(DateTime utc) => utc.Ticks / TimeSpan.TicksPerSecond;

    public bool Equals(UserScore? other) => other is not null && UserID == other.UserID;

    public override bool Equals(object? obj) => Equals(obj as UserScore);

    public override int GetHashCode() => UserID?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
