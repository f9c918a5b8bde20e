using System.Diagnostics;
using Brambo.Benchmarks.Tournament;
using Brambo.Engine.Core;
using Brambo.Engine.UI;
using Brambo.Game;
using Brambo.Game.Content.Models;

namespace Brambo.Benchmarks.Maps;

/// <summary>
/// A quick pass over the map rounds outside BenchmarkDotNet: each round's own set-up, one warm-up round, then timed rounds,
/// printing simulated seconds per CPU second of the process and a fingerprint of where every object ended, so two builds
/// can be run in turns and compared for speed and for identical play.
/// A second fingerprint leaves out what only the picture reads (UI objects, the characters' shadow discs and
/// models' posed parts), so that play
/// can be compared between a run whose frames count as drawn (--drawn) and one whose do not.
/// Usage: map-rounds [--reps N] [--drawn] [map...] where a map is a scene name (DoorDash, CrownSteal, Planet, ...) or Tournament.
/// Pin it to one core: taskset -c 2 dotnet bin/Release/net10.0/Brambo.Benchmarks.dll map-rounds CrownSteal Planet
/// </summary>
public static class MapRoundRunner
{
    private static readonly string[] DefaultMaps =
        ["DoorDash", "TileFall", "StatuesGame", "CrownSteal", "Planet", "Soccer", "JumpClub", "JumpShowDown", "Race1", "Race4", "SeeSaw", "Tournament"];

    public static int Run(string[] args, TextWriter output)
    {
        var reps = 2;
        var drawn = false;
        var maps = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--reps" && i + 1 < args.Length) reps = int.Parse(args[++i]);
            else if (args[i] == "--drawn") drawn = true;
            else maps.Add(args[i]);
        }
        if (maps.Count == 0) maps.AddRange(DefaultMaps);
        output.WriteLine($"// load {Core.MachineLoad.Averages()}");
        foreach (var map in maps)
        {
            var round = Create(map);
            if (round == null)
            {
                output.WriteLine($"unknown map {map}");
                return 2;
            }
            for (var rep = 0; rep <= reps; rep++)
            {
                round.Setup();
                EngineContext.Current.Screen.FramesDrawn = drawn;
                var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                var wall = Stopwatch.StartNew();
                var simulated = round.Run();
                wall.Stop();
                var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
                var print = Fingerprint(all: true);
                var play = Fingerprint(all: false);
                round.Cleanup();
                if (rep == 0) continue;
                output.WriteLine($"{map,-13} rep{rep}: sim {simulated,6:F1}s  cpu {cpu:F3}s {simulated / cpu,6:F1}x  wall {wall.Elapsed.TotalSeconds:F3}s {simulated / wall.Elapsed.TotalSeconds,6:F1}x  print {print:x16} play {play:x16}");
            }
        }
        output.WriteLine($"// load {Core.MachineLoad.Averages()}");
        return 0;
    }

    private sealed record Round(Action Setup, Func<double> Run, Action Cleanup);

    private static Round? Create(string map)
    {
        if (map == "Tournament")
        {
            var t = new TournamentBenchmark();
            return new Round(t.Setup, t.WholeTournament, t.Cleanup);
        }
        var field = typeof(GameScenes).GetField(map);
        if (field == null) return null;
        var scene = (int)field.GetValue(null)!;
        switch (scene)
        {
            case GameScenes.Planet or GameScenes.Soccer or GameScenes.JumpClub or GameScenes.JumpShowDown:
                var a = new ArenaRoundBenchmark { Map = scene };
                return new Round(a.SetupRound, () => { a.Round(); return a.RoundSeconds; }, a.Cleanup);
            case GameScenes.DoorDash or GameScenes.TileFall or GameScenes.StatuesGame or GameScenes.CrownSteal:
                var m = new MapRoundBenchmark { Map = scene };
                return new Round(m.Setup, () => { m.Round(); return MapRoundBenchmark.RoundSeconds; }, m.Cleanup);
            case GameScenes.BlockParty or GameScenes.Hexagon or GameScenes.MemoryMatching:
                var s = new SurvivorRoundBenchmark { Map = scene };
                return new Round(s.Setup, () => { s.Round(); return SurvivorRoundBenchmark.RoundSeconds; }, s.Cleanup);
            default:
                var c = new CourseRaceBenchmark { Course = scene };
                return new Round(c.Setup, () => { c.Race(); return CourseRaceBenchmark.RaceSeconds; }, c.Cleanup);
        }
    }

    /// <summary>A hash of every object's name and world position (or of those the picture alone does not read): any change
    /// in play shows as a different number.</summary>
    private static ulong Fingerprint(bool all)
    {
        var hash = 1469598103934665603UL;
        void Mix(uint v) { hash ^= v; hash *= 1099511628211UL; }
        foreach (var go in EngineContext.Current.Scenes.AllObjects(false))
        {
            if (!all && (go.GetComponent<RectTransform>() is not null || go.Name == "BlobShadow" || go.GetComponentInParent<CharacterRig>() is not null)) continue;
            var p = go.Transform.Position;
            foreach (var ch in go.Name) Mix(ch);
            Mix(BitConverter.SingleToUInt32Bits(p.X));
            Mix(BitConverter.SingleToUInt32Bits(p.Y));
            Mix(BitConverter.SingleToUInt32Bits(p.Z));
        }
        return hash;
    }
}
