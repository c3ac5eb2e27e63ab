namespace Warung.Engine;

/// <summary>Shows a local folder in the system's file manager. The host supplies the real one.</summary>
public interface IFolderOpener
{
    void Open(string folder);
}
