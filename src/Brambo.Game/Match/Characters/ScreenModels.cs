using Brambo.Engine.Core;
using Brambo.Engine.Maths;
using Brambo.Game.Content.Models;

namespace Brambo.Game.Match.Characters;

/// <summary>The character models the screens show: the skin manager's (the player's selected skin, a random one for bots), else a plain stand-in.</summary>
public static class ScreenModels
{
    private static readonly string[] BotColours = ["#F25C54", "#FFB238", "#5CD65C", "#C45CF2", "#F28CB1", "#4BC0C0", "#E0A458", "#9B6BDE"];

    public static void Apply(Transform holder, bool isPlayer)
    {
        if (SkinManager.Instance is { } skins)
        {
            skins.ApplyCharacterSkin(holder, null, isPlayer);
            return;
        }
        var colour = isPlayer ? "#29A6FF" : BotColours[Engine.Randomness.GameRandom.Range(0, BotColours.Length)];
        StandInModel.Build(holder, Color.Hex(colour));
    }
}
