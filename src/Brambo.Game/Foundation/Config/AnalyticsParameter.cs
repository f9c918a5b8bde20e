namespace Brambo.Game.Foundation.Config;

/// <summary>One typed analytics parameter: the value is a string, a double or a 64-bit integer.</summary>
public readonly record struct AnalyticsParameter(string Name, object Value)
{
    /// <summary>Reads alternating keys and values; pairs whose value is null or of another type are dropped.</summary>
    public static List<AnalyticsParameter> FromPairs(object?[]? eventParams)
    {
        var parameters = new List<AnalyticsParameter>();
        if (eventParams is null) return parameters;
        for (var i = 0; i < eventParams.Length / 2; i++)
        {
            var key = eventParams[2 * i]?.ToString() ?? "";
            if (Convert(eventParams[2 * i + 1]) is { } value) parameters.Add(new AnalyticsParameter(key, value));
        }
        return parameters;
    }

    private static object? Convert(object? value) => value switch
    {
        string text => text,
        float single => (double)single,
        double number => number,
        int whole => (long)whole,
        long whole => whole,
        bool flag => flag ? "True" : "False",
        _ => null,
    };
}
