namespace Brambo.Engine.Logging;

/// <summary>Receives log lines; must accept calls from any thread.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
