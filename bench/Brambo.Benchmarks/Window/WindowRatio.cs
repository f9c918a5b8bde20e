/*
 * Runs the game and the bare replay as child processes and reduces their printed statistics to
 * medians and ratios. Run makes the recording first, because each bare run replays that file.
 * Captured output passes from RunGame or RunBare through RunProcess to Stats, which turns the
 * statistics line into FrameFigures. A non-zero exit code or output without that line throws and
 * ends the session, so no round is skipped silently.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Brambo.Benchmarks.Window;

/// <summary>
/// The window's frame time against the bare raylib reference, in one session: records the game's frames once, then
/// runs the game (uncapped, fresh data folder, same seed) and the <see cref="BareScene"/> replay of its recording in
/// turns, and prints both medians and their ratio; last, the game capped at 60 FPS as a player runs it.
/// </summary>
/// <remarks>
/// window-ratio [--rounds N] [--frames N] [--map NAME]. Needs the game's Release build and a DISPLAY (Xvfb at
/// 1280x720 will do); software OpenGL shares the cores with everything else, so the load average is printed too.
/// </remarks>
public static partial class WindowRatio
{
    public static int Run(string[] args)
    {
        var rounds = 4;
        var frames = 900;
        var map = "Race1";
        // Options are read as name and value pairs, hence the step of two; an unknown name ends
        // the run with exit code 64 before anything is started.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--map": map = args[i + 1]; break;
                default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 64;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No DISPLAY: start one first, e.g. Xvfb :37 -screen 0 1280x720x24 -nolisten tcp & export DISPLAY=:37");
            return 2;
        }
        // The process id in the name keeps sessions running at the same time from overwriting each
        // other's recording.
        var recording = Path.Combine(Path.GetTempPath(), $"brambo-frames-{Environment.ProcessId}.bin");
        // Shared by the recording, uncapped and capped runs, so map, seed and frame count stay
        // equal and only the added switches differ.
        string[] gameArgs = ["--map", map, "--seed", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stats"];
        try
        {
            Console.WriteLine($"recording {frames} frames of {map} ...");
            // The timings of this run stay out of the medians; only its triangle count is printed,
            // for comparison with the rounds.
            var recorded = Stats(RunGame([.. gameArgs, "--uncapped", "--record-frames", recording]));
            Console.WriteLine($"  recorded, triangles {recorded.Triangles:F0} a frame");
            var gameMedians = new List<double>();
            var bareMedians = new List<double>();
            var ratios = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                // Alternate which goes first, so a change of load hits both sides alike.
                FrameFigures g, b;
                if (round % 2 == 0)
                {
                    g = Stats(RunGame([.. gameArgs, "--uncapped"]));
                    b = Stats(RunBare(recording, frames));
                }
                else
                {
                    b = Stats(RunBare(recording, frames));
                    g = Stats(RunGame([.. gameArgs, "--uncapped"]));
                }
                gameMedians.Add(g.Median);
                bareMedians.Add(b.Median);
                // Pairs two neighbouring runs. Game 5 and 6 ms against bare 4 and 6 ms gives
                // ratios 1.25 and 1.0, so a median ratio of 1.125, while the ratio of medians is
                // 5.5 / 5 = 1.1.
                ratios.Add(g.Median / b.Median);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {round + 1}: game median {g.Median:F2} ms ({g.Fps:F1} FPS, {g.Triangles:F0} triangles), bare median {b.Median:F2} ms ({b.Fps:F1} FPS, {b.Triangles:F0} triangles), ratio {g.Median / b.Median:F3}; load {Core.MachineLoad.Averages()}"));
            }
            var capped = Stats(RunGame(gameArgs));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game median {Median(gameMedians):F2} ms, bare median {Median(bareMedians):F2} ms, ratio of medians {Median(gameMedians) / Median(bareMedians):F3}, median ratio {Median(ratios):F3} (goal at most 1.25)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game capped at 60: {capped.Fps:F1} FPS, median {capped.Median:F2} ms, p95 {capped.P95:F2} ms; load {Core.MachineLoad.Averages()}"));
            return 0;
        }
        finally
        {
            // Deleting a file that does not exist does not throw, so a recording run that failed
            // early still reports its own error.
            File.Delete(recording);
        }
    }

    private readonly record struct FrameFigures(double Fps, double Median, double P95, double Triangles);

    private static FrameFigures Stats(string output)
    {
        // Takes the first match in the whole output; other lines around it are ignored.
        var m = StatsLine().Match(output);
        if (!m.Success) throw new InvalidOperationException("No frame statistics in the output:\n" + output);
        double D(string g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new FrameFigures(D("fps"), D("median"), D("p95"), D("tri"));
    }

    private static string RunGame(string[] args)
    {
        // A new folder for each run keeps data saved by one run from influencing the next; it is
        // deleted once the process has ended, even after a failure.
        var data = Directory.CreateTempSubdirectory("brambo-window-");
        try
        {
            return RunProcess(BuiltGame.Start(args, oneCore: false, data.FullName));
        }
        finally
        {
            data.Delete(true);
        }
    }

    private static string RunBare(string recording, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Starts this same assembly again with the bare-scene command. ArgumentList quotes each
        // entry, so paths with spaces stay whole.
        foreach (var a in new[] { typeof(WindowRatio).Assembly.Location, "bare-scene", recording, "--frames", frames.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        return RunProcess(start);
    }

    private static string RunProcess(ProcessStartInfo start)
    {
        var (exit, output, error) = BuiltGame.RunToEnd(start);
        if (exit != 0) throw new InvalidOperationException($"{start.FileName} {string.Join(' ', start.ArgumentList)} exited with {exit}:\n{output}\n{error}");
        return output;
    }


    /// <summary>
    /// Needs at least one value. With four values the middle two, at sorted indexes 1 and 2, are
    /// averaged; with five, index 2 is taken.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    /// <summary>
    /// The dot does not match a line break, so the frame times and triangles must stand on one
    /// line. Only whole triangles are captured: 1234.5 reads as 1234.
    /// </summary>
    [GeneratedRegex(@"fps: (?<fps>[0-9.]+), frame ms: mean [0-9.]+, median (?<median>[0-9.]+), p95 (?<p95>[0-9.]+).*triangles: mean (?<tri>[0-9]+)")]
    private static partial Regex StatsLine();
}
