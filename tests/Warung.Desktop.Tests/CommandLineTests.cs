using Warung.Desktop.Hosting;
using Warung.Desktop.Rendering;

namespace Warung.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_run_the_first_scene_with_the_default_data_folder()
    {
        var result = CommandLine.Parse(Array.Empty<string>());
        Assert.False(result.IsError);
        Assert.Equal(new DesktopOptions(), result.Options);
    }

    [Theory]
    [InlineData("--scene warung", "Scene", "warung")]
    [InlineData("--data /tmp/w", "DataFolder", "/tmp/w")]
    [InlineData("--screenshot out.png --frames 12", "ScreenshotPath", "out.png")]
    [InlineData("--screenshot OUT.PNG", "ScreenshotPath", "OUT.PNG")]
    [InlineData("--screenshot out.png --frames 12", "Frames", "12")]
    [InlineData("--screenshot out.png", "Frames", "30")]
    [InlineData("--bench-frames 300", "BenchFrames", "300")]
    [InlineData("--fps", "ShowFrameTime", "True")]
    [InlineData("--dev", "DeveloperKeys", "True")]
    [InlineData("--autoplay", "Autoplay", "True")]
    [InlineData("--size 800x600", "WindowWidth", "800")]
    [InlineData("--size 800x600", "WindowHeight", "600")]
    [InlineData("--fps", "WindowWidth", "1280")]
    [InlineData("--fps", "DeveloperKeys", "False")]
    [InlineData("--scene bench --bench-frames 5 --fps", "Scene", "bench")]
    public void Good_options_are_read(string line, string property, string expected)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.False(result.IsError, result.Error);
        var value = typeof(DesktopOptions).GetProperty(property)!.GetValue(result.Options);
        Assert.Equal(expected, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene warung --help")]
    public void Help_is_asked_for(string line)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.False(result.IsError);
        Assert.True(result.Options!.ShowHelp);
    }

    [Theory]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("stray", "Unexpected argument 'stray'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--scene --fps", "--scene needs a value")]
    [InlineData("--data", "--data needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot out.jpg", "must end in .png")]
    [InlineData("--screenshot out.png --frames", "--frames needs a value")]
    [InlineData("--screenshot out.png --frames 0", "from 1 to")]
    [InlineData("--screenshot out.png --frames -3", "from 1 to")]
    [InlineData("--screenshot out.png --frames ten", "got 'ten'")]
    [InlineData("--screenshot out.png --frames 2.5", "got '2.5'")]
    [InlineData("--screenshot out.png --frames 99999999999", "from 1 to")]
    [InlineData("--frames 10", "--frames only counts frames for --screenshot")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--size 800", "got '800'")]
    [InlineData("--size 100x100", "got '100x100'")]
    [InlineData("--size 800x-600", "got '800x-600'")]
    [InlineData("--bench-frames 0", "from 1 to")]
    [InlineData("--bench-frames x", "got 'x'")]
    [InlineData("--screenshot a.png --bench-frames 5", "cannot be used together")]
    [InlineData("--gallery", "--gallery needs a value")]
    [InlineData("--gallery g --screenshot a.png", "--gallery makes its own pictures")]
    [InlineData("--gallery g --bench-frames 5", "--gallery makes its own pictures")]
    [InlineData("--views menu", "--views picks gallery views")]
    [InlineData("--gallery g --views menu,nowhere", "got 'menu,nowhere'")]
    [InlineData("--without shadows", "--without takes parts from sunshadow")]
    [InlineData("--without", "--without needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.True(result.IsError);
        Assert.Null(result.Options);
        Assert.Contains(reason, result.Error);
        Assert.Contains("--help", result.Error);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames 3")]
    public void The_program_exits_2_with_the_reason_on_stderr(string line)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopProgram.Run(line.Split(' '), stdout, stderr);
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.StartsWith("Warung: ", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void An_unknown_scene_exits_2_and_names_the_scenes_there_are()
    {
        var stderr = new StringWriter();
        int code = DesktopProgram.Run(new[] { "--scene", "moon" }, new StringWriter(), stderr);
        Assert.Equal(2, code);
        Assert.Contains("no scene 'moon'", stderr.ToString());
        foreach (var name in Warung.Game.Scenes.SceneCatalog.Names) Assert.Contains(name, stderr.ToString());
    }

    [Fact]
    public void A_course_file_that_does_not_read_exits_2_naming_its_first_bad_line()
    {
        string path = Path.Combine(Path.GetTempPath(), $"warung-course-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "title Rusak\nstart 0 0\nground 0 0 8 8\ncastle 0 0\nfinish 0 4\n");
        try
        {
            var stderr = new StringWriter();
            int code = DesktopProgram.Run(new[] { "--course", path }, new StringWriter(), stderr);
            Assert.Equal(2, code);
            Assert.Equal($"{path}:4: tidak ada potongan atau langkah rute bernama 'castle'", stderr.ToString().Trim());
        }
        finally { File.Delete(path); }

        var missing = new StringWriter();
        Assert.Equal(2, DesktopProgram.Run(new[] { "--course", path }, new StringWriter(), missing));
        Assert.StartsWith(path + ":1: berkas tidak bisa dibuka", missing.ToString());
        Assert.True(CommandLine.Parse(new[] { "--course", "a.txt", "--scene", "warung" }).IsError);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public async Task A_course_that_is_a_pipe_or_a_folder_exits_2_at_once_saying_so()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Directory.CreateTempSubdirectory("warung-course-").FullName;
        try
        {
            string pipe = Path.Combine(folder, "pipa.txt");
            Assert.Equal(0, mkfifo(pipe, 0b110_100_100));
            var stderr = new StringWriter();
            var run = Task.Run(() => DesktopProgram.Run(new[] { "--course", pipe }, new StringWriter(), stderr));
            try
            {
                await run.WaitAsync(TimeSpan.FromSeconds(30));
            }
            catch (TimeoutException)
            {
                using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
                Assert.Fail("--course waited on the pipe");
            }
            Assert.Equal(2, await run);
            Assert.Equal($"{pipe}:1: berkas tidak dibuka: ini bukan berkas biasa (folder, pipa atau perangkat)", stderr.ToString().Trim());

            var onFolder = new StringWriter();
            Assert.Equal(2, DesktopProgram.Run(new[] { "--course", folder }, new StringWriter(), onFolder));
            Assert.Equal($"{folder}:1: berkas tidak dibuka: ini bukan berkas biasa (folder, pipa atau perangkat)", onFolder.ToString().Trim());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Help_prints_every_option_and_exits_0()
    {
        var stdout = new StringWriter();
        int code = DesktopProgram.Run(new[] { "--help" }, stdout, new StringWriter());
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--scene", "--course", "--data", "--screenshot", "--frames", "--bench-frames", "--fps", "--dev", "--help" })
            Assert.Contains(flag, stdout.ToString());
    }

    [Fact]
    public void Help_lists_the_scenes_a_player_can_open_but_not_the_bench()
    {
        var stdout = new StringWriter();
        DesktopProgram.Run(new[] { "--help" }, stdout, new StringWriter());
        var scenes = stdout.ToString()[stdout.ToString().IndexOf("Scenes a player", StringComparison.Ordinal)..];
        foreach (var name in Warung.Game.Scenes.SceneCatalog.Names) Assert.Contains(name, scenes);
        Assert.DoesNotContain(BenchScene.Name, scenes);
        // Sixteen levels, each in three difficulties.
        var listed = scenes[(scenes.IndexOf(':') + 1)..].Split(new[] { ',', ' ', '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        for (int level = 1; level <= 16; level++)
            foreach (var suffix in new[] { "", "easy", "hard" })
                Assert.Contains($"gameplay{level}{suffix}", listed);
    }

    [Theory]
    [InlineData("out.png", true)]
    [InlineData("new-folder/deeper/out.png", true)]
    [InlineData("existing.png", true)]
    [InlineData("a-folder.png", false)]
    public void A_screenshot_file_is_checked_before_the_run(string name, bool writable)
    {
        var dir = Directory.CreateTempSubdirectory("warung-file-");
        File.WriteAllText(Path.Combine(dir.FullName, "existing.png"), "old");
        Directory.CreateDirectory(Path.Combine(dir.FullName, "a-folder.png"));
        var why = ScreenshotFile.CannotWrite(Path.Combine(dir.FullName, name));
        Assert.Equal(writable, why is null);
        // The check itself leaves no file behind and keeps an existing one as it was.
        Assert.False(File.Exists(Path.Combine(dir.FullName, "out.png")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(dir.FullName, "existing.png")));
    }

    [Theory]
    [InlineData("--gallery out", null, 0, PictureParts.None)]
    [InlineData("--gallery out --views menu,lompat --frames 40", "menu,lompat", 40, PictureParts.None)]
    [InlineData("--gallery out --without dropshadow", null, 0, PictureParts.DropShadow)]
    [InlineData("--scene latihan --without sunshadow,FOG,msaa", null, 0, PictureParts.SunShadow | PictureParts.Fog | PictureParts.Msaa)]
    public void The_gallery_and_the_parts_left_out_are_read(string line, string? views, int extraFrames, PictureParts without)
    {
        var result = CommandLine.Parse(line.Split(' '));
        Assert.False(result.IsError, result.Error);
        var options = result.Options!;
        Assert.Equal((views, extraFrames, without), (options.GalleryViewNames, options.GalleryExtraFrames, options.Without));
        if (line.StartsWith("--gallery")) Assert.Equal("out", options.GalleryFolder);
    }

    [Fact]
    public void The_gallery_has_every_view_it_promises_once()
    {
        var names = GalleryViews.All.Select(v => v.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var name in new[] { "menu", "warung-siang", "warung-sore", "warung-malam", "lompat", "pembuat" }) Assert.Contains(name, names);
        foreach (int level in new[] { 1, 5, 9, 16 })
            foreach (var at in new[] { "awal", "sepertiga", "duapertiga" }) Assert.Contains($"level{level}-{at}", names);
        Assert.Equal(new[] { "menu", "lompat" }, GalleryViews.Pick("lompat, menu")!.Select(v => v.Name));
    }
}
