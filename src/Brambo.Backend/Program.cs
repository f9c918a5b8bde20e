using Brambo.Backend;

var options = CommandLine.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("usage: Brambo.Backend --db PATH [--port N] [--title-data PATH] [--title-id ID] [--bind ADDRESS]");
    return 2;
}
await using var host = await BackendHost.StartAsync(options);
Console.WriteLine($"Brambo backend listening on {host.BaseUrl} with database {Path.GetFullPath(options.DatabasePath)}");
await host.WaitForShutdownAsync();
return 0;
