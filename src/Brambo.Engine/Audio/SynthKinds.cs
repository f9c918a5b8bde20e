namespace Brambo.Engine.Audio;

/// <summary>The sound effects the synthesiser makes.</summary>
public enum SynthEffect
{
    Click,
    Whoosh,
    Jump,
    Hit,
    Coin,
    Win,
    Lose,
    CountdownBeep,
    Go,
    LevelUp,
    Confetti,
    Splash,
    PopOpen,
    PopClose,
    Explosion,
    Sparkle,
    Spin,
    Purchase,
    Chime,
    Vanish,
}

/// <summary>The looping music tracks the synthesiser makes.</summary>
public enum MusicTrack
{
    Lobby,
    Race,
    Results,
    Chase,
    Space,
    Stadium,
    Holiday,
    Party,
}
