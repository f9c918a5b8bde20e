using Brambo.Engine.Core;

namespace Brambo.Game.Match.Round;

/// <summary>Marks the on-screen joystick object so that others can find it and its jump button.</summary>
public sealed class JoystickHolder : Behaviour
{
    public GameObject? btnJump;
}
