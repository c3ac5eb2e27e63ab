/*
 * Checks which paths Application.OpenFolder passes on, by installing an opener that only records
 * and comparing its list with the returned results.
 */
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Platform;

public class FolderOpeningTests
{
    private sealed class Recording : IFolderOpener
    {
        public readonly List<string> Opened = new();
        public void Open(string folder) => Opened.Add(folder);
    }

    [Fact]
    public void Only_a_full_path_to_a_folder_that_is_there_is_handed_to_the_file_manager()
    {
        var loop = Loops.WithEmptyScene();
        var opener = new Recording();
        loop.Application.FolderOpener = opener;
        string folder = Directory.CreateTempSubdirectory("warung-open-").FullName;
        try
        {
            string file = Path.Combine(folder, "a.txt");
            File.WriteAllText(file, "x");
            // One entry per way to fail: absent or blank text, a relative path, a web address, a
            // file instead of a folder, and a full path with nothing there.
            foreach (var refused in new[] { null, "", "  ", "courses", "https://example.invalid/x", file, Path.Combine(folder, "gone") })
                Assert.False(loop.Application.OpenFolder(refused), refused);
            Assert.True(loop.Application.OpenFolder(folder));
            // A single entry shows that none of the refused paths above reached the opener.
            Assert.Equal(new[] { Path.GetFullPath(folder) }, opener.Opened);
            Assert.Equal(opener.Opened, loop.Application.OpenedFolders);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
