/*
 * Runs the built game as a child process on deliberately damaged content and checks its exit
 * status and what it prints. xUnit makes one AppCopy for the class and a new test instance for
 * each case. The constructor first restores the copy's content, then the test damages one file
 * through Replace or Remove and starts the copy's own assembly. AppCopy remembers which files were
 * changed, and that list is what the next Restore works from.
 */
namespace Scopeshot.Desktop.Tests.Hosting;

/// <summary>The game started on broken content, as a player's shell would see it.</summary>
public sealed class ContentFaultTests : IClassFixture<ContentFaultTests.AppCopy>, IDisposable
{
    /// <summary>
    /// Shared by all the cases, which xUnit runs one after another within a class, so a single
    /// fault is in place at a time.
    /// </summary>
    readonly AppCopy app;
    readonly string dataDir = Directory.CreateTempSubdirectory("scopeshot-content-").FullName;

    public ContentFaultTests(AppCopy app)
    {
        this.app = app;
        // Restoring before a case rather than after it also undoes damage left by a case that
        // failed halfway. On a fresh copy the list is empty and nothing is copied.
        app.Restore();
    }

    /// <summary>
    /// A row holds the file to damage, its new text and a fragment the error line must contain. The
    /// Gun rows change one spot in the shipped weapons file and leave the rest valid, so the error
    /// can only come from that spot. The rows are built from the test's own output folder, so they
    /// need no AppCopy.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "weapons.json", "{ \"weapons\": [ { \"name\": \"M1911\", \"fireInterval\": 0.3", "not valid JSON" },
        { "weapons.json", "{ \"weapons\": [] }", "weapons must list at least one gun" },
        { "weapons.json", Gun("\"fireInterval\": 0.35", "\"fireInterval\": 0"), "fireInterval" },
        { "weapons.json", Gun("[30, 18]", "[]"), "zoomFovs" },
        { "weapons.json", Gun("M1911", "Spare"), "M1911" },
        { "levels/classic/00.json", "{ \"environment\": \"farm\", \"scroes\": 3 }", "scroes" },
        { "levels/stage/02.json", "", "is empty" },
        { "levels/classic/00.json", "{ \"environment\": \"farm\", \"environment\": \"city\" }", "environment" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void BrokenContentEndsInOneLineNamingTheFileAndStatusOne(string file, string text, string named)
    {
        app.Replace(file, text);

        // If a fault slipped through, --quit-after would let the headless game end by itself
        // instead of running into the 60-second timeout.
        var (exit, output, error) = GameProcess.Run(GameProcess.DotnetHost, [app.Assembly, "--headless", "--quit-after", "1", "--data-dir", dataDir], timeoutSeconds: 60);

        Assert.Equal(1, exit);
        // Single fails on no line as well as on two, so a stack trace after the message would
        // break the test. Dropping empty entries removes the piece after the final line break.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Scopeshot: broken content: ", line, StringComparison.Ordinal);
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", output + error, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelFileThatIsAFolderIsReportedAsAFolder()
    {
        // Null makes Replace create a folder under the level file's name.
        app.Replace("levels/survival/03.json", null);

        var (exit, _, error) = GameProcess.Run(GameProcess.DotnetHost, [app.Assembly, "--headless", "--quit-after", "1", "--data-dir", dataDir], timeoutSeconds: 60);

        Assert.Equal(1, exit);
        // Compares the whole of standard error, so any extra line or changed wording fails here.
        Assert.Equal("Scopeshot: broken content: levels/survival/03.json: is a folder, not a file" + Environment.NewLine, error);
    }

    /// <summary>The content check calls a missing settings file a fault; the game agrees rather than playing without ads, links or catalogue.</summary>
    [Fact]
    public void AMissingSettingsFileStopsTheGameAsTheContentCheckDoes()
    {
        app.Remove("settings.json");

        var (exit, _, error) = GameProcess.Run(GameProcess.DotnetHost, [app.Assembly, "--headless", "--quit-after", "1", "--data-dir", dataDir], timeoutSeconds: 60);
        // The check runs on the same damaged copy. It reports on standard output, whereas the game
        // uses standard error, and it only has to end with a status other than 0.
        var (checkExit, checkOutput, _) = GameProcess.Run(GameProcess.DotnetHost, [app.Assembly, "--check-content"], timeoutSeconds: 60);

        Assert.Equal(1, exit);
        Assert.Equal("Scopeshot: broken content: settings.json: is missing" + Environment.NewLine, error);
        Assert.NotEqual(0, checkExit);
        Assert.Contains("settings.json", checkOutput, StringComparison.Ordinal);
    }

    /// <summary>
    /// Swaps the first occurrence only, so later guns with the same text keep theirs. The assertion
    /// guards the rows: if the shipped file no longer held the text, IndexOf would give -1 and
    /// there would be nothing to damage.
    /// </summary>
    static string Gun(string from, string to)
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "weapons.json"));
        Assert.Contains(from, shipped, StringComparison.Ordinal);
        var first = shipped.IndexOf(from, StringComparison.Ordinal);
        return shipped[..first] + to + shipped[(first + from.Length)..];
    }

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>The built game copied to a folder of its own, so its content can be broken without touching the real one.</summary>
    public sealed class AppCopy : IDisposable
    {
        readonly string folder = Directory.CreateTempSubdirectory("scopeshot-app-").FullName;
        /// <summary>
        /// Paths relative to the content folder. A file listed twice is merely copied back twice.
        /// </summary>
        readonly List<string> replaced = new();

        public AppCopy()
        {
            var from = AppContext.BaseDirectory;
            foreach (var file in Directory.GetFiles(from))
            {
                var name = Path.GetFileName(file);
                // Takes the game's own files and leaves the test assemblies behind: Scopeshot.dll
                // passes, Scopeshot.Desktop.Tests.dll does not. Because && binds tighter than ||,
                // the Tests exclusion applies to the first prefix alone.
                if (name.StartsWith("Scopeshot.", StringComparison.Ordinal) && !name.Contains("Tests", StringComparison.Ordinal)
                    || name.StartsWith("SQLitePCLRaw", StringComparison.Ordinal) || name is "Raylib-cs.dll")
                    File.Copy(file, Path.Combine(folder, name));
            }
            // Native libraries are only read, so a link does.
            Directory.CreateSymbolicLink(Path.Combine(folder, "runtimes"), Path.Combine(from, "runtimes"));
            // Content must be a real copy, not a link: Replace and Remove would otherwise reach
            // through to the shipped files, which Restore and Gun read as the intact source.
            Copy(Path.Combine(from, "content"), Path.Combine(folder, "content"));
        }

        public string Assembly => Path.Combine(folder, "Scopeshot.dll");

        string ContentPath(string file) => Path.Combine(folder, "content", file);

        /// <summary>Puts <paramref name="text"/> in place of a content file; null puts a folder there.</summary>
        public void Replace(string file, string? text)
        {
            var path = ContentPath(file);
            // The old file has to go first, since a folder cannot be created where a file stands.
            // Deleting a file that is not there does not throw, but its parent folder must exist.
            File.Delete(path);
            if (text is null)
                Directory.CreateDirectory(path);
            else
                File.WriteAllText(path, text);
            replaced.Add(file);
        }

        public void Remove(string file)
        {
            File.Delete(ContentPath(file));
            replaced.Add(file);
        }

        /// <summary>Back to the shipped content.</summary>
        public void Restore()
        {
            foreach (var file in replaced)
            {
                var path = ContentPath(file);
                // File.Copy cannot overwrite a folder, so one left by a null Replace is deleted
                // before the shipped file returns.
                if (Directory.Exists(path))
                    Directory.Delete(path, recursive: true);
                File.Copy(Path.Combine(AppContext.BaseDirectory, "content", file), path, overwrite: true);
            }
            replaced.Clear();
        }

        /// <summary>
        /// Calls itself for each subfolder, creating the target before filling it. The file copies
        /// do not overwrite, so the target must not already hold the same names.
        /// </summary>
        static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from))
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from))
                Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }

        /// <summary>
        /// The runtimes link goes as a link; recursive deletion does not follow it into the real
        /// folder.
        /// </summary>
        public void Dispose() => Directory.Delete(folder, recursive: true);
    }
}
