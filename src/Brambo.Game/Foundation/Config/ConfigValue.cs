using System.Globalization;

namespace Brambo.Game.Foundation.Config;

/// <summary>One remote value as text, read as the type the caller asks for; an unreadable text reads as false, 0 or 0.0.</summary>
public readonly record struct ConfigValue(string StringValue)
{
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";

    public long LongValue =>
        long.TryParse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : (long)DoubleValue;

    public double DoubleValue =>
        double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : 0;
}
