using Warung.Desktop.Platform;
using OsKind = Warung.Desktop.Platform.SystemAddressOpener.OsKind;

namespace Warung.Desktop.Tests;

public class FolderOpenerTests
{
    [Theory]
    [InlineData(OsKind.Linux, "xdg-open")]
    [InlineData(OsKind.MacOS, "open")]
    [InlineData(OsKind.Windows, "explorer.exe")]
    public void The_file_manager_gets_the_folder_as_its_only_argument_without_a_shell(OsKind os, string opener)
    {
        string folder = Directory.CreateTempSubdirectory("warung courses $(id) ;").FullName;
        try
        {
            var info = SystemFolderOpener.BuildStartInfo(folder, os)!;
            Assert.Equal(opener, info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal("", info.Arguments);
            Assert.Equal(folder, Assert.Single(info.ArgumentList));
            Assert.Null(SystemFolderOpener.BuildStartInfo(Path.Combine(folder, "gone"), os));
            Assert.Null(SystemFolderOpener.BuildStartInfo("courses", os));
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
