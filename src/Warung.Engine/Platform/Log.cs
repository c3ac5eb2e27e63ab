namespace Warung.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Where the log's warnings and errors can be read: its file, standard error, or only in memory.</summary>
public enum LogPlace { File, StandardError, Nowhere }

/// <summary>
/// The game's log: info, warning and error lines to the console and, when a file is given, to a log file.
/// When the file cannot be made or written (a read-only folder, a full disk, a pipe or a folder in its place),
/// warnings and errors go to standard error instead, and <see cref="DetailsPlace"/> says so. The most recent
/// lines stay in memory so tests and the debug panel can read them.
/// </summary>
public sealed class Log : IDisposable
{
    private const int KeptLines = 500;
    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private StreamWriter? _file;
    private readonly TextWriter _standardError;

    /// <param name="standardError">Where warnings and errors go when the log file cannot hold them; the
    /// process's standard error unless a test gives its own.</param>
    public Log(string? filePath = null, bool echoToConsole = true, TextWriter? standardError = null)
    {
        EchoToConsole = echoToConsole;
        _standardError = standardError ?? Console.Error;
        if (filePath is null) return;
        FilePath = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Opened without waiting, and only as a plain file: a named pipe there would hold the start up until
            // something read from it.
            _file = new StreamWriter(PlainFile.OpenAppend(FilePath)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            _standardError.WriteLine($"warning: cannot write the log file {FilePath}: {e.Message}; warnings and errors go to standard error instead.");
        }
    }

    /// <summary>The log file asked for, whether or not it could be written.</summary>
    public string? FilePath { get; }

    // Once a line could not be written to the file (it could not be made, or the disk is full), the file no
    // longer holds the whole story: from then on warnings and errors go to standard error.
    private bool _fileFailed;

    /// <summary>Where the details of what went wrong can be read now, for a player's notice.</summary>
    public LogPlace DetailsPlace
    {
        get
        {
            lock (_gate)
            {
                if (_file is not null && !_fileFailed) return LogPlace.File;
                return _fileFailed || EchoToConsole ? LogPlace.StandardError : LogPlace.Nowhere;
            }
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
            if (_file is not null && !_fileFailed)
            {
                try { _file.WriteLine(line); }
                catch (IOException e) { FileFailed(e); }
            }
        }
        if (EchoToConsole) (level <= LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        else if (_fileFailed && level >= LogLevel.Warning) _standardError.WriteLine(line);
        LineWritten?.Invoke(level, message);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug:",
        LogLevel.Warning => "warning:",
        LogLevel.Error => "error:",
        _ => "info:",
    };

    private void FileFailed(IOException e)
    {
        _fileFailed = true;
        _standardError.WriteLine($"warning: cannot write the log file {FilePath} any more: {e.Message}; warnings and errors go to standard error instead.");
        // What is still buffered cannot be written either; closing must not try again.
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _file?.Dispose(); }
            catch (IOException) { }
        }
    }
}
