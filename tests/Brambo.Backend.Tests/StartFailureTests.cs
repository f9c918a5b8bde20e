/*
 * Runs the service's entry point with arguments or files that must make it fail, and checks the
 * exit code and the text on the error output. Cases supplies the rows as templates, and the test
 * prepares the files and the occupied port, fills in the placeholders and calls
 * BackendProgram.RunAsync within the test process. The folder is made in the constructor and
 * removed in Dispose, once for each row, as xUnit creates a new instance per case.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.Data.Sqlite;

namespace Brambo.Backend.Tests;

/// <summary>Every way the standalone service can fail to start ends in one line naming the problem and its own exit code.</summary>
public sealed class StartFailureTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brambo-start-" + Guid.NewGuid().ToString("N"));

    public StartFailureTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// A row holds a label, the arguments, the exit code and a part of the expected message. The
    /// rows are static and can't know the instance's folder or the port, so they carry {folder} and
    /// {taken} until the test replaces them.
    /// </summary>
    public static TheoryData<string, string[], int, string> Cases() => new()
    {
        { "no arguments", [], 64, "--db PATH is required" },
        { "unknown option", ["--db", "{folder}/a.db", "--verbose", "1"], 64, "unknown option '--verbose'" },
        { "option without a value", ["--db"], 64, "--db needs a value" },
        { "port not a number", ["--db", "{folder}/a.db", "--port", "eighty"], 64, "--port takes a whole number from 0 to 65535, not 'eighty'" },
        { "port too large", ["--db", "{folder}/a.db", "--port", "70000"], 64, "--port takes a whole number from 0 to 65535, not '70000'" },
        { "bind not an address", ["--db", "{folder}/a.db", "--bind", "localhost:80"], 64, "--bind takes an IP address" },
        { "bad title id", ["--db", "{folder}/a.db", "--title-id", "a b"], 64, "--title-id takes 1 to 32 letters or digits, not 'a b'" },
        { "database path a folder", ["--db", "{folder}/folder.db"], 66, "is a folder, not a file." },
        { "database under a file", ["--db", "{folder}/file.txt/a.db"], 73, "lies under {folder}/file.txt, which is a file." },
        { "database in a read-only folder", ["--db", "/sys/brambo-start-test.db"], 74, "cannot be written: the file or its folder is read-only." },
        { "not a database", ["--db", "{folder}/file.txt"], 65, "is not a database of this service." },
        { "database of a newer version", ["--db", "{folder}/newer.db"], 67, "written by a newer version of the service (schema 99" },
        { "port taken", ["--db", "{folder}/a.db", "--port", "{taken}"], 69, "is already in use by another program." },
        { "address not of this machine", ["--db", "{folder}/a.db", "--bind", "203.0.113.9"], 68, "cannot listen on 203.0.113.9" },
        { "title data missing", ["--db", "{folder}/a.db", "--title-data", "{folder}/none.json"], 71, "The title data file {folder}/none.json cannot be used" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_failed_start_prints_one_line_naming_the_problem_and_exits_with_its_own_code(string name, string[] args, int exitCode, string message)
    {
        // All the obstacles are set up for each row, although a row runs into one of them at most.
        Directory.CreateDirectory(Path.Combine(folder, "folder.db"));
        // Serves two rows: as a file that is no database, and as a parent path that is not a
        // folder.
        await File.WriteAllTextAsync(Path.Combine(folder, "file.txt"), "just some text, long enough to be a page header of nothing at all........");
        using (var newer = new SqliteConnection($"Data Source={Path.Combine(folder, "newer.db")};Pooling=False"))
        {
            newer.Open();
            using var command = newer.CreateCommand();
            command.CommandText = "PRAGMA user_version = 99;";
            command.ExecuteNonQuery();
        }
        // The system picks a free port, and the open listener keeps it occupied until the test
        // ends, so the row "port taken" needs no fixed number.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        // Applied to the arguments and to the expected message alike, since some messages repeat
        // the path.
        var fill = (string text) => text.Replace("{folder}", folder).Replace("{taken}", ((IPEndPoint)taken.LocalEndpoint).Port.ToString());
        var output = new StringWriter();
        var errors = new StringWriter();

        var code = await BackendProgram.RunAsync(args.Select(fill).ToList(), output, errors);

        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.True is used for its message: a failure then shows the row's label and what the
        // service printed.
        Assert.True(exitCode == code, $"{name}: exit {code}, {errors}");
        Assert.StartsWith("Brambo backend: ", lines[0]);
        Assert.Contains(fill(message), lines[0]);
        // Code 64, used for wrong arguments, comes with a second line, the other codes with one.
        // "no arguments" must thus print two lines and "not a database" a single one.
        Assert.Equal(exitCode == 64 ? 2 : 1, lines.Length);
        Assert.Equal("", output.ToString());
    }

    public void Dispose()
    {
        // Idle pooled connections may still hold database files open, so they are closed before
        // the folder is deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }
}
