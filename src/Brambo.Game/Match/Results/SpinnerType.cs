namespace Brambo.Game.Match.Results;

/// <summary>A prize of the spin wheel: a gold or experience multiplier.</summary>
public enum SpinnerType
{
    GOLD_X3 = 0,
    GOLD_X4 = 1,
    GOLD_X5 = 2,
    EXP_X3 = 3,
    EXP_X4 = 4,
    EXP_X5 = 5,
}

/// <summary>One segment of the wheel and its draw weight.</summary>
public readonly record struct ItemSpinner(SpinnerType spinnerType, int rate);
