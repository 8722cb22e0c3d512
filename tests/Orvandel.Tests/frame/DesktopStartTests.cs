using System.Diagnostics;
using System.Reflection;

namespace Orvandel.Tests.Frame;

/// <summary>
/// The desktop program started as a process on a copy of its folder with one file broken. Every case fails or stops
/// before the window would open, so no display is needed: the process runs without one.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class DesktopStartTests
{
    private const string CannotStart = "Orvandel cannot start: ";

    /// <summary>
    /// The program's folder comes from this test assembly's metadata; Single throws if the key is
    /// absent or given twice.
    /// </summary>
    private static string DesktopOutput =>
        typeof(DesktopStartTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopOutput").Value!;

    [Theory]
    [InlineData("{\"SaveService::Kek\": amber", "line 1, position 21", "expected JSON: Unexpected character encountered while parsing value: a.")]
    [InlineData("[1, 2]", "file", "expected an object of settings, found a list")]
    [InlineData("{\"Sdk\": null}", "entry 'Sdk'", "expected an object of settings, found null")]
    [InlineData("{\"HapticsSupported\": \"yes\"}", "entry 'HapticsSupported'", "expected true or false, found \"yes\"")]
    [InlineData("{\"Sdk\": {\"QuitUploadWaitSeconds\": -1}}", "entry 'Sdk.QuitUploadWaitSeconds'", "expected a number from 0 to 1, found -1")]
    // The quit never waits more than a second: a longer wait is refused, not cut short in silence.
    [InlineData("{\"Sdk\": {\"QuitUploadWaitSeconds\": 2}}", "entry 'Sdk.QuitUploadWaitSeconds'", "expected a number from 0 to 1, found 2")]
    [InlineData("{\"Sdk\": {\"QuitUploadWaitSeconds\": 123456789012345678901234567890}}", "entry 'Sdk.QuitUploadWaitSeconds'",
        "expected a number from 0 to 1, found 123456789012345678901234567890")]
    [InlineData("{\"Sdk\": {\"Mediation\": {\"RewardSeconds\": 1e39}}}", "entry 'Sdk.Mediation.RewardSeconds'", "expected a number, 0 or more, found 1E+39")]
    [InlineData("{\"Sdk\": {\"Mediation\": {\"LoadSeconds\": -0.5}}}", "entry 'Sdk.Mediation.LoadSeconds'", "expected a number, 0 or more, found -0.5")]
    // With both at 0 the banner would load and refresh without end inside one frame.
    [InlineData("{\"Sdk\": {\"Mediation\": {\"LoadSeconds\": 0, \"BannerRefreshSeconds\": 0}}}", "entry 'Sdk.Mediation.BannerRefreshSeconds'",
        "expected a number above 0, found 0")]
    [InlineData("{\"Sdk\": {\"Mediation\": {\"ConsentGeography\": 99999999999}}}", "entry 'Sdk.Mediation.ConsentGeography'",
        "expected one of Unknown, Gdpr, Other, found 99999999999")]
    [InlineData("{\"Sdk\": {\"Mediation\": {\"ConsentGeography\": 7}}}", "entry 'Sdk.Mediation.ConsentGeography'",
        "expected one of Unknown, Gdpr, Other, found 7")]
    // Half of a surrogate pair in the message: written to the console and the log as a replacement character.
    [InlineData("\U0001F600{}", "line 0, position 0", "expected JSON: Unexpected character encountered while parsing value: \uFFFD.")]
    public void A_settings_file_it_cannot_use_ends_the_start_with_one_line_naming_the_entry_and_exit_code_1(string settings, string entry, string problem)
    {
        var run = Start(folder => File.WriteAllText(Path.Combine(folder.Root, "settings.json"), settings));

        AssertCannotStart(run, $"settings.json: {entry}: {problem}");
    }

    [Theory]
    [InlineData("random bytes", "settings.json: line ")]
    [InlineData("a folder", "settings.json: file: is a folder; expected a settings file (or none, for the defaults)")]
    public void A_settings_file_that_is_no_text_or_no_file_ends_the_start_the_same_way(string what, string expected)
    {
        var run = Start(folder =>
        {
            var path = Path.Combine(folder.Root, "settings.json");
            File.Delete(path);
            if (what == "a folder") Directory.CreateDirectory(path);
            // Every byte value, in a fixed shuffle that starts with an escape (a control character the message quotes).
            else File.WriteAllBytes(path, Enumerable.Range(0, 256).Select(i => (byte)(i * 167 + 27)).ToArray());
        });

        AssertCannotStart(run, expected, endsThere: false);
    }

    [Theory]
    [InlineData("player animations cut short", "animations/player.json: ")]
    [InlineData("Russian day with another effect", "journey/journeys.ru.json: ")]
    [InlineData("attack its body cannot swing", "journey/enemies.json: enemy ")]
    [InlineData("text the scenes show missing", "texts/Localization.json: text 'loading': is missing; the scenes show it")]
    [InlineData("Russian journeys missing", "journey/journeys.ru.json: file: is missing; the players whose language is RU read their journeys from it")]
    [InlineData("enemy that never pauses", "journey/enemies.json: enemy 'Werewolf' (EnemyDatas[0]): every attack has Duration and Cooldown 0")]
    [InlineData("attack that never winds up", "Attacks[0]: Duration and Cooldown must be finite numbers, 0 or more")]
    [InlineData("text table in UTF-16", "texts/Localization.json: file: cannot be read: [Content] 'texts/Localization.json' holds a zero character")]
    [InlineData("text table in Windows-1251", "texts/Localization.json: file: cannot be read: [Content] 'texts/Localization.json' is not UTF-8 text")]
    [InlineData("enemies a folder", "journey/enemies.json: file: cannot be read: [Content] 'journey/enemies.json' is a folder; expected a file")]
    [InlineData("font a folder", "fonts/DejaVuSans.ttf: file: ")]
    public void A_content_file_it_cannot_use_ends_the_start_the_same_way(string brokenBy, string expected)
    {
        var run = Start(folder => folder.Break(brokenBy));

        // The expected text is only a part of the line here, since the wording after it depends on
        // the parser or on the data.
        AssertCannotStart(run, expected, endsThere: false);
    }

    [Fact]
    public void Designer_data_named_by_the_content_option_is_the_data_it_checks()
    {
        // The folder's own content stays sound; the copy named on the command line has the broken file.
        var run = Start(folder =>
        {
            // This copy is deleted when the delegate returns, so the broken content has to be
            // copied into the program's folder first.
            using var other = ContentCopy.OfContent();
            other.CutInHalf("animations/player.json");
            CopyFolder(other.Content, Path.Combine(folder.Root, "other-content"));
        }, folder => new[] { "--content", Path.Combine(folder.Root, "other-content") });

        AssertCannotStart(run, "animations/player.json: ", endsThere: false);
    }

    [Theory]
    [InlineData("a file", "xdg/Orvandel: folder: is a file; expected the game's data folder (log, save, preferences)")]
    [InlineData("log a folder", "xdg/Orvandel/log.txt: file: is a folder; expected the game's log file")]
    [InlineData("screenshots a file", "xdg/Orvandel/screenshots: folder: is a file; expected the folder screenshots are written to")]
    [InlineData("not writable", "xdg/Orvandel: folder: cannot be made: ")]
    [InlineData("on a read-only mount", "xdg/Orvandel: folder: cannot be made: Read-only file system")]
    public void A_data_folder_it_cannot_write_ends_the_start_with_one_line_naming_it(string how, string expected)
    {
        var as_ = how switch { "not writable" => Runner.OtherUser, "on a read-only mount" => Runner.ReadOnlyData, _ => Runner.Plain };
        var run = Start(_ => { }, data: xdg =>
        {
            var folder = Path.Combine(xdg, "Orvandel");
            switch (how)
            {
                case "a file":
                    File.WriteAllText(folder, "");
                    break;
                case "log a folder":
                    Directory.CreateDirectory(Path.Combine(folder, "log.txt"));
                    break;
                case "screenshots a file":
                    Directory.CreateDirectory(folder);
                    File.WriteAllText(Path.Combine(folder, "screenshots"), "");
                    break;
                case "not writable":
                    File.SetUnixFileMode(xdg, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                        | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                    break;
            }
        }, runner: as_);
        if (run is null) return;

        // The log cannot hold the line: the console has it alone.
        AssertCannotStart(run, expected, endsThere: false, logged: false);
    }

    [Theory]
    [InlineData("journey/enemies.json", "journey/enemies.json: file: cannot be read: [Content] 'journey/enemies.json' may not be read")]
    [InlineData("texts/Localization.json", "texts/Localization.json: file: cannot be read: [Content] 'texts/Localization.json' may not be read")]
    [InlineData("audio/ButtonClick.wav", "audio/AudioClipsStorage.json: \"ButtonClick\": the clip audio/ButtonClick.wav cannot be read: Access to the path")]
    [InlineData("fonts/DejaVuSans.ttf", "fonts/DejaVuSans.ttf: file: Access to the path")]
    public void A_content_file_it_may_not_read_ends_the_start_the_same_way(string file, string expected)
    {
        var run = Start(folder => File.SetUnixFileMode(Path.Combine(folder.Content, file), UnixFileMode.None), runner: Runner.OtherUser);
        if (run is null) return;

        AssertCannotStart(run, expected, endsThere: false);
    }

    [Fact]
    public void A_log_on_a_full_disk_is_given_up_with_one_console_line_and_the_start_still_ends_in_its_line()
    {
        var run = Start(folder => File.WriteAllText(Path.Combine(folder.Root, "settings.json"), "[]"), data: xdg =>
        {
            Directory.CreateDirectory(Path.Combine(xdg, "Orvandel"));
            File.CreateSymbolicLink(Path.Combine(xdg, "Orvandel", "log.txt"), "/dev/full");
        });

        Assert.Equal(1, run!.ExitCode);
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("settings.json: file: expected an object of settings, found a list", lines[0]);
        Assert.StartsWith(CannotStart, lines[0]);
        Assert.Contains("log.txt could not be written either: No space left on device", lines[1]);
        Assert.DoesNotContain("Unhandled", run.Err + run.Out);
    }

    [Theory]
    // raylib would crash the process on a display it cannot reach.
    [InlineData("display unreachable", "window: InvalidOperationException: [Window] the display :4321 cannot be reached")]
    // ...and on one whose X server has no GLX, where GLFW can make no window and raylib would go on without one.
    [InlineData("display without OpenGL", "window: InvalidOperationException: [Window] GLFW could not make the window: GLX: GLX extension not found (GLFW error 65542)")]
    [InlineData("OpenGL older than 3.3", "window: InvalidOperationException: [Window] GLFW could not make the window: GLX: Failed to create context")]
    [InlineData("shader that does not compile", "shaders/spotlight_rect.fs: file: does not compile: 0:")]
    // Found while the window is still opening on its own thread: the window is closed first, and the end is the same.
    [InlineData("enemy that never pauses", "journey/enemies.json: enemy 'Werewolf' (EnemyDatas[0]): every attack has Duration and Cooldown 0")]
    public void A_start_that_fails_once_the_window_is_asked_for_ends_in_the_same_line(string how, string expected)
    {
        var run = how switch
        {
            "display unreachable" => Start(_ => { }, display: ":4321"),
            "display without OpenGL" => Start(_ => { }, runner: Runner.WindowedWithoutGl),
            // The virtual display's GL is Mesa's, whatever the machine's graphics card.
            "OpenGL older than 3.3" => Start(_ => { }, runner: Runner.Windowed, environment: new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }),
            _ => Start(folder => folder.Break(how), runner: Runner.Windowed),
        };
        if (run is null) return;

        AssertCannotStart(run, expected, endsThere: false, othersOnConsole: how != "display unreachable");
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed for a source without subfolders, where the loop above creates nothing; File.Copy
        // does not create the target folder.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    public void A_missing_empty_or_null_settings_file_starts_on_the_defaults(string? settings)
    {
        var run = Start(folder =>
        {
            var path = Path.Combine(folder.Root, "settings.json");
            if (settings == null) File.Delete(path);
            else File.WriteAllText(path, settings);
        });

        // Everything checked and passed: what stops it is the missing display, which it reports as it always has.
        Assert.Equal(1, run!.ExitCode);
        Assert.DoesNotContain(CannotStart, run.Err);
        Assert.StartsWith("Orvandel: no display", run!.Err);
    }

    /// <param name="logged">Whether log.txt holds the line too (not when the data folder itself is what failed).</param>
    /// <param name="othersOnConsole">A run that got as far as the window: the window system may have said things too.</param>
    private static void AssertCannotStart(DesktopRun? run, string expected, bool endsThere = true, bool logged = true, bool othersOnConsole = false)
    {
        Assert.NotNull(run);
        Assert.True(run!.ExitCode == 1, $"exit code {run.ExitCode}: {run.Err}");
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = othersOnConsole ? Assert.Single(lines, l => l.StartsWith("Orvandel", StringComparison.Ordinal)) : Assert.Single(lines);
        Assert.StartsWith(CannotStart, line);
        if (endsThere) Assert.EndsWith(expected, line);
        else Assert.Contains(expected, line);
        Assert.DoesNotContain(line, char.IsControl);
        Assert.DoesNotContain("Unhandled", run.Err + run.Out);
        if (!logged) Assert.Equal("", run.Log);
        else if (othersOnConsole) Assert.EndsWith("Error   " + line + "\n", run.Log);
        else Assert.Equal("Error   " + line + "\n", run.Log);
    }

    private sealed record DesktopRun(int ExitCode, string Out, string Err, string Log);

    private enum Runner
    {
        Plain,
        /// <summary>Under a virtual display of its own (xvfb-run); skipped where there is none.</summary>
        Windowed,
        /// <summary>As <see cref="Windowed"/>, on an X server without the GLX extension.</summary>
        WindowedWithoutGl,
        /// <summary>As a user who owns none of the files (root reads whatever the modes say); chmod alone does for any other user.</summary>
        OtherUser,
        /// <summary>With the data home on a read-only mount, in a mount namespace of its own.</summary>
        ReadOnlyData,
    }

    private static bool IsRoot => Environment.UserName == "root";

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs the program on a broken copy of its folder; null when this machine cannot run it the way asked.</summary>
    private static DesktopRun? Start(Action<ContentCopy> breakIt, Func<ContentCopy, string[]>? arguments = null, Action<string>? data = null,
        Runner runner = Runner.Plain, string? display = null, Dictionary<string, string>? environment = null)
    {
        if (runner is Runner.Windowed or Runner.WindowedWithoutGl && !OnPath("xvfb-run")) return null;
        if (runner == Runner.OtherUser && IsRoot && !OnPath("setpriv")) return null;
        if (runner == Runner.ReadOnlyData && !OnPath("unshare")) return null;
        using var folder = ContentCopy.Of(DesktopOutput, name => name != "runtimes" && !name.EndsWith(".pdb", StringComparison.Ordinal));
        breakIt(folder);
        var xdg = Path.Combine(folder.Root, "xdg");
        Directory.CreateDirectory(xdg);
        // Another user writes the data folder the same as this one would.
        if (runner == Runner.OtherUser) File.SetUnixFileMode(xdg, (UnixFileMode)0x1FF);
        data?.Invoke(xdg);
        var dll = Path.Combine(folder.Root, "Orvandel.Desktop.dll");
        var command = runner switch
        {
            // From a display number of its own choosing: every other run on this machine starts its search at 99.
            Runner.Windowed or Runner.WindowedWithoutGl => new[] { "xvfb-run", "-a", "-n", Random.Shared.Next(1000, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "-s", runner == Runner.Windowed ? "-screen 0 1280x1024x24" : "-screen 0 1280x1024x24 -extension GLX", "dotnet", dll },
            Runner.OtherUser when IsRoot => new[] { "setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", dll },
            Runner.ReadOnlyData => new[] { "unshare", IsRoot ? "-m" : "-rm", "sh", "-c", "mount --bind -o ro \"$0\" \"$0\" && exec \"$@\"", xdg, "dotnet", dll },
            _ => new[] { "dotnet", dll },
        };
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var part in command.Skip(1))
            start.ArgumentList.Add(part);
        foreach (var argument in arguments?.Invoke(folder) ?? Array.Empty<string>())
            start.ArgumentList.Add(argument);
        start.Environment["XDG_DATA_HOME"] = xdg;
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(folder.Root, "cache");
        if (runner == Runner.OtherUser) start.Environment["HOME"] = xdg;
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null) start.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? new()) start.Environment[name] = value;
        // Other virtual displays start and stop on this machine meanwhile: xvfb-run's pick of a free one can lose a race.
        for (int attempt = 1; ; attempt++)
        {
            var (code, output, error) = Run(start);
            if (runner is Runner.Windowed or Runner.WindowedWithoutGl && attempt < 3 && error.Contains("xvfb-run: error", StringComparison.Ordinal)) continue;
            var log = Path.Combine(xdg, "Orvandel", "log.txt");
            var logText = File.Exists(log) && new FileInfo(log).LinkTarget is null ? File.ReadAllText(log) : "";
            return new DesktopRun(code, output, error, logText);
        }
    }

    private static (int Code, string Out, string Err) Run(ProcessStartInfo start)
    {
        var (code, output, error) = Probes.RunProcess(start, "the desktop program");
        return (code, output, error.Replace("\r", ""));
    }
}
