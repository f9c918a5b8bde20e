/*
 * Runs the service as a console program and turns the outcome into an exit code. Arguments are
 * parsed first, then the host is started and awaited until shutdown, and leaving the using block
 * disposes it. Exceptions other than BackendStartException go on to the caller.
 */
namespace Brambo.Backend;

/// <summary>The standalone service: parses its arguments, starts, serves until stopped; every failure is one line and its own exit code.</summary>
public static class BackendProgram
{
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter errors, CancellationToken stop = default)
    {
        var (options, problem) = CommandLine.Parse(args);
        if (options is null)
        {
            errors.WriteLine($"Brambo backend: {problem}");
            errors.WriteLine(CommandLine.Usage);
            return (int)StartFailure.BadArguments;
        }
        BackendHost host;
        try
        {
            host = await BackendHost.StartAsync(options, stop);
        }
        catch (BackendStartException failure)
        {
            errors.WriteLine($"Brambo backend: {failure.Message}");
            return failure.ExitCode;
        }
        await using (host)
        {
            // Printed after the start succeeded, so with --port 0 the line shows the port really
            // in use.
            output.WriteLine($"Brambo backend listening on {host.BaseUrl} with database {Path.GetFullPath(options.DatabasePath)}");
            await host.WaitForShutdownAsync(stop);
        }
        return 0;
    }
}
