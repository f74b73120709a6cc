namespace SirenStreet.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Normal, Error }

/// <summary>One captured log line.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log: plain text lines at normal or error level. Lines go to the console, to an optional
/// log file and to an in-memory capture that tests and the automation driver read.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<LogLine> captured = new();
    private static readonly List<Action<LogLine>> sinks = new();
    private static TextWriter? file;

    /// <summary>When false nothing is written to the console (tests keep their output quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Most lines kept in memory; older ones are dropped first.</summary>
    public static int CaptureLimit { get; set; } = 20000;

    /// <summary>Writes a normal line.</summary>
    public static void Info(string text) => Write(LogLevel.Normal, text);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes a line at the given level.</summary>
    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        Action<LogLine>[] listeners;
        lock (gate)
        {
            captured.Add(line);
            if (captured.Count > CaptureLimit) captured.RemoveRange(0, captured.Count - CaptureLimit);
            if (file != null)
            {
                try
                {
                    file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {text}");
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { file = null; }
            }
            listeners = sinks.ToArray();
        }
        if (ConsoleEnabled) WriteConsole(level == LogLevel.Error, text);
        foreach (var s in listeners) s(line);
    }

    // A console that fails (a full disk behind a redirect, a closed terminal) is dropped for the rest of the
    // run: the log must never take the game down, and the log file and the capture go on.
    private static bool outDropped, errorDropped;

    private static void WriteConsole(bool toError, string text)
    {
        bool dropNow = false;
        string reason = "";
        lock (gate)
        {
            if (toError ? errorDropped : outDropped) return;
            try
            {
                if (toError) Console.Error.WriteLine(text); else Console.Out.WriteLine(text);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                if (toError) errorDropped = true; else outDropped = true;
                dropNow = true;
                reason = e.Message;
            }
        }
        if (dropNow)
            WriteFileOnly($"Standard {(toError ? "error" : "output")} cannot be written ({reason}); the log goes on in the log file only");
    }

    private static void WriteFileOnly(string text)
    {
        lock (gate)
        {
            captured.Add(new LogLine(LogLevel.Error, text));
            try { file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} ERROR {text}"); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { file = null; }
        }
    }

    /// <summary>Writes to the console again after a failure dropped it (a test's new console, say).</summary>
    public static void ResetConsole()
    {
        lock (gate) outDropped = errorDropped = false;
    }

    /// <summary>All lines captured since start or the last <see cref="ClearCapture"/>.</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return captured.ToArray(); }
    }

    /// <summary>Texts of the captured lines.</summary>
    public static IReadOnlyList<string> Texts
    {
        get { lock (gate) return captured.Select(l => l.Text).ToArray(); }
    }

    /// <summary>Forgets the captured lines.</summary>
    public static void ClearCapture()
    {
        lock (gate) captured.Clear();
    }

    /// <summary>Adds a listener that sees every line as it is written.</summary>
    public static void AddSink(Action<LogLine> sink)
    {
        lock (gate) sinks.Add(sink);
    }

    /// <summary>Removes a listener added with <see cref="AddSink"/>.</summary>
    public static void RemoveSink(Action<LogLine> sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    /// <summary>
    /// Opens the log file "siren-street.log" in <paramref name="folder"/>. A file past
    /// <paramref name="maxBytes"/> is rotated to ".1" first so the log stays small.
    /// </summary>
    public static void OpenFile(string folder, long maxBytes = 2 * 1024 * 1024)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "siren-street.log");
            if (File.Exists(path) && new FileInfo(path).Length > maxBytes)
                File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            lock (gate) file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"Cannot open the log file in {folder}: {e.Message}");
        }
    }

    /// <summary>Closes the log file, if open.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
