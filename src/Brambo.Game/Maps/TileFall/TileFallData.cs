using System.Globalization;
using Brambo.Game.Foundation.Libs;

namespace Brambo.Game.Maps.TileFall;

/// <summary>One authored layout of the three tile fields: each field's rows of 1 (solid) and other values (false), comma separated.</summary>
public sealed class TileFallData
{
    public List<string> dataPhase1 = new();
    public List<string> dataPhase2 = new();
    public List<string> dataPhase3 = new();

    public List<string> Phase(int phase) => phase switch
    {
        1 => dataPhase1,
        2 => dataPhase2,
        3 => dataPhase3,
        _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "Phases are 1 to 3."),
    };

    /// <summary>The rows joined into one sequence; empty entries are skipped, spaces allowed.</summary>
    /// <remarks>An entry that is no whole number is logged and read as 1, so that a mistyped layout still leaves a way across.</remarks>
    public static List<int> Read(IEnumerable<string> rows)
    {
        var values = new List<int>();
        foreach (var row in rows)
        {
            foreach (var entry in row.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                if (int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
                {
                    values.Add(v);
                    continue;
                }
                GameLogger.LogError($"Tile layout entry '{entry}' in row '{row}' is no whole number; the tile is made solid");
                values.Add(1);
            }
        }
        return values;
    }
}
