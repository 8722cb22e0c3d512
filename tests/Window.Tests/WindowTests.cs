using System.Diagnostics;
using Newtonsoft.Json.Linq;
using Services.Save;
using Xunit.Abstractions;

namespace Window.Tests;

/// <summary>
/// The desktop program in its real window under the lane's display, driven by X input as a player drives it, and
/// followed through its trace lines, its files and the requests its backend gets.
/// </summary>
[Collection(WindowLaneCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private const string SessionPath = "/v6/analytics/session";
    /// <summary>
    /// Compared with whole lines, so a change to the program's log text makes the count zero and
    /// fails the termination test.
    /// </summary>
    private const string SavedLine = "[Services.Save.SaveService] Saved";
    // Generous: a loaded machine can take seconds to start .NET and open a window; a wait ends as soon as its event comes.
    private static readonly TimeSpan StartUp = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan Soon = TimeSpan.FromSeconds(15);

    private readonly WindowLane _lane;
    private readonly ITestOutputHelper _output;
    private readonly BackendListener _backend = new();
    private readonly string _data;
    private readonly List<DesktopRun> _runs = new();

    public WindowTests(WindowLane lane, ITestOutputHelper output)
    {
        _lane = lane;
        _output = output;
        _data = lane.NewFolder("data");
    }

    [WindowFact]
    public void A_click_sent_in_one_go_on_play_starts_the_journey()
    {
        var run = LaunchAtMenu();
        var (at, play) = run.WaitForReady("PlayButton", StartUp);

        run.Click(play);

        // The search starts at the button's ready line, so the scene line must come after the
        // button was ready.
        run.WaitForLine("[Trace] scene JourneyScene", Soon, at);
    }

    [WindowFact]
    public void A_fast_double_click_on_a_button_that_counts_taps_counts_two()
    {
        var run = DesktopRun.StartSamples(_lane, _data, "test");
        _runs.Add(run);
        var (_, hop) = run.WaitForReady("HopButton", StartUp);

        run.Click(hop, times: 2);

        var (second, _) = run.WaitForLine("[TestScene] hop 2", Soon);
        // The trace counts frames once a second: a third tap from the same burst would have come long before it.
        run.WaitForLine(l => l.StartsWith("[Trace] frame ", StringComparison.Ordinal), Soon, second + 1, "a frame line after the second hop");
        Assert.DoesNotContain("[TestScene] hop 3", run.Lines);
    }

    [WindowFact]
    public void Quick_backspace_presses_in_the_debug_windows_access_code_field_each_remove_a_character()
    {
        var run = LaunchAtMenu();
        var (at, settings) = run.WaitForReady("SettingsButton", StartUp);
        run.Click(settings);
        (at, var version) = run.WaitForReady("Version", Soon, at);
        run.Click(version, times: 2);
        (at, var field) = run.WaitForReady("PwdInput", Soon, at);
        run.Click(field);

        // Once the field has its focus: the access code with six characters too many, then six taps of BackSpace,
        // each quicker than a frame, at once. The taps reach the field one a frame, so the code is sent some frames
        // after them.
        run.WaitForFrames(10, Soon);
        run.Type("orvandel-mw-0001" + "xyzxyz");
        run.Keys(Enumerable.Repeat("BackSpace", 6));
        run.WaitForFrames(10, Soon);
        (at, var ok) = run.WaitForReady("PwdPopup/Ok", Soon, at);
        run.Click(ok);

        // The cheats open only for the exact code.
        run.WaitForLine(l => DesktopRun.ParseReady(l)?.Label == "Change Timescale", Soon, at, "the cheats window");
    }

    [WindowFact]
    public void Minimising_uploads_the_session_at_once_and_the_time_away_is_not_counted_as_play()
    {
        var run = Launch();
        run.WaitForReady("MidButton", StartUp);

        long minimisedAt = Stopwatch.GetTimestamp();
        run.Minimise();
        var upload = _backend.WaitFor(SessionPath, skip: 0, Soon);
        _output.WriteLine($"the session record arrived {Seconds(minimisedAt, upload.ArrivedAt):F3} s after the minimise");
        // The wait above allows far longer than the one second demanded here, so a late upload
        // fails with its measured delay and not as a mere timeout.
        Assert.True(Seconds(minimisedAt, upload.ArrivedAt) <= 1.0,
            $"the session record arrived {Seconds(minimisedAt, upload.ArrivedAt):F2} s after the minimise");
        var (paused, _) = run.WaitForLine("[Trace] paused", Soon);

        // Away for a while: long beside the play that follows, so counting it would show.
        const double AwaySeconds = 3.0;
        Thread.Sleep(TimeSpan.FromSeconds(AwaySeconds));
        long restoredAt = Stopwatch.GetTimestamp();
        run.Restore();
        var (resumed, _) = run.WaitForLine("[Trace] resumed", Soon, paused);
        // Covers the lines from "paused" up to, but not including, "resumed": with indexes 40 and
        // 43 it checks 40, 41 and 42.
        Assert.DoesNotContain(run.Lines.Skip(paused).Take(resumed - paused), l => l.StartsWith("[Trace] frame ", StringComparison.Ordinal));
        var (frame, _) = run.WaitForLine(l => l.StartsWith("[Trace] frame ", StringComparison.Ordinal), Soon, resumed, "frames after the restore");
        // Starting at frame + 1 keeps the line just found from matching again; the two frame lines
        // ensure there is some play to count before the close.
        run.WaitForLine(l => l.StartsWith("[Trace] frame ", StringComparison.Ordinal), Soon, frame + 1, "a second of frames after the restore");

        run.RequestClose();
        // Skipping one request passes over the upload made on minimising, leaving the one that
        // follows the close request.
        var next = _backend.WaitFor(SessionPath, skip: 1, Soon);
        var session = JObject.Parse(next.Body)["session"]!;
        double playedSeconds = (int)session["playtime"]! / 1000.0;
        double sinceRestore = Seconds(restoredAt, next.ArrivedAt);
        _output.WriteLine($"after the restore: {playedSeconds:F3} s of play counted in {sinceRestore:F3} s");
        // Half a second is allowed for imprecise timing. If the record arrives 2 s after the
        // restore, the limit is 2.5 s, while counting the 3 s away would give about 5 s and fail.
        Assert.True(playedSeconds <= sinceRestore + 0.5,
            $"the session after the restore counts {playedSeconds:F2} s of play in {sinceRestore:F2} s since the restore");
        Assert.True(run.WaitForExit(Soon));
    }

    [WindowTheory]
    [InlineData(DesktopRun.SIGTERM)]
    // The terminal that started the game closes.
    [InlineData(DesktopRun.SIGHUP)]
    public void A_termination_signal_while_minimised_exits_within_two_seconds_with_the_save_written(int signal)
    {
        var run = Launch();
        run.WaitForReady("MidButton", StartUp);
        run.Minimise();
        run.WaitForLine("[Trace] paused", Soon);
        _backend.WaitFor(SessionPath, skip: 0, Soon);
        int savedBefore = run.Lines.Count(l => l == SavedLine);

        long signalledAt = Stopwatch.GetTimestamp();
        run.Signal(signal);

        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(2)), $"still running 2 s after signal {signal}");
        double exitSeconds = Seconds(signalledAt, Stopwatch.GetTimestamp());
        _output.WriteLine($"exited {exitSeconds:F3} s after signal {signal}");
        Assert.True(exitSeconds <= 2.0);
        Assert.Equal(0, run.ExitCode);
        Assert.True(run.Lines.Count(l => l == SavedLine) > savedBefore, "no save on the way out");
        AssertSaveReadable();
    }

    [WindowFact]
    public void Closing_the_window_mid_journey_and_mid_fight_keeps_the_save_readable_and_the_next_start_is_the_menu()
    {
        // The first start goes straight into the journey.
        var first = Launch();
        first.WaitForReady("MidButton", StartUp);
        CloseAndWait(first);
        AssertSaveReadable();

        var second = Launch();
        var (at, play) = second.WaitForReady("PlayButton", StartUp);
        second.Click(play);
        // Every day's button and the left answer of a meeting, until the arena opens.
        int from = at + 1;
        while (true)
        {
            var (index, line) = second.WaitForLine(l => l == "[Trace] loaded FightScene" || IsDayButton(l), TimeSpan.FromSeconds(60), from,
                "a day's button or the arena");
            from = index + 1;
            if (line == "[Trace] loaded FightScene") break;
            second.Click(DesktopRun.ParseReady(line)!);
        }
        second.WaitForLine(l => l.StartsWith("[Trace] frame ", StringComparison.Ordinal), Soon, from, "the fight under way");
        CloseAndWait(second);
        AssertSaveReadable();

        var third = Launch();
        third.WaitForReady("PlayButton", StartUp);
        Assert.DoesNotContain("[Trace] scene JourneyScene", third.Lines);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SaveFile)!, Path.GetFileName(SaveFile) + ".*.bad"));
        Assert.All(_runs, r => Assert.Empty(r.Errors));
        CloseAndWait(third);
    }

    /// <summary>
    /// The middle button matches under any parent, but a bare "MidButton" does not, as the slash is
    /// part of the suffix; the left button must match in full.
    /// </summary>
    private static bool IsDayButton(string line) =>
        DesktopRun.ParseReady(line) is { } r && (r.Name.EndsWith("/MidButton", StringComparison.Ordinal) || r.Name == "LeftButton/Face");

    private string SaveFile => Path.Combine(_data, "Orvandel", SaveService.SaveName);

    private DesktopRun Launch()
    {
        var run = DesktopRun.Start(_lane, _data, _backend.BaseUrl);
        _runs.Add(run);
        return run;
    }

    /// <summary>The first start opens the journey; every later one starts at the menu.</summary>
    private DesktopRun LaunchAtMenu()
    {
        var first = Launch();
        first.WaitForReady("MidButton", StartUp);
        CloseAndWait(first);
        return Launch();
    }

    private static void CloseAndWait(DesktopRun run)
    {
        run.RequestClose();
        Assert.True(run.WaitForExit(Soon), "the program did not end after the close\n" + run.Transcript());
        Assert.Equal(0, run.ExitCode);
    }

    /// <summary>
    /// Takes the key from the settings file in the program folder, as the program's runs use it,
    /// and fails if the save is missing, does not parse, or lacks a "Data" object with a play time
    /// entry. The entry is matched by suffix, so a prefix on its name does not matter.
    /// </summary>
    private void AssertSaveReadable()
    {
        var settings = JObject.Parse(File.ReadAllText(Path.Combine(_lane.AppFolder, "settings.json")));
        var json = SaveFileCodec.Decrypt(File.ReadAllText(SaveFile), (string)settings["SaveService::Kek"]!);
        var data = JObject.Parse(json)["Data"] as JObject;
        Assert.NotNull(data);
        Assert.Contains(data!.Properties(), p => p.Name.EndsWith("PlayTimeModel", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both arguments are Stopwatch timestamps. The cast keeps the fraction: at a frequency of
    /// 1,000,000,000, a difference of 1,500,000,000 gives 1.5, where integer division would give 1.
    /// </summary>
    private static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    public void Dispose()
    {
        foreach (var run in _runs) run.Dispose();
        _backend.Dispose();
    }
}
