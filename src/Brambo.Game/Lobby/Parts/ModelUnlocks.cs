using Brambo.Game.Match.Characters;
using Brambo.Game.Foundation.Preferences;
using Brambo.Game.Profile;

namespace Brambo.Game.Lobby.Parts;

/// <summary>The locked character models (Dragon and Bird): their catalogue ids, prices and whether they are unlocked.</summary>
public static class ModelUnlocks
{
    public const int priceCoinUnlockModel = 180;
    public const int priceAdsUnlockModel = 1;

    public static readonly IReadOnlyList<CharacterModelType> Lockable = [CharacterModelType.Dragon, CharacterModelType.Bird];

    /// <summary>"Skin_000_Dragon" or "Skin_000_Bird".</summary>
    public static string ItemId(CharacterModelType model) => "Skin_000_" + model;

    /// <summary>The local flag "U_MODEL_UN" followed by the model's number.</summary>
    public static string LocalKey(CharacterModelType model) => KeyGame.USER_MODEL_TYPE_UNLOCKED + (int)model;

    /// <summary>The ads watched towards the model: "UNLOCK_BIRD_ADS" for Bird, "UNLOCK_DRAGON_ADS" otherwise.</summary>
    public static string AdsKey(CharacterModelType model) => model == CharacterModelType.Bird ? KeyGame.UNLOCK_BIRD_ADS : KeyGame.UNLOCK_DRAGON_ADS;

    public static bool IsLocallyUnlocked(CharacterModelType model) => PlayerPrefX.GetBool(LocalKey(model));

    public static IEnumerable<CharacterModelType> LocallyUnlocked() => Lockable.Where(IsLocallyUnlocked);

    /// <summary>Dino is always open; Dragon and Bird once the profile holds their id or, without an account, the local flag is set.</summary>
    /// <remarks>A logged-in player keeps a model unlocked on this device before the login too: it is granted to the account at login.</remarks>
    public static bool IsUnlocked(CharacterModelType model, UserDataSO profile)
    {
        if (!Lockable.Contains(model)) return true;
        if (IsLocallyUnlocked(model)) return true;
        if (!profile.HasLoggedIn) return false;
        return model == CharacterModelType.Dragon ? profile.HasDragonUnlocked : profile.HasBirdUnlocked;
    }
}
