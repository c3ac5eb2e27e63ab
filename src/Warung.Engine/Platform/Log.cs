namespace Warung.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The game's log: info, warning and error lines to the console and, when a file is given, to a log file.
/// The most recent lines stay in memory so tests and the debug panel can read them.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 500;
    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private readonly StreamWriter? _file;

    public Log(string? filePath = null, bool echoToConsole = true)
    {
        EchoToConsole = echoToConsole;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {filePath}: {e.Message}");
        }
    }

    public bool EchoToConsole { get; set; }

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Also write debug lines to the console and the file (they are always kept in memory).</summary>
    public bool Verbose { get; set; }

    /// <summary>Chatty lines a behaviour may write every frame: kept in memory, written out only when verbose.</summary>
    public void Debug(string message)
    {
        if (Verbose)
        {
            Write(LogLevel.Debug, message);
            return;
        }
        lock (_gate)
        {
            _recent.Enqueue(message);
            while (_recent.Count > KeptLines) _recent.Dequeue();
        }
        LineWritten?.Invoke(LogLevel.Debug, message);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public IReadOnlyList<string> RecentLines
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (_gate) return _recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    private void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} {Label(level)} {message}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            while (_recent.Count > KeptLines) _recent.Dequeue();
            try { _file?.WriteLine(line); }
            catch (IOException) { }
        }
        if (EchoToConsole) (level <= LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        LineWritten?.Invoke(level, message);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug:",
        LogLevel.Warning => "warning:",
        LogLevel.Error => "error:",
        _ => "info:",
    };

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
