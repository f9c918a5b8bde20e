namespace Brambo.Backend.Contracts;

/// <summary>Names of the client operations; each is served at POST /Client/&lt;name&gt;.</summary>
public static class ClientOperations
{
    public const string RoutePrefix = "/Client/";

    /// <summary>Header that carries the session ticket on every call after the login.</summary>
    public const string SessionHeader = "X-Authorization";

    public const string LoginWithCustomID = "LoginWithCustomID";
    public const string LinkCustomID = "LinkCustomID";
    public const string UnlinkCustomID = "UnlinkCustomID";
    public const string GetPlayerCombinedInfo = "GetPlayerCombinedInfo";
    public const string GetUserData = "GetUserData";
    public const string UpdateUserData = "UpdateUserData";
    public const string GetUserReadOnlyData = "GetUserReadOnlyData";
    public const string AddUserVirtualCurrency = "AddUserVirtualCurrency";
    public const string SubtractUserVirtualCurrency = "SubtractUserVirtualCurrency";
    public const string GetUserInventory = "GetUserInventory";
    public const string UpdatePlayerStatistics = "UpdatePlayerStatistics";
    public const string GetPlayerStatistics = "GetPlayerStatistics";
    public const string GetLeaderboard = "GetLeaderboard";
    public const string GetLeaderboardAroundPlayer = "GetLeaderboardAroundPlayer";
    public const string UpdateUserTitleDisplayName = "UpdateUserTitleDisplayName";
    public const string GetPlayerProfile = "GetPlayerProfile";
    public const string GetTitleData = "GetTitleData";
    public const string ExecuteCloudScript = "ExecuteCloudScript";

    public static string PathOf(string operation) => RoutePrefix + operation;

    /// <summary>The game's remote configuration: the title's configured values, served without a login so
    /// that a start-up need not wait for one. Same request and reply as GetTitleData.</summary>
    public const string RemoteValuesPath = "/Config/GetRemoteValues";
}
