/*
 * Checks how the desktop program ends when its settings or content cannot be used, and that it
 * accepts absent or empty settings. Each test hands Start a delegate that changes a fresh copy of
 * the program's folder; Start runs the program there and returns its exit code, output and log as
 * a DesktopRun. AssertCannotStart holds the rules for a refused start, while the test of the
 * defaults expects the later stop at the missing display.
 */
using System.Diagnostics;
using System.Reflection;

namespace Orvandel.Tests.Frame;

/// <summary>
/// The desktop program started as a process on a copy of its folder with one file broken. Every case fails or stops
/// before the window would open, so no display is needed: the process runs without one.
/// </summary>
public class DesktopStartTests
{
    private const string CannotStart = "Orvandel cannot start: ";

    /// <summary>
    /// The program's folder comes from this test assembly's metadata; Single throws if the key is
    /// absent or given twice.
    /// </summary>
    private static string DesktopOutput =>
        typeof(DesktopStartTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopOutput").Value!;

    /// <summary>
    /// Each row gives the file's text, the place reported and the problem. In the first row 21
    /// characters stand before the bare a: the brace, the 18 of the quoted key, the colon and a
    /// space, hence position 21.
    /// </summary>
    [Theory]
    [InlineData("{\"SaveService::Kek\": amber", "line 1, position 21", "expected JSON: Unexpected character encountered while parsing value: a.")]
    [InlineData("[1, 2]", "file", "expected an object of settings, found a list")]
    [InlineData("{\"Sdk\": null}", "entry 'Sdk'", "expected an object of settings, found null")]
    [InlineData("{\"HapticsSupported\": \"yes\"}", "entry 'HapticsSupported'", "expected true or false, found \"yes\"")]
    [InlineData("{\"Sdk\": {\"QuitUploadWaitSeconds\": -1}}", "entry 'Sdk.QuitUploadWaitSeconds'", "expected a number, 0 or more, found -1")]
    [InlineData("{\"Sdk\": {\"Mediation\": {\"ConsentGeography\": \"Mars\"}}}", "entry 'Sdk.Mediation.ConsentGeography'",
        "expected one of Unknown, Gdpr, Other, found \"Mars\"")]
    [InlineData("{\"HapticSupported\": false}", "entry 'HapticSupported'",
        "is not a setting here (known: SaveService::Kek, Sdk, MetricsApiKey, HapticsSupported, MetricsStandInFails, MetricsStandInWritesFile)")]
    [InlineData("{\"Sdk\": {\"BackendBaseUrl\": \"127.0.0.1:8765\"}}", "entry 'Sdk.BackendBaseUrl'",
        "expected an http:// or https:// address, found \"127.0.0.1:8765\"")]
    public void A_settings_file_it_cannot_use_ends_the_start_with_one_line_naming_the_entry_and_exit_code_1(string settings, string entry, string problem)
    {
        var run = Start(folder => File.WriteAllText(Path.Combine(folder.Root, "settings.json"), settings));

        AssertCannotStart(run, $"settings.json: {entry}: {problem}");
    }

    [Theory]
    [InlineData("player animations cut short", "animations/player.json: ")]
    [InlineData("Russian day with another effect", "journey/journeys.ru.json: ")]
    [InlineData("attack its body cannot swing", "journey/enemies.json: enemy ")]
    [InlineData("text the scenes show missing", "texts/Localization.json: text 'loading': is missing; the scenes show it")]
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
            // Null stands for no file at all, unlike the row whose file holds the word null.
            if (settings == null) File.Delete(path);
            else File.WriteAllText(path, settings);
        });

        // Everything checked and passed: what stops it is the missing display, which it reports as it always has.
        Assert.Equal(1, run.ExitCode);
        // Exit code 1 is also what a refused start gives, so only the error text tells the two
        // apart.
        Assert.DoesNotContain(CannotStart, run.Err);
        Assert.StartsWith("Orvandel: no display", run.Err);
    }

    private static void AssertCannotStart(DesktopRun run, string expected, bool endsThere = true)
    {
        Assert.Equal(1, run.ExitCode);
        // Exactly one non-empty line may reach the error stream, so a stack trace or a second
        // message fails the test.
        var line = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(CannotStart, line);
        if (endsThere) Assert.EndsWith(expected, line);
        else Assert.Contains(expected, line);
        Assert.DoesNotContain("Unhandled", run.Err + run.Out);
        // The log must hold this one entry and nothing else: the level padded to eight characters,
        // the same line, and a bare line feed.
        Assert.Equal("Error   " + line + "\n", run.Log);
    }

    private sealed record DesktopRun(int ExitCode, string Out, string Err, string Log);

    private static DesktopRun Start(Action<ContentCopy> breakIt, Func<ContentCopy, string[]>? arguments = null)
    {
        // The native window libraries are not needed: nothing here gets as far as opening the window.
        using var folder = ContentCopy.Of(DesktopOutput, name => name != "runtimes" && !name.EndsWith(".pdb", StringComparison.Ordinal));
        // The changes come before the arguments are built and the process starts, so arguments may
        // name folders that the delegate created.
        breakIt(folder);
        // The log is written below this folder, inside the copy, so runs do not see each other's
        // logs and it is deleted with the copy.
        var data = Path.Combine(folder.Root, "xdg");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(folder.Root, "Orvandel.Desktop.dll"));
        foreach (var argument in arguments?.Invoke(folder) ?? Array.Empty<string>())
            start.ArgumentList.Add(argument);
        start.Environment["XDG_DATA_HOME"] = data;
        // Without both variables the program finds no display even on a developer's desktop, so a
        // start that passes its checks still ends by itself.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; if one pipe filled up unread, the program
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            // Ends child processes too, so that none keeps running in the folder about to be
            // deleted.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not end within 60 s");
        }
        var log = Path.Combine(data, "Orvandel", "log.txt");
        // The log is read before the copy is disposed, and a missing one counts as empty. Carriage
        // returns are dropped so that the error text splits cleanly at line feeds.
        return new DesktopRun(process.ExitCode, output.Result, error.Result.Replace("\r", ""), File.Exists(log) ? File.ReadAllText(log) : "");
    }
}
