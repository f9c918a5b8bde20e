/*
 * Runs the analytics file sink against real temporary paths, one that can be created and one that
 * cannot. Both tests remove what they put on disk in a finally block, so the clean-up also runs
 * when an assertion fails.
 */
using System.Text.Json;
using Brambo.Game.Foundation.Config;
using Brambo.Game.Tests.Profile;

namespace Brambo.Game.Tests.Foundation.Config;

public class AnalyticsFileSinkTests
{
    [Fact]
    public void Events_are_appended_as_one_json_line_each_with_typed_values()
    {
        using var scope = new ProfileScope();
        var folder = Path.Combine(Path.GetTempPath(), "brambo-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither folder level exists yet, so the sink has to create both before it can write.
            var sink = new AnalyticsFileSink(Path.Combine(folder, "nested", AnalyticsFileSink.FileName));
            Assert.Equal(DependencyStatus.Available, sink.CheckDependencies());
            // The quotes and the newline must be escaped: a raw newline would split this event and
            // give three lines instead of two.
            sink.Post("game_over", [new("days", 3L), new("ratio", 0.5), new("map", "Hexagon \"x\"\n")]);
            sink.Post("open", []);
            var lines = File.ReadAllLines(sink.FilePath);
            Assert.Equal(2, lines.Length);
            var first = JsonDocument.Parse(lines[0]).RootElement;
            Assert.Equal("game_over", first.GetProperty("name").GetString());
            var parameters = first.GetProperty("parameters");
            Assert.Equal(3, parameters.GetProperty("days").GetInt64());
            Assert.Equal(0.5, parameters.GetProperty("ratio").GetDouble());
            Assert.Equal("Hexagon \"x\"\n", parameters.GetProperty("map").GetString());
            Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(lines[1]).RootElement.GetProperty("parameters").ValueKind);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_path_that_cannot_be_written_fails_the_dependency_check()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            // A regular file stands where the folder should be, so no directory can be made below
            // it.
            var sink = new AnalyticsFileSink(Path.Combine(blocker, "analytics.jsonl"));
            Assert.NotEqual(DependencyStatus.Available, sink.CheckDependencies());
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
