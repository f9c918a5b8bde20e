using Brambo.Engine.Json;

namespace Brambo.Game.Content.Records;

/// <summary>Reads the data records built into the game (Content/Records/*.json) by name.</summary>
public static class RecordAssets
{
    private const string Prefix = "Brambo.Game.Content.Records.";

    /// <summary>The record of that name; throws when it is missing or does not fit T, since the build is then broken.</summary>
    public static T Load<T>(string name)
    {
        using var stream = typeof(RecordAssets).Assembly.GetManifestResourceStream(Prefix + name + ".json")
            ?? throw new InvalidOperationException($"The record '{name}' is not built into the game.");
        using var reader = new StreamReader(stream);
        return Json.Deserialize<T>(reader.ReadToEnd());
    }
}
