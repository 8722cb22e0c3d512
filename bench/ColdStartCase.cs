using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>
/// The real desktop program started cold, each run a fresh process, against a bare raylib program that opens the same
/// window, draws one frame and exits; both one after the other on one display, so they share its conditions. The
/// headline is the ratio of their times from launch to the first frame shown; the exit (from the game's quit to the
/// process's end) is reported apart. The game runs one frame on a data folder that holds a save (a returning player)
/// and quits; its own start-up times (--startup-times) give the breakdown. Under a display when there is one, else on
/// a virtual display of its own.
/// </summary>
public sealed partial class ColdStartCase
{
    public const string Name = "cold start";

    private const string StartupPrefix = "[Startup]";
    private const string Configuration =
#if DEBUG
        "Debug";
#else
        "Release";
#endif

    public int Runs { get; init; } = 9;

    public void Run(TextWriter output)
    {
        output.WriteLine();
        output.WriteLine($"cold start: launch to first frame and exit, {Runs} fresh processes each, alternating, medians");
        var root = RepositoryRoot();
        var game = Path.Combine(root, "src", "Orvandel.Desktop", "bin", Configuration, "net10.0", "Orvandel.Desktop.dll");
        var bare = Path.Combine(root, "bench", "BareWindow", "bin", Configuration, "net10.0", "BareWindow.dll");
        foreach (var program in new[] { game, bare })
            if (!File.Exists(program))
            {
                output.WriteLine($"  skipped: {program} is not built (dotnet build -c {Configuration})");
                return;
            }

        using var display = VirtualDisplay.Find(output);
        if (display is null) return;
        var folder = Path.Combine(Path.GetTempPath(), "orvandel-cold-" + Guid.NewGuid().ToString("N"));
        try
        {
            var env = Environment(folder, display.Name);
            // Once each unmeasured: the game writes the save the measured starts read, and the files are in the disk cache.
            Launch(game, env, "--frames", "1");
            Launch(bare, env);

            var games = new List<GameRun>();
            var bares = new List<BareRun>();
            for (int i = 0; i < Runs; i++)
            {
                games.Add(GameRun.Parse(Launch(game, env, "--frames", "1", "--startup-times")));
                bares.Add(BareRun.Parse(Launch(bare, env)));
            }
            Report(output, games, bares);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(TextWriter output, List<GameRun> games, List<BareRun> bares)
    {
        double gameFirst = Median(games.Select(g => g.FirstFrame)), bareFirst = Median(bares.Select(b => b.FirstFrame));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  first-frame ratio {gameFirst / bareFirst:F2} (launch to first frame shown, desktop / bare)"));
        output.WriteLine(Row("desktop program: launch to first frame", gameFirst,
            $"{games.Min(g => g.FirstFrame):F0} to {games.Max(g => g.FirstFrame):F0} ms"));
        output.WriteLine(Row("bare raylib window: launch to first frame", bareFirst,
            $"{bares.Min(b => b.FirstFrame):F0} to {bares.Max(b => b.FirstFrame):F0} ms"));
        output.WriteLine(Row("desktop program: exit (quit to process end)", Median(games.Select(g => g.Exit)),
            $"{games.Min(g => g.Exit):F0} to {games.Max(g => g.Exit):F0} ms"));
        output.WriteLine(Row("bare raylib window: exit", Median(bares.Select(b => b.Exit)), ""));
        output.WriteLine(Row("desktop program: launch to process end", Median(games.Select(g => g.Total)), ""));
        output.WriteLine(Row("bare raylib window: launch to process end", Median(bares.Select(b => b.Total)), ""));
        output.WriteLine();
        output.WriteLine("  breakdown of the game's start (median of each stage; jit: its share compiling on the main thread)");
        output.WriteLine(Row("    runtime start (launch to Main)", Median(games.Select(g => g.RuntimeStart)), ""));
        foreach (var stage in games[0].Stages.Select(s => s.Name))
        {
            var jit = Median(games.Select(g => g.Jit(stage)));
            output.WriteLine(Row("    " + stage, Median(games.Select(g => g.Length(stage))),
                jit >= 0.05 ? string.Create(CultureInfo.InvariantCulture, $"jit {jit:F1} ms") : ""));
            if (stage == "first frame: draw")
                output.WriteLine(Row("      of it, glyph atlases", Median(games.Select(g => g.FontAtlases)), games[0].FontAtlasNote));
        }
        output.WriteLine(Row("    after the last stage (runtime shut down)", Median(games.Select(g => g.AfterLastStage)), ""));
    }

    private static string Row(string what, double ms, string note) =>
        string.Create(CultureInfo.InvariantCulture, $"  {what,-44} {ms,7:F1} ms  {note}");

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static Dictionary<string, string> Environment(string folder, string display)
    {
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        // No sound card here: ALSA's null device lets the audio device open, so the game's audio start runs for real.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        return new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
            ["DISPLAY"] = display,
        };
    }

    private sealed record Launched(double Milliseconds, DateTimeOffset StartedAt, string Output);

    private static Launched Launch(string dll, Dictionary<string, string> env, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in env) info.Environment[k] = v;

        var startedAt = DateTimeOffset.UtcNow;
        var started = Stopwatch.GetTimestamp();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {dll}");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        stderr.Wait();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(dll)} exited with {process.ExitCode}: {stderr.Result}");
        return new Launched(ms, startedAt, stdout);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvandel.sln"))) return dir.FullName;
        throw new InvalidOperationException("the bench runs from inside the repository (no Orvandel.sln above it)");
    }

    private static double UnixMilliseconds(DateTimeOffset at) => at.ToUnixTimeMilliseconds() + at.Ticks % TimeSpan.TicksPerMillisecond / 1e4;

    /// <summary>One run of the bare window: launch to its frame shown, and from there to the process's end.</summary>
    private sealed partial record BareRun(double Total, double FirstFrame)
    {
        public double Exit => Total - FirstFrame;

        public static BareRun Parse(Launched run)
        {
            var shown = ShownLine().Match(run.Output);
            if (!shown.Success) throw new InvalidDataException("the bare window printed no first-frame time (is it built from this tree?)");
            return new BareRun(run.Milliseconds, Number(shown.Groups[1]) - UnixMilliseconds(run.StartedAt));
        }

        private static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

        [GeneratedRegex(@"first frame shown at unix ([0-9.]+) ms")]
        private static partial Regex ShownLine();
    }

    /// <summary>One measured start of the game, read from its --startup-times lines.</summary>
    private sealed partial record GameRun(double Total, double RuntimeStart, List<(string Name, double At, double Length, double Jit)> Stages,
        double FontAtlases, string FontAtlasNote)
    {
        public double Length(string stage) => Stages.Where(s => s.Name == stage).Sum(s => s.Length);
        public double Jit(string stage) => Stages.Where(s => s.Name == stage).Sum(s => s.Jit);
        /// <summary>Launch to the first frame handed to the window system.</summary>
        public double FirstFrame => RuntimeStart + Stages.First(s => s.Name == "first frame: shown").At;
        /// <summary>From the end of the frames (the quit begins) to the process's end.</summary>
        public double Exit => Total - RuntimeStart - Stages.First(s => s.Name == "frames run").At;
        public double AfterLastStage => Total - RuntimeStart - Stages[^1].At;

        public static GameRun Parse(Launched run)
        {
            double? main = null;
            var stages = new List<(string, double, double, double)>();
            double atlases = 0;
            string note = "";
            foreach (var line in run.Output.Split('\n'))
            {
                if (!line.StartsWith(StartupPrefix, StringComparison.Ordinal)) continue;
                if (MainLine().Match(line) is { Success: true } m)
                    main = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                else if (StageLine().Match(line) is { Success: true } s)
                    stages.Add((s.Groups[3].Value.Trim(), Number(s.Groups[1]), Number(s.Groups[2]),
                        s.Groups[4].Success ? Number(s.Groups[4]) : 0));
                else if (FontLine().Match(line) is { Success: true } f)
                {
                    atlases = Number(f.Groups[3]);
                    note = $"{f.Groups[1].Value} atlases, {f.Groups[2].Value} glyphs";
                }
            }
            if (main is null || stages.Count == 0)
                throw new InvalidDataException("the desktop program printed no start-up times (is it built from this tree?)");
            var runtimeStart = main.Value - UnixMilliseconds(run.StartedAt);
            return new GameRun(run.Milliseconds, runtimeStart, stages, atlases, note);
        }

        private static double Number(Group g) => double.Parse(g.Value, CultureInfo.InvariantCulture);

        [GeneratedRegex(@"Main entered at unix ([0-9.]+) ms")]
        private static partial Regex MainLine();

        [GeneratedRegex(@"^\[Startup\]\s+([0-9.]+) ms\s+([0-9.]+) ms  (.+?)(?:  \(jit ([0-9.]+) ms, \d+ methods\))?$")]
        private static partial Regex StageLine();

        [GeneratedRegex(@"fonts: (\d+) glyph atlases of (\d+) glyphs in all, built in ([0-9.]+) ms")]
        private static partial Regex FontLine();
    }

    /// <summary>The display the programs open their windows on: the one named in DISPLAY, else an Xvfb of our own.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process? _server;

        private VirtualDisplay(string name, Process? server)
        {
            Name = name;
            _server = server;
        }

        public string Name { get; }

        public static VirtualDisplay? Find(TextWriter output)
        {
            if (System.Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } current)
                return new VirtualDisplay(current, null);
            // A display number nobody holds: no lock file and no socket.
            for (int n = 70; n < 200; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                Process? server;
                try
                {
                    server = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
                        { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
                }
                catch (System.ComponentModel.Win32Exception)
                {
                    output.WriteLine("  skipped: no display and no Xvfb to make one (apt-get install xvfb)");
                    return null;
                }
                if (server is null) continue;
                var deadline = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 5;
                while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && Stopwatch.GetTimestamp() < deadline)
                    Thread.Sleep(10);
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay($":{n}", server);
                if (!server.HasExited) server.Kill();
                server.Dispose();
            }
            output.WriteLine("  skipped: could not start a virtual display");
            return null;
        }

        public void Dispose()
        {
            if (_server is null) return;
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit();
            }
            _server.Dispose();
        }
    }
}
