namespace Brambo.Game.Foundation.Audio;

/// <summary>The one-shot effects; the value is the index into the effect clip list.</summary>
public enum SoundFX
{
    ClickSound = 0,
    CountDown = 1,
    LevelUp = 2,
    Win = 3,
    Lose = 4,
    Jump = 5,
    Confetti = 6,
    GoldCount = 7,
    WaterSplash = 8,
    Disappear = 9,
    MemoryNextLevel = 10,
    Spin = 11,
    CollectStar = 12,
    MeteorExplosion = 13,
    Scored = 14,
    PurchasedItem = 15,
    PopupOpen = 16,
    PopupClose = 17,
}
