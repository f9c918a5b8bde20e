namespace Brambo.Game.Foundation.Tools;

/// <summary>Whether the frame-rate meter draws its label.</summary>
public enum DisplayFPS
{
    YES = 0,
    NO = 1,
}
