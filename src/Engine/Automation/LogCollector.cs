namespace SirenStreet.Engine;

/// <summary>Collects the texts of log lines written while it is open, for the dump's "log" list.</summary>
public sealed class LogCollector : IDisposable
{
    private readonly object gate = new();
    private readonly List<string> lines = new();

    /// <summary>Starts collecting.</summary>
    public LogCollector() => Log.AddSink(OnLine);

    /// <summary>Returns the lines collected since the last call and starts afresh.</summary>
    public IReadOnlyList<string> Take()
    {
        lock (gate)
        {
            var taken = lines.ToArray();
            lines.Clear();
            return taken;
        }
    }

    private void OnLine(LogLine line)
    {
        lock (gate) lines.Add(line.Text);
    }

    /// <summary>Stops collecting.</summary>
    public void Dispose() => Log.RemoveSink(OnLine);
}
