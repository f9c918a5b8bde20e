using Brambo.Game.Content.Records;

namespace Brambo.Game.Lobby.Skins;

/// <summary>The saved state of one whole-model skin: locked or not, and the ads watched towards it.</summary>
public sealed class SkinJsonData
{
    public int Id;
    public int Currency;
    public bool IsUnlock;
    public int AdsProgress;
    public int MaxAdsProgress;
    public int GoldPrices;

    public SkinJsonData()
    {
    }

    /// <summary>A locked entry for a catalogue skin, with no ads watched.</summary>
    public SkinJsonData(NewSkinData skin)
    {
        Id = skin.Id;
        Currency = (int)skin.Currency;
        MaxAdsProgress = skin.MaxAdsProgress;
        GoldPrices = skin.GoldPrices;
    }

    public void UnlockSkin()
    {
        IsUnlock = true;
        AdsProgress = MaxAdsProgress;
    }

    /// <summary>Counts one completed ad; the callback hears whether that unlocked the skin.</summary>
    public void UpdateAdsProgressSkin(Action<bool>? callback)
    {
        var a = AdsProgress + 1;
        AdsProgress = Math.Min(a, MaxAdsProgress);
        if (a >= MaxAdsProgress) IsUnlock = true;
        callback?.Invoke(a >= MaxAdsProgress);
    }
}
