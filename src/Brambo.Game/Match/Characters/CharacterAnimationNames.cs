/*
 * Holds the strings by which code addresses the character animator, parameters first and states
 * after them. Some pairs share their text, but Startfall and StartFallState differ in a capital,
 * so neither can stand in for the other.
 */
namespace Brambo.Game.Match.Characters;

/// <summary>The parameters and states of the character animator, as the game's code names them.</summary>
public static class CharacterAnimationNames
{
    /// <summary>
    /// CharacterMotion.GroundMove writes "Running" and "Idle" as literals, so change them together.
    /// </summary>
    public const string Running = "Running";
    public const string Idle = "Idle";
    public const string Jump = "Jump";
    public const string Startfall = "Startfall";
    public const string Struck = "Struck";
    public const string StruckBack = "StruckBack";
    public const string OnGround = "OnGround";
    public const string Animation = "animation";

    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string JumpState = "Jump";
    public const string StartFallState = "StartFall";
    public const string StruckState = "Struck";
    public const string StruckBackState = "StruckBack";
    public const string Loading = "Loading";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string FadeToDestroy = "FadeToDestroy";
}
