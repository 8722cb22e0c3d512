using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Window.Tests;

/// <summary>
/// One run of the desktop program (or the engine's samples) with --trace on the lane's display: its log lines as they come, its window, and
/// the X input that drives it. Waits end on a line, a request or the exit, each with a time limit.
/// </summary>
public sealed partial class DesktopRun : IDisposable
{
    private static readonly Regex ReadyLine = ReadyPattern();
    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly List<string> _errors = new();
    private ulong _window;

    private readonly string _title;

    private DesktopRun(Process process, string title)
    {
        _process = process;
        _title = title;
    }

    /// <summary>Starts the program on the given data folder, with its backend at <paramref name="backendUrl"/>.</summary>
    public static DesktopRun Start(WindowLane lane, string dataFolder, string backendUrl)
    {
        var settingsPath = Path.Combine(lane.AppFolder, "settings.json");
        var settings = JObject.Parse(File.ReadAllText(settingsPath));
        settings["Sdk"]!["BackendBaseUrl"] = backendUrl;
        File.WriteAllText(settingsPath, settings.ToString());
        return Launch(Path.Combine(lane.AppFolder, "Orvandel.Desktop.dll"), "Orvandel", dataFolder, Array.Empty<string>());
    }

    /// <summary>Starts the engine's samples program (its first argument names the sample).</summary>
    public static DesktopRun StartSamples(WindowLane lane, string dataFolder, params string[] args) =>
        Launch(Path.Combine(lane.SamplesFolder, "Samples.dll"), "Engine samples", dataFolder, args);

    private static DesktopRun Launch(string program, string title, string dataFolder, string[] args)
    {
        var home = Path.Combine(dataFolder, "home");
        Directory.CreateDirectory(home);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = dataFolder,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--trace");
        start.Environment["XDG_DATA_HOME"] = dataFolder;
        start.Environment["HOME"] = home;
        var run = new DesktopRun(Process.Start(start)!, title);
        run._process.OutputDataReceived += (_, e) => run.Add(run._lines, e.Data);
        run._process.ErrorDataReceived += (_, e) => run.Add(run._errors, e.Data);
        run._process.BeginOutputReadLine();
        run._process.BeginErrorReadLine();
        return run;
    }

    public int Pid => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public List<string> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    /// <summary>The error lines of the game's log (the log writes warnings and errors to the error stream).</summary>
    public List<string> Errors
    {
        get { lock (_lines) return _errors.Where(e => e.StartsWith("Error: ", StringComparison.Ordinal)).ToList(); }
    }

    /// <summary>A button that became ready for a click: its parent/name, label and centre in window pixels.</summary>
    public sealed record Ready(string Name, string Label, int X, int Y);

    private void Add(List<string> list, string? line)
    {
        if (line == null) return;
        lock (_lines)
        {
            list.Add(line);
            Monitor.PulseAll(_lines);
        }
    }

    /// <summary>The first line at or after <paramref name="from"/> that matches, with its index; waits for it, and
    /// fails with the last output when it does not come in time or the program ends without it.</summary>
    public (int Index, string Line) WaitForLine(Func<string, bool> match, TimeSpan timeout, int from = 0, string? what = null)
    {
        var until = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        while (true)
        {
            // Once the program has ended, its last lines may still be on their way in: wait for the end of its output.
            bool exited = _process.HasExited;
            if (exited) _process.WaitForExit();
            lock (_lines)
            {
                for (int i = from; i < _lines.Count; i++)
                    if (match(_lines[i])) return (i, _lines[i]);
                var left = until - Stopwatch.GetTimestamp();
                if (left <= 0 || exited)
                    throw new TimeoutException($"waited {timeout.TotalSeconds} s for {what ?? "a line"}" +
                                               (exited ? $"; the program exited with {_process.ExitCode}" : "") + "\n" + Transcript());
                Monitor.Wait(_lines, TimeSpan.FromMilliseconds(Math.Min(200, left * 1000.0 / Stopwatch.Frequency)));
            }
        }
    }

