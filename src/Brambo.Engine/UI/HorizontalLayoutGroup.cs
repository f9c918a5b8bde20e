namespace Brambo.Engine.UI;

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override int Axis => 0;

    /// <summary>Stretch every child to the group's inner height.</summary>
    public bool ChildControlHeight { get => StretchAcross; set => StretchAcross = value; }
}
