namespace Warung.Engine;

/// <summary>A data file's name is taken by something that is not a plain file (a folder, a pipe, a device): it is
/// never opened for reading, since a pipe would wait for a writer for good.</summary>
public sealed class NotAFileException(string message) : IOException(message);
