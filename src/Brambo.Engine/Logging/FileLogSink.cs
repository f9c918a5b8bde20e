using System.Text;

namespace Brambo.Engine.Logging;

/// <summary>Appends lines to a log file; the previous file is kept as <c>.old</c> at start and whenever it grows too big.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which the file is moved to <c>.old</c> and started afresh, so a long run cannot fill the disk.</summary>
    public const long DefaultMaxBytes = 16L * 1024 * 1024;

    private readonly object gate = new();
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long written;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        this.maxBytes = Math.Max(1024, maxBytes);
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = Open();
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        var line = entry.Format();
        lock (gate)
        {
            try
            {
                if (writer is null) return;
                if (written + line.Length > maxBytes)
                {
                    writer.Dispose();
                    writer = Open();
                }
                writer.WriteLine(line);
                written += Encoding.UTF8.GetByteCount(line) + 1;
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the console still gets the line.
            }
        }
    }

    private StreamWriter Open()
    {
        if (File.Exists(Path)) File.Move(Path, Path + ".old", overwrite: true);
        written = 0;
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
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
