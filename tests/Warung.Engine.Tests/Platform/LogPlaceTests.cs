using Warung.Engine;

namespace Warung.Engine.Tests.Platform;

/// <summary>
/// The log says where its warnings and errors can really be read: its file while the file takes them, and
/// standard error once the file could not be made or a line could not be written (a full disk).
/// </summary>
public sealed class LogPlaceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("warung-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public enum Where { WritableFolder, FolderIsAFile, FullDisk, NoFile }

    [Theory]
    [InlineData(Where.WritableFolder, LogPlace.File)]
    [InlineData(Where.FolderIsAFile, LogPlace.StandardError)]
    [InlineData(Where.FullDisk, LogPlace.StandardError)]
    [InlineData(Where.NoFile, LogPlace.Nowhere)]
    public void Warnings_and_errors_are_where_the_log_says_they_are(Where where, LogPlace expected)
    {
        string? path = where switch
        {
            Where.WritableFolder => Path.Combine(_folder, "warung.log"),
            Where.FolderIsAFile => Path.Combine(_folder, "data", "warung.log"),
            Where.FullDisk => "/dev/full",   // takes an open, refuses every byte as a full disk does
            _ => null,
        };
        if (where == Where.FolderIsAFile) File.WriteAllText(Path.Combine(_folder, "data"), "");
        if (where == Where.FullDisk && !File.Exists(path)) return;   // a system without one
        var standardError = new StringWriter();
        using var log = new Log(path, echoToConsole: false, standardError);

        log.Info("started");
        log.Error("Progress is not being saved: disk full");

        Assert.Equal(expected, log.DetailsPlace);
        bool onStandardError = standardError.ToString().Contains("Progress is not being saved", StringComparison.Ordinal);
        Assert.Equal(expected == LogPlace.StandardError, onStandardError);
        if (expected == LogPlace.File)
        {
            log.Dispose();
            Assert.Contains("Progress is not being saved", File.ReadAllText(path!));
        }
    }
}
