using System.Text;

namespace Brambo.Engine.Logging;

/// <summary>Appends lines to a log file; the previous run's file is kept as <c>.old</c>.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;

    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (File.Exists(path)) File.Move(path, path + ".old", overwrite: true);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        var line = entry.Format();
        lock (gate)
        {
            try
            {
                writer?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the console still gets the line.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
