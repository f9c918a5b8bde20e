using Brambo.Engine.Maths;

namespace Brambo.Game.Content.Models;

/// <summary>A named colour set for a part of a character: main colour, accent colour and the pattern the accent makes.</summary>
/// <remarks>A part's id is the text after the last "_" of the name ("DinoSkin_07" is dino skin "07").</remarks>
public sealed record SkinMaterial(string name, Color main, Color accent, SkinPattern pattern = SkinPattern.Plain)
{
    public override string ToString() => name;
}