    /// <summary>The last output and errors (without the sound library's complaints), for a failure message.</summary>
    public string Transcript()
    {
        lock (_lines)
            return $"-- output:\n{string.Join("\n", _lines.TakeLast(40))}\n-- errors:\n" +
                   string.Join("\n", _errors.Where(e => !e.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(20));
    }

    public (int Index, string Line) WaitForLine(string exact, TimeSpan timeout, int from = 0) =>
        WaitForLine(l => l == exact, timeout, from, $"\"{exact}\"");

    /// <summary>Waits until the program has run at least <paramref name="frames"/> frames after this call, as its
    /// frame count lines (one a second) tell.</summary>
    public void WaitForFrames(int frames, TimeSpan timeout)
    {
        var (at, line) = WaitForLine(l => FrameNumber(l) != null, timeout, Lines.Count, "a frame count line");
        int first = FrameNumber(line)!.Value;
        WaitForLine(l => FrameNumber(l) >= first + frames, timeout, at + 1, $"{frames} frames");
    }

    private static int? FrameNumber(string line) =>
        line.StartsWith("[Trace] frame ", StringComparison.Ordinal)
        && int.TryParse(line.AsSpan(14), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>Waits for the button (parent/name, or name alone) to become ready; returns where it is.</summary>
    public (int Index, Ready Button) WaitForReady(string name, TimeSpan timeout, int from = 0)
    {
        var (index, line) = WaitForLine(l => ParseReady(l) is { } r && (r.Name == name || r.Name.EndsWith("/" + name, StringComparison.Ordinal)),
            timeout, from, $"button {name} ready");
        return (index, ParseReady(line)!);
    }

    public static Ready? ParseReady(string line)
    {
        var m = ReadyLine.Match(line);
        return m.Success
            ? new Ready(m.Groups[1].Value, m.Groups[2].Value, int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture))
            : null;
    }

    /// <summary>The program's window, found by its process once it is mapped.</summary>
    public ulong Window
    {
        get
        {
            if (_window != 0) return _window;
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until)
            {
                var found = RunXdotool(new[] { "search", "--all", "--pid", Num(Pid), "--name", "^" + _title + "$" }, allowFailure: true);
                var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (first != null) return _window = ulong.Parse(first, CultureInfo.InvariantCulture);
                Thread.Sleep(50);
            }
            throw new TimeoutException($"no window of process {Pid} within 10 s");
        }
    }

    private string W => Window.ToString(CultureInfo.InvariantCulture);

    /// <summary>A press and release sent back to back, as a quick tap or a synthetic click arrives.</summary>
    public void Click(Ready at, int times = 1) =>
        Xdotool("mousemove", "--window", W, Num(at.X), Num(at.Y), "click", "--repeat", Num(times), "--delay", "1", "1");

    /// <summary>Types the text into the window under the pointer, a character every 30 ms.</summary>
    public void Type(string text) => Xdotool("type", "--delay", "30", text);

    /// <summary>Taps the keys (X key names) one after another, 2 ms apart: quicker than a frame.</summary>
    public void Keys(IEnumerable<string> keys) => Xdotool(new[] { "key", "--delay", "2" }.Concat(keys).ToArray());

    public void Minimise() => Xdotool("windowminimize", W);

    public void Restore() => Xdotool("windowmap", W);

    /// <summary>The close request of the window manager (the window's close button).</summary>
    public void RequestClose() => X11.RequestClose(Window);

    public void Signal(int signal)
    {
        if (Kill(Pid, signal) != 0) throw new InvalidOperationException($"kill({Pid}, {signal}) failed: {Marshal.GetLastPInvokeError()}");
    }

    public const int SIGTERM = 15;
    public const int SIGHUP = 1;

    /// <summary>Waits for the exit; false if it does not come in time.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit();   // and the end of its output
        return true;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Xdotool(params string[] args) => RunXdotool(args, allowFailure: false);

    private static string RunXdotool(string[] args, bool allowFailure)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 && !allowFailure)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        return output;
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }

    [GeneratedRegex("^\\[Trace\\] ready (\\S+) \"(.*)\" at (-?\\d+),(-?\\d+)$")]
    private static partial Regex ReadyPattern();
}
