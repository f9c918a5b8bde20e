namespace Brambo.Game.Profile.Backend;

/// <summary>What the coin-conversion function "callTransaction" returns.</summary>
public sealed class FunctionResult
{
    public string? status { get; set; }
    public string? message { get; set; }
}
