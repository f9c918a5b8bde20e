/*
 * Converts total experience into a level and remainder by subtracting each level's rounded
 * requirement in turn.
 */
namespace Brambo.Game.Profile.Login;

/// <summary>The backend's level curve: 200 × 1.05^(level − 1) experience per level.</summary>
public static class GameData
{
    public const int BASE_EXP = 200;

    public static int CalculateRequireExp(int currentLevel)
    {
        // Level 0, which UserDataSO.ResetValues leaves behind, costs 200 like level 1.
        var n = Math.Max(currentLevel - 1, 0);
        var value = MathF.Pow(1.05f, n) * BASE_EXP;
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    public static (int Level, int Exp) GetPlayerLevelAndExp(int totalExp)
    {
        // A total of 500 loses 200, then 210, giving level 3 with 90 left.
        var level = 1;
        while (totalExp - CalculateRequireExp(level) >= 0)
        {
            totalExp -= CalculateRequireExp(level);
            level++;
        }
        return (level, totalExp);
    }
}
