/*
 * Tests the finished release from outside, as a player would meet it. The shared fixture runs the
 * release script once, and the tests then start the Linux build, look through both release
 * folders, read the Windows executable's bytes, unpack the archives and run the install script.
 * Programs and scripts go through one helper that gathers their output and limits their time.
 * Whatever a test writes goes into a scratch folder of its own, so the release stays as the script
 * left it for the next test.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using FruitTree.App.Tests.Window;
using FruitTree.Engine.Platform;

namespace FruitTree.App.Tests.Release;

public sealed class ReleaseTests(ReleaseBuild release) : IClassFixture<ReleaseBuild>
{
    /// <summary>
    /// Both install tests loop over these sizes; each needs a picture fruittree_{size}.png among
    /// the shipped assets.
    /// </summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256];

    [WindowFact]
    public void The_linux_build_plays_from_a_folder_with_spaces_with_no_dotnet_anywhere_on_its_path()
    {
        var folder = release.NewScratchFolder("a player's home");
        var shot = Path.Combine(folder, "last frame.png");

        var (exitCode, output) = RunLinuxBuild(folder, "--frames", "60", "--screenshot", shot, "--data-dir", Path.Combine(folder, "progress"));

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.True(File.Exists(shot), "no screenshot\n" + output);
        var picture = PngPicture.Read(shot);
        var colours = new HashSet<(int, int, int)>();
        // Every eighth pixel each way is enough to tell a drawn scene from a blank or
        // single-coloured frame, which would give only a few colours.
        for (var y = 0; y < picture.Height; y += 8)
        {
            for (var x = 0; x < picture.Width; x += 8)
            {
                colours.Add(picture[x, y]);
            }
        }

        Assert.True(colours.Count > 50, $"the last frame has {colours.Count} colours\n{output}");
        // Finding the log here also shows that --data-dir was obeyed, and its first line that the
        // running build is the one for this version and platform.
        var firstLine = File.ReadLines(Path.Combine(folder, "progress", "fruittree.log")).First();
        Assert.StartsWith($"FruitTree {Application.Version} (linux-x64, .NET ", firstLine, StringComparison.Ordinal);
    }

    [Fact]
    public void The_linux_build_prints_its_version_and_its_options_without_opening_a_data_folder()
    {
        var folder = release.NewScratchFolder("asking only");

        var version = RunLinuxBuild(folder, "--version");
        var help = RunLinuxBuild(folder, "--help");

        // Errors are appended to the output, so this exact match also fails if anything is written
        // to the error stream.
        Assert.Equal((0, $"FruitTree {Application.Version}\n"), version);
        Assert.Equal(0, help.ExitCode);
        Assert.Equal(AppOptions.Help + "\n", help.Output);
        // HOME is the scratch folder in this run, so a data folder in the usual place under the
        // home would show up here as .local.
        Assert.False(Directory.Exists(Path.Combine(folder, ".local")), "a data folder was made");
    }

    [Theory]
    [InlineData("linux-x64", "fruittree", "libraylib.so", "libe_sqlite3.so")]
    [InlineData("win-x64", "fruittree.exe", "raylib.dll", "e_sqlite3.dll")]
    public void A_release_folder_holds_the_executable_its_native_libraries_the_assets_and_a_readme(string rid, string executable, string raylib, string sqlite)
    {
        var folder = Path.Combine(release.Output, rid);

        foreach (var file in new[] { executable, raylib, sqlite, "fruittree.dll" })
        {
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{rid} lacks {file}");
        }

        var assets = Path.Combine(release.RepositoryRoot, "assets");
        // Walks the repository's assets, not the shipped ones, so a missing file is caught but an
        // extra one is not. Only lengths are compared, not contents.
        foreach (var asset in Directory.EnumerateFiles(assets, "*", SearchOption.AllDirectories))
        {
            var shipped = Path.Combine(folder, "assets", Path.GetRelativePath(assets, asset));
            Assert.True(File.Exists(shipped) && new FileInfo(shipped).Length == new FileInfo(asset).Length, $"{rid} lacks {shipped}");
        }

        var readme = File.ReadAllText(Path.Combine(folder, "README.txt"));
        Assert.StartsWith($"FruitTree {Application.Version}\n", readme, StringComparison.Ordinal);
        Assert.Contains(executable, readme, StringComparison.Ordinal);
    }

    [Fact]
    public void The_windows_executable_is_a_windowed_program_that_carries_the_game_icon()
    {
        var exe = File.ReadAllBytes(Path.Combine(release.Windows, "fruittree.exe"));
        // The four bytes at 0x3C give the offset of the PE signature. The optional header starts
        // 24 bytes after it, past the 4-byte signature and the 20-byte file header, and its
        // subsystem field lies 68 bytes further in. A value of 2 means Windows opens no console
        // beside the game.
        var pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(0x3C));
        const int OptionalHeader = 24;
        const int Subsystem = 68;
        const int WindowsGui = 2;

        Assert.Equal("MZ", Encoding.ASCII.GetString(exe, 0, 2));
        Assert.Equal("PE\0\0", Encoding.ASCII.GetString(exe, pe, 4));
        Assert.Equal(WindowsGui, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + OptionalHeader + Subsystem)));
        // An icon resource can hold its 256-pixel picture as a whole PNG, so the file's bytes must
        // appear unbroken somewhere in the executable.
        var icon = File.ReadAllBytes(Path.Combine(release.RepositoryRoot, "assets", "Icon", "fruittree_256.png"));
        Assert.True(exe.AsSpan().IndexOf(icon) >= 0, "the icon's 256-pixel picture is not among the executable's resources");
    }

    [Fact]
    public void Each_archive_unpacks_into_one_folder_named_after_the_version_holding_the_release_folder_file_for_file()
    {
        var linuxTop = $"fruittree-{Application.Version}-linux-x64/";
        var tarred = new Dictionary<string, UnixFileMode>();
        using (var gzip = new GZipStream(File.OpenRead(Path.Combine(release.Output, $"fruittree-{Application.Version}-linux-x64.tar.gz")), CompressionMode.Decompress))
        using (var tar = new TarReader(gzip))
        {
            while (tar.GetNextEntry() is { } entry)
            {
                // Folders have entries of their own in a tar; they are skipped because the list
                // compared with holds files only.
                if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
                {
                    tarred[entry.Name] = entry.Mode;
                }
            }
        }

        // Both sides are in ordinal order, so a file missing from the archive, or one too many,
        // fails here.
        Assert.Equal(FilesIn(release.Linux, linuxTop), tarred.Keys.Order(StringComparer.Ordinal));
        // The mode is read from the archive entry itself, since a player who unpacks it gets the
        // execute right from there.
        Assert.True(tarred[linuxTop + "fruittree"].HasFlag(UnixFileMode.UserExecute));
        Assert.True(tarred[linuxTop + "install.sh"].HasFlag(UnixFileMode.UserExecute));

        using var zip = ZipFile.OpenRead(Path.Combine(release.Output, $"fruittree-{Application.Version}-win-x64.zip"));
        // A zip marks a folder only by the slash at the end of its name.
        var zipped = zip.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => e.FullName).Order(StringComparer.Ordinal);
        Assert.Equal(FilesIn(release.Windows, $"fruittree-{Application.Version}-win-x64/"), zipped);
    }

    [Fact]
    public void Install_puts_the_entry_and_the_icons_in_the_users_data_home_and_uninstall_takes_them_out()
    {
        var dataHome = release.NewScratchFolder("data home");

        var (installed, installOutput) = RunScript(Path.Combine(release.Linux, "install.sh"), dataHome, "--user");

        Assert.True(installed == 0, installOutput);
        var entry = File.ReadAllLines(Path.Combine(dataHome, "applications", "fruittree.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Icon=fruittree", entry);
        Assert.Contains("Type=Application", entry);
        // The entry must point into the folder install.sh was run from: the game stays where it
        // was unpacked and is not copied to the data home.
        Assert.Equal(Path.Combine(release.Linux, "fruittree"), ExecutablePath(entry));
        foreach (var size in IconSizes)
        {
            Assert.Equal(
                File.ReadAllBytes(Path.Combine(release.Linux, "assets", "Icon", $"fruittree_{size}.png")),
                File.ReadAllBytes(Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", "fruittree.png")));
        }

        var (uninstalled, uninstallOutput) = RunScript(Path.Combine(release.Linux, "install.sh"), dataHome, "--uninstall");

        Assert.True(uninstalled == 0, uninstallOutput);
        Assert.False(File.Exists(Path.Combine(dataHome, "applications", "fruittree.desktop")));
        // GetFiles throws when the folder is missing, so uninstalling must leave the icons folder
        // standing and take out only the game's pictures.
        Assert.Empty(Directory.GetFiles(Path.Combine(dataHome, "icons"), "fruittree.png", SearchOption.AllDirectories));
        // Uninstalling removes the menu entry, never the game; the other tests still need this
        // folder too.
        Assert.True(File.Exists(Path.Combine(release.Linux, "fruittree")));
    }

    [Fact]
    public void The_entry_names_a_game_folder_of_any_name_exactly()
    {
        // Holds the characters that a shell, the quoting in an Exec line or its % codes would
        // treat specially: both quotes, $, backtick, % and backslash, with spaces between.
        var folder = release.NewScratchFolder("it's \"odd\" $HOME `id` 100% \\ done");
        // Only what install.sh works from is copied. The executable is not, so the path below is
        // compared as text and names no existing file.
        foreach (var file in new[] { "install.sh", "fruittree.desktop" })
        {
            File.Copy(Path.Combine(release.Linux, file), Path.Combine(folder, file));
        }

        var icons = Directory.CreateDirectory(Path.Combine(folder, "assets", "Icon")).FullName;
        foreach (var size in IconSizes)
        {
            File.Copy(Path.Combine(release.Linux, "assets", "Icon", $"fruittree_{size}.png"), Path.Combine(icons, $"fruittree_{size}.png"));
        }

        var dataHome = release.NewScratchFolder("odd data home");
        var (installed, output) = RunScript(Path.Combine(folder, "install.sh"), dataHome, "--user");

        Assert.True(installed == 0, output);
        Assert.Equal(Path.Combine(folder, "fruittree"), ExecutablePath(File.ReadAllLines(Path.Combine(dataHome, "applications", "fruittree.desktop"))));
    }

    /// <summary>
    /// The one argument of the Exec line as a desktop reads it: the string escapes undone first, then
    /// the quoting (a backslash keeps the next of " ` $ \), then %% as one %.
    /// </summary>
    private static string ExecutablePath(string[] entry)
    {
        // Assert.Single fails on no Exec line as well as on two, and returns the one it finds.
        var value = Assert.Single(entry, line => line.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        // A $ in the path stands in the file as \\$, becomes \$ here and $ in the loop. A
        // backslash stands as four, becomes two here and one in the loop. Undoing the quoting
        // first would pair the backslashes wrongly.
        var unescaped = value.Replace("\\\\", "\\", StringComparison.Ordinal);
        Assert.True(unescaped.Length >= 2 && unescaped[0] == '"' && unescaped[^1] == '"', "Exec is not one quoted argument: " + value);
        var path = new StringBuilder();
        // The bounds leave out the two outer quotes. Looking one character ahead stays in range
        // because the closing quote always follows.
        for (var i = 1; i < unescaped.Length - 1; i++)
        {
            if (unescaped[i] == '\\' && "\"`$\\".Contains(unescaped[i + 1], StringComparison.Ordinal))
            {
                i++;
            }
            else
            {
                // A special character with no backslash before it means the script forgot to
                // escape it, so the test fails rather than reading it leniently.
                Assert.False("\"`$\\".Contains(unescaped[i], StringComparison.Ordinal), $"an unescaped {unescaped[i]} in {value}");
            }

            path.Append(unescaped[i]);
        }

        return path.ToString().Replace("%%", "%", StringComparison.Ordinal);
    }

    /// <summary>
    /// Names files as an archive does, with top, which ends in a slash, in front and forward
    /// slashes between. The sort comes after the prefix and is ordinal, to match the order the
    /// archive's names are put in.
    /// </summary>
    private static IEnumerable<string> FilesIn(string folder, string top) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => top + Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    /// <summary>
    /// Runs the published Linux build as a player's desktop would: with an environment of nothing but
    /// the display, a home and a PATH that holds no .NET, from a folder whose path holds spaces.
    /// </summary>
    private (int ExitCode, string Output) RunLinuxBuild(string home, params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(release.Linux, "fruittree"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = home,
        };
        // The child would otherwise inherit the test run's variables, and a .NET found through
        // them could hide a build that does not carry its own.
        start.Environment.Clear();
        start.Environment["HOME"] = home;
        // Later calls get the same folder again, since creating one that exists just returns it;
        // it stays empty because nothing writes there.
        start.Environment["PATH"] = release.NewScratchFolder("empty bin");
        if (Display.Current is { } display)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Finish(start);
    }

    /// <summary>
    /// Keeps the inherited environment, as the script needs ordinary tools from PATH, but points
    /// XDG_DATA_HOME at a scratch folder so that the menu and icons of whoever runs the tests are
    /// not touched.
    /// </summary>
    private static (int ExitCode, string Output) RunScript(string script, string dataHome, string argument)
    {
        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(script);
        start.ArgumentList.Add(argument);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        return Finish(start);
    }

    private static (int ExitCode, string Output) Finish(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. Were one left until the end, a child that
        // filled its pipe would block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            // Ends the children a script may have started as well; Assert.Fail then throws, so no
            // half-read output is returned.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{start.FileName} did not finish");
        }

        process.WaitForExit();
        // Reading Result waits until each stream has closed. Errors come after all of the normal
        // output, not in the order they were written.
        return (process.ExitCode, output.Result + errors.Result);
    }
}
