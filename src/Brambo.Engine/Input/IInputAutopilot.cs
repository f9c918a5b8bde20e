namespace Brambo.Engine.Input;

/// <summary>Plays the player: while set, it alone drives "Horizontal", "Vertical" and "Jump".</summary>
public interface IInputAutopilot
{
    float Horizontal { get; }
    float Vertical { get; }
    bool Jump { get; }
}
