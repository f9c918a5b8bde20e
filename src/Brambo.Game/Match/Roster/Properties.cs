namespace Brambo.Game.Match.Roster;

/// <summary>One roster entry: a character of the tournament, identified by its index (49 is the player).</summary>
public sealed class Properties
{
    public const int Unranked = 999;

    public object? skin;
    public bool Alive;
    public int index;
    public bool Player;
    public int Rank;
    public string BotName;

    public Properties(object? skin, bool alive, int index, string name)
    {
        this.skin = skin;
        Alive = alive;
        this.index = index;
        BotName = name;
        Rank = Unranked;
    }

    public void Kill() => Alive = false;

    public void Respawn()
    {
        Player = false;
        Alive = true;
        Rank = Unranked;
    }

    public bool isAlive() => Alive;

    public void SetPlayer() => Player = true;

    public object? GetSkin() => skin;

    // Entries keep the skin they were built with.
    public void SetSkin(int skinIndex)
    {
    }

    public override string ToString() => $"#{index} {BotName} alive={Alive} rank={Rank}";
}
