using System.Globalization;

namespace Brambo.Game.Foundation.Country;

/// <summary>The English name of a culture's language, as the language tables spell it ("English", "Portuguese", "Norwegian").</summary>
public static class DeviceLanguage
{
    /// <summary>The first word of the neutral culture's English name; empty for the invariant culture.</summary>
    public static string Name(CultureInfo culture)
    {
        var neutral = culture;
        while (!neutral.IsNeutralCulture && !Equals(neutral.Parent, neutral) && !Equals(neutral.Parent, CultureInfo.InvariantCulture)) neutral = neutral.Parent;
        if (Equals(neutral, CultureInfo.InvariantCulture)) return "";
        var name = neutral.EnglishName;
        var end = name.IndexOfAny([' ', '(']);
        return end < 0 ? name : name[..end];
    }
}
