/*
 * Holds one mutable ranking row and the conversions into and out of it. Backend data enters
 * through the static factory methods, which use the shorter constructor and so stamp each row with
 * the current time, while GenerateLeaderboard passes one timestamp for its whole batch. Equality
 * and hashing rest on the id alone; ordering by trophy is left to the callers.
 */
using System.Globalization;
using Brambo.Backend.Contracts;
using Brambo.Engine.Timing;
using Brambo.Game.Foundation.Libs;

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

    public const string UserIDPath = "userid", UsernamePath = "username", TrophyPath = "trophy";
    public const string LevelPath = "level", CoinPath = "coin", TimestampPath = "timestamp";
    public const string UnnamedPlayer = "Player #0";

    /// <summary>An entry made now.</summary>
    public UserScore(string userID, string username, int trophy, double level, int coin)
        : this(userID, username, trophy, level, coin, SecondsOf(WallClock.UtcNow))
    {
    }

    /// <summary>
    /// Integer division drops the partial second: 25,000,000 ticks give 2.
    /// </summary>
    public static long SecondsOf(DateTime utc) => utc.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>
    /// Coin and Timestamp keep their earlier values. A new id changes equality and hash code, so
    /// don't call this on a row held in a hash set or used as a dictionary key.
    /// </summary>
    public void UpdateUserScore(string id, string displayName, int trophy, int exp)
    {
        UserID = id;
        Username = displayName;
        Trophy = trophy;
        Level = GameData.GetLevelFromExp(exp);
    }

    public static UserScore CreateUserScoreFromPlayFab(string id, string displayName, int trophy, int totalExp) =>
        new(id, displayName, trophy, GameData.GetLevelFromExp(totalExp), 0);

    /// <summary>One entry per backend row; on a level list the value is total experience and gives the level.</summary>
    public static List<UserScore> CreateListUserScoreFromPlayFab(IEnumerable<PlayerLeaderboardEntry?> entries, bool isLevel)
    {
        var list = new List<UserScore>();
        // Counts null rows too, so the log gives the position in the backend's list, not in the
        // shorter result.
        var i = 0;
        foreach (var row in entries)
        {
            if (row is null)
            {
                GameLogger.Log($"Player {i} is null");
                i++;
                continue;
            }
            if (isLevel) GameLogger.Log("Value:" + row.StatValue.ToString(CultureInfo.InvariantCulture));
            var name = string.IsNullOrWhiteSpace(row.DisplayName) ? UnnamedPlayer : row.DisplayName.Trim();
            // Trophy receives the raw statistic even on a level list, where it is total
            // experience, so sorting by Trophy then orders rows by experience.
            list.Add(new UserScore(row.PlayFabId, name, row.StatValue, isLevel ? GameData.GetLevelFromExp(row.StatValue) : 0, 0));
            i++;
        }
        return list;
    }

    public Dictionary<string, object> ToDictionary() => new()
    {
        [UserIDPath] = UserID,
        [UsernamePath] = Username,
        [TrophyPath] = Trophy,
        [LevelPath] = Level,
        [CoinPath] = Coin,
        [TimestampPath] = Timestamp,
    };

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Name: {0}, Trophy: {1}, Level: {2}, userID: {3}, Coin: {4}", Username, Trophy, Level, UserID, Coin);

    public bool Equals(UserScore? other) => other is not null && UserID == other.UserID;

    public override bool Equals(object? obj) => Equals(obj as UserScore);

    /// <summary>
    /// Hashes the id ordinally to agree with Equals; a null id gives 0, and two null ids are equal.
    /// </summary>
    public override int GetHashCode() => UserID?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
