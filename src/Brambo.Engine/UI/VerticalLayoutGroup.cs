namespace Brambo.Engine.UI;

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override int Axis => 1;

    /// <summary>Stretch every child to the group's inner width.</summary>
    public bool ChildControlWidth { get => StretchAcross; set => StretchAcross = value; }
}
