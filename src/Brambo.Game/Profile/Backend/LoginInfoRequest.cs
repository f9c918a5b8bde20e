/*
 * Holds the one set of flags that tells a login which account data to return.
 */
using Brambo.Backend.Contracts;

namespace Brambo.Game.Profile.Backend;

/// <summary>The combined info every custom-id login asks for.</summary>
public static class LoginInfoRequest
{
    /// <summary>
    /// One shared instance: GetPlayerProfile sends its ProfileConstraints too, so a change there
    /// alters both requests.
    /// </summary>
    public static GetPlayerCombinedInfoRequestParams Combined { get; } = new()
    {
        GetUserVirtualCurrency = true,
        GetTitleData = true,
        GetPlayerProfile = true,
        GetPlayerStatistics = true,
        GetUserInventory = true,
        GetUserReadOnlyData = true,
        ProfileConstraints = new PlayerProfileViewConstraints { ShowDisplayName = true, ShowStatistics = true, ShowLocations = true },
    };
}
