using System.Globalization;

namespace Brambo.Game.Foundation.Tools;

/// <summary>
/// The small counts a round shows ("12", "12/25"), written once per process: labels that change while a round runs
/// take them from here instead of making a new text each time.
/// </summary>
public static class CountTexts
{
    /// <summary>Counts up to this one (both sides of a fraction) come from the table; larger ones are written when asked.</summary>
    public const int Largest = 64;

    private static readonly string[] Numbers = Enumerable.Range(0, Largest + 1).Select(Write).ToArray();
    private static readonly string[][] Fractions = Enumerable.Range(0, Largest + 1)
        .Select(of => Enumerable.Range(0, Largest + 1).Select(n => Numbers[n] + "/" + Numbers[of]).ToArray()).ToArray();

    /// <summary>"12".</summary>
    public static string Of(int n) => n >= 0 && n <= Largest ? Numbers[n] : Write(n);

    /// <summary>"12/25".</summary>
    public static string Fraction(int n, int of) =>
        n >= 0 && n <= Largest && of >= 0 && of <= Largest ? Fractions[of][n] : Write(n) + "/" + Write(of);

    private static string Write(int n) => n.ToString(CultureInfo.InvariantCulture);
}
