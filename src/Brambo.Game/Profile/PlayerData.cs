using System.Text.Json.Serialization;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Profile;

/// <summary>The local progression record, kept as JSON under "PlayerSaveData"; every change through its operations is saved at once.</summary>
public sealed class PlayerData
{
    public int TotalGold;
    public int Level = 1;
    public int ReqExp = GameData.ReqExpOf(1);
    public int Exp;
    public int SkinIndex;
    public int OpenedIndex;
    public int Trophy;

    private Action<PlayerData>? save;

    /// <summary>Where changes are saved; the store attaches itself when it loads or creates the record.</summary>
    internal void AttachSaver(Action<PlayerData>? saver) => save = saver;

    public void SetTrophy(int trophy)
    {
        Trophy = trophy;
        Save();
    }

    /// <summary>Adds a bracket reward, which may be negative; trophies never drop below 0.</summary>
    public void AddTrophy(int amount)
    {
        Trophy = (int)Math.Clamp((long)Trophy + amount, 0, int.MaxValue);
        Save();
    }

    /// <summary>Adds experience with at most one level-up; true when a level was gained.</summary>
    public bool IncreaseEXP(int exp)
    {
        GameLogger.Log($"Exp add: {exp} - totalExp {Exp} - Level {Level}");
        var required = ReqExp;
        Exp += exp;
        var levelled = Exp >= required;
        if (levelled)
        {
            Exp -= required;
            Level++;
            ReqExp = GameData.ReqExpOf(Level);
        }
        Save();
        return levelled;
    }

    /// <summary>Sets the level from level plus the fraction of the current level.</summary>
    public void SetLevel(double amount)
    {
        var level = Math.Max((int)Math.Floor(amount), 1);
        Level = level;
        ReqExp = GameData.ReqExpOf(level);
        Exp = (int)Math.Floor((amount - Math.Floor(amount)) * ReqExp);
        Save();
    }

    public double GetLevelDouble() => ReqExp <= 0 ? Level : Level + (double)Exp / ReqExp;

    /// <summary>Experience inside the level plus every requirement below it.</summary>
    public int GetTotalExp() => Exp + GameData.GetExpFromLevel(Level);

    /// <summary>Splits a backend total into level and experience in memory; the next save stores it.</summary>
    public void ParseTotalExp(int totalExp)
    {
        var (level, remaining) = GameData.Walk(totalExp);
        Level = level;
        Exp = remaining;
        ReqExp = GameData.ReqExpOf(level);
        GameLogger.Log($"EXP: current {remaining}");
    }

    /// <summary>Mends values an older or edited record may hold, so level arithmetic stays defined.</summary>
    internal void Normalise()
    {
        Level = Math.Clamp(Level, 1, MaxLevel);
        if (ReqExp <= 0 || Level >= GameData.LevelCount) ReqExp = GameData.ReqExpOf(Level);
        if (Exp < 0) Exp = 0;
        if (Trophy < 0) Trophy = 0;
    }

    /// <summary>The highest level whose total experience still fits a 32-bit count; a larger saved level is damage.</summary>
    public const int MaxLevel = 6000;

    private void Save() => save?.Invoke(this);
}
