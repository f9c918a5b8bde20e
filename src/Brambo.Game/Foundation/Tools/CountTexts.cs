using System.Globalization;

namespace Brambo.Game.Foundation.Tools;

/// <summary>
/// The small counts a round shows ("12", "12/25"), written once per process: labels that change while a round runs
/// take them from here instead of making a new text each time. Not thread-safe: the frame thread uses it.
/// </summary>
public static class CountTexts
{
    /// <summary>Counts up to this one (both sides of a fraction) come from the table; larger ones are written when asked.</summary>
    public const int Largest = 64;

    private static readonly string[] Numbers = Enumerable.Range(0, Largest + 1).Select(Write).ToArray();

    // One row per total, written the first time that total is shown, or all at once by Prepare.
    private static readonly string?[][] Fractions = new string?[Largest + 1][];

    /// <summary>Writes every fraction now (a scene load calls it), so that none is made while a round runs.</summary>
    public static void Prepare()
    {
        for (var of = 0; of <= Largest; of++) Fraction(0, of);
    }

    /// <summary>"12".</summary>
    public static string Of(int n) => n >= 0 && n <= Largest ? Numbers[n] : Write(n);

    /// <summary>"12/25".</summary>
    public static string Fraction(int n, int of)
    {
        if (n < 0 || n > Largest || of < 0 || of > Largest) return Write(n) + "/" + Write(of);
        var row = Fractions[of] ??= Row(of);
        return row[n]!;
    }

    // Apart from Fraction: a lambda capturing the total would make its closure on every call there.
    private static string[] Row(int of) => Enumerable.Range(0, Largest + 1).Select(k => Numbers[k] + "/" + Numbers[of]).ToArray();

    private static string Write(int n) => n.ToString(CultureInfo.InvariantCulture);
}
