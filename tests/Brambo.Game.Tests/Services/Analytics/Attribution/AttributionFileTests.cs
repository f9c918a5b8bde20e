/*
 * Runs the file-backed attribution client against a real file in a temporary folder, then checks
 * that the match's analytics service reaches the event catalogue. The client test goes through
 * Initialize, Start and StartAdRevenueConnector in that order, because the state reached so far
 * decides which calls leave a line in the file.
 */
using System.Text.Json;
using Brambo.Game.Match.Contracts;
using Brambo.Game.Services.Analytics.Attribution;

namespace Brambo.Game.Tests.Services.Analytics.Attribution;

public class AttributionFileTests
{
    [Fact]
    public void Events_and_revenue_after_the_connector_starts_are_appended_as_json_lines_and_nothing_goes_out_without_a_key()
    {
        using var scope = new AdsScope();
        var folder = Directory.CreateTempSubdirectory("brambo-attribution-").FullName;
        try
        {
            var path = Path.Combine(folder, FileAttributionClient.FileName);
            var keyless = new FileAttributionClient(path);
            keyless.Initialize("", "");
            keyless.Start();
            keyless.SendEvent("lost", new Dictionary<string, string>());
            Assert.False(keyless.IsInitialized);
            Assert.False(File.Exists(path));

            var client = new FileAttributionClient(path);
            client.Initialize("key", "");
            client.Start();
            // The connector has not started yet, so this revenue must leave no trace; a leaked
            // line would break the two-name list asserted below.
            client.LogAdRevenue("net", AttributionMediation.ApplovinMax, 0.5, "USD", new Dictionary<string, string>());
            client.SendEvent("af_achieved_level", new Dictionary<string, string> { ["af_achieved_level = "] = "4" });
            client.StartAdRevenueConnector();
            client.LogAdRevenue("net", AttributionMediation.ApplovinMax, 0.5, "USD", new Dictionary<string, string> { ["placement"] = "revive" });
            // Parsing line by line fails unless each event is one complete JSON object on its own
            // line.
            var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(["af_achieved_level", "ad_revenue"], lines.Select(l => l.GetProperty("name").GetString()));
            Assert.Equal("4", lines[0].GetProperty("parameters").GetProperty("af_achieved_level = ").GetString());
            var revenue = lines[1].GetProperty("parameters");
            // The caller's extra pairs sit beside the client's own fields in one parameters
            // object, so placement is read at the same level as revenue.
            Assert.Equal((0.5, "ApplovinMax", "revive"), (revenue.GetProperty("revenue").GetDouble(), revenue.GetProperty("mediation_network").GetString(), revenue.GetProperty("placement").GetString()));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_match_reports_its_rounds_to_the_catalogue_once_the_attribution_service_is_up()
    {
        using var scope = new AdsScope();
        scope.Context.FindService<IMatchAnalytics>()!.LogGamePlay("Race1", "round1");
        // One call yields three events; with no rounds stored this is round 1, hence 001 and 1.
        Assert.Equal(["game_play", "start_level_001", "game_play_1"], scope.AnalyticsNames);
    }
}
