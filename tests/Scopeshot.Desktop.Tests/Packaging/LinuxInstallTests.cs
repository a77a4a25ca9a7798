/*
 * Runs the real install.sh and uninstall.sh through /bin/sh in a temporary home and checks which
 * files appear, survive and disappear. Each test lays out a package with Unpacked, then runs its
 * scripts with Shell, which points HOME and XDG_DATA_HOME into the test's own folder. Uninstalling
 * and the last reinstall use the scripts that were copied into the installed folder, so they
 * depend on an install having succeeded first. Without a POSIX shell the tests are skipped.
 */
using System.Runtime.Versioning;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Desktop.Tests.Hosting;

namespace Scopeshot.Desktop.Tests.Packaging;

/// <summary>
/// The Linux package's install and removal scripts, run by the shell on an unpacked package
/// whose program is a stand-in that says where it was started from.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class LinuxInstallTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("scopeshot-install-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The space in the name is deliberate work for the scripts: an unquoted path in them would
    /// split in two and fail here.
    /// </summary>
    string Home => Path.Combine(root, "home dir");

    /// <summary>An unpacked package as the package script lays it out.</summary>
    string Unpacked()
    {
        var dir = Path.Combine(root, "unpacked", "Scopeshot");
        Directory.CreateDirectory(Path.Combine(dir, "content"));
        foreach (var file in new[] { "install.sh", "uninstall.sh", "scopeshot.desktop" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, "packaging", file), Path.Combine(dir, file));
        File.Copy(Path.Combine(GameHost.ContentRoot, WindowLoop.IconFile), Path.Combine(dir, "content", WindowLoop.IconFile));
        var program = Path.Combine(dir, "Scopeshot");
        // Resolving $0 with readlink -f prints the folder of the real file even when the program
        // is started through a link, and $* shows that the arguments were passed on.
        File.WriteAllText(program, "#!/bin/sh\necho \"started from $(dirname \"$(readlink -f \"$0\")\") with $*\"\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return dir;
    }

    (int Exit, string Output, string Error) Shell(string script, string? xdgDataHome, params string[] args) =>
        GameProcess.Run("/bin/sh", [script, .. args], start =>
        {
            // Keeps the scripts out of the real home of whoever runs the tests.
            start.Environment["HOME"] = Home;
            // Null takes the variable out of the inherited environment, which is a different case
            // from setting it to an empty string.
            if (xdgDataHome is null)
                start.Environment.Remove("XDG_DATA_HOME");
            else
                start.Environment["XDG_DATA_HOME"] = xdgDataHome;
        }, timeoutSeconds: 60);

    /// <summary>
    /// Unset, empty and relative values all fall back to .local/share; only an absolute path is
    /// followed. The second column is relative to Home.
    /// </summary>
    public static TheoryData<string?, string> DataHomes => new()
    {
        { null, ".local/share" },
        { "", ".local/share" },
        { "relative/place", ".local/share" },
        { "ABSOLUTE", "xdg data" },
    };

    [SkippableTheory]
    [MemberData(nameof(DataHomes))]
    public void InstallPutsTheGameTheCommandTheMenuEntryAndTheIconUnderLocalAndUninstallTakesThemAwayButNotTheProgress(string? xdgDataHome, string shareFolder)
    {
        Skip.IfNot(File.Exists("/bin/sh"), "needs a POSIX shell");
        // The temporary root differs for each test, so the table cannot hold an absolute path; the
        // marker ABSOLUTE is turned into one here.
        var dataHome = xdgDataHome == "ABSOLUTE" ? Path.Combine(Home, "xdg data") : xdgDataHome;
        var share = Path.Combine(Home, shareFolder);
        var lib = Path.Combine(Home, ".local", "lib", "scopeshot");
        var command = Path.Combine(Home, ".local", "bin", "scopeshot");
        var entry = Path.Combine(share, "applications", "scopeshot.desktop");
        var icon = Path.Combine(share, "icons", "hicolor", "256x256", "apps", "scopeshot.png");

        var install = Shell(Path.Combine(Unpacked(), "install.sh"), dataHome);

        Assert.True(install.Exit == 0, install.Error);
        Assert.True(File.Exists(Path.Combine(lib, "Scopeshot")), "the game is copied under ~/.local/lib");
        Assert.Equal(File.ReadAllBytes(Path.Combine(GameHost.ContentRoot, WindowLoop.IconFile)), File.ReadAllBytes(icon));
        var desktop = File.ReadAllLines(entry);
        // The path contains a space, so the entry has to quote it for a menu to start the right
        // program.
        Assert.Contains($"Exec=\"{Path.Combine(lib, "Scopeshot")}\"", desktop);
        Assert.Contains("Icon=scopeshot", desktop);
        Assert.Contains("Type=Application", desktop);
        // The command starts the installed copy, which finds its content beside itself.
        var run = GameProcess.Run(command, ["--version"], timeoutSeconds: 30);
        Assert.Equal($"started from {lib} with --version", run.Output.Trim());

        // Saved progress sits in the same share folder as the menu entry and icon, so removal must
        // pick out its own files and name this folder in its output.
        var progress = Path.Combine(share, "Scopeshot");
        Directory.CreateDirectory(progress);
        File.WriteAllText(Path.Combine(progress, "prefs.db"), "kept");
        // Runs from inside the folder that it has to delete.
        var uninstall = Shell(Path.Combine(lib, "uninstall.sh"), dataHome);

        Assert.True(uninstall.Exit == 0, uninstall.Error);
        Assert.Contains(progress, uninstall.Output);
        // The list mixes a folder with files, and File.Exists is false for a folder, so both
        // checks are needed.
        foreach (var gone in new[] { lib, command, entry, icon })
            Assert.False(File.Exists(gone) || Directory.Exists(gone), $"{gone} is left after uninstalling");
        Assert.Equal("kept", File.ReadAllText(Path.Combine(progress, "prefs.db")));
    }

    [SkippableFact]
    public void InstallingAgainReplacesTheInstalledCopy()
    {
        Skip.IfNot(File.Exists("/bin/sh"), "needs a POSIX shell");
        var unpacked = Unpacked();
        Assert.Equal(0, Shell(Path.Combine(unpacked, "install.sh"), null).Exit);
        var lib = Path.Combine(Home, ".local", "lib", "scopeshot");
        // One file only in the installed copy and one only in the package tell replacing from
        // merging: the first must vanish and the second arrive.
        File.WriteAllText(Path.Combine(lib, "left-over"), "from the old version");
        File.WriteAllText(Path.Combine(unpacked, "content", "new.json"), "{}");

        Assert.Equal(0, Shell(Path.Combine(unpacked, "install.sh"), null).Exit);

        Assert.False(File.Exists(Path.Combine(lib, "left-over")), "an old version's files are not mixed with the new one's");
        Assert.True(File.Exists(Path.Combine(lib, "content", "new.json")));
        // Run from the installed copy itself, it leaves the copy as it is.
        Assert.Equal(0, Shell(Path.Combine(lib, "install.sh"), null).Exit);
        Assert.True(File.Exists(Path.Combine(lib, "Scopeshot")));
    }
}
