using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Balance;

// Plays the designer data headless with scripted players that see only the screen, and prints how the fights and
// journeys come out, against the targets the data is shaped for:
//   dotnet run -c Release --project tools/Balance [-- --fights 40] [--journeys 200] [--seed 1] [--workers N] [--content DIR]
// The work is split into seeded jobs, each played by a process of its own, several at once.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

if (args.Length > 0 && args[0] == "--job")
    return Jobs.RunChild(args);

int fights = 40, journeys = 200, seed = 1, workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 8);
string? content = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--fights": fights = int.Parse(args[i + 1]); break;
        case "--journeys": journeys = int.Parse(args[i + 1]); break;
        case "--seed": seed = int.Parse(args[i + 1]); break;
        case "--workers": workers = int.Parse(args[i + 1]); break;
        case "--content": content = Path.GetFullPath(args[i + 1]); break;
        default: throw new ArgumentException($"unknown option {args[i]}; options: --fights N, --journeys N, --seed N, --workers N, --content DIR");
    }
}

var watch = Stopwatch.StartNew();
var pool = new Jobs(content, workers, line => Console.Error.WriteLine($"[{watch.Elapsed:mm\\:ss}] {line}"));
var report = new Report(pool.Data, fights, journeys, seed);
report.Run(pool);
Console.Error.WriteLine($"done in {watch.Elapsed:mm\\:ss}");
return report.AllMet ? 0 : 2;

/// <summary>A stable seed from a job's parts (string hash codes differ from run to run).</summary>
internal static class Seeds
{
    public static int Of(params object[] parts)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (var c in string.Join("|", parts))
                h = (h ^ c) * 16777619;
            return (int)(h & 0x7fffffff);
        }
    }
}

/// <summary>Runs jobs in processes of their own, a few at once, and reads back what each printed.</summary>
internal sealed class Jobs
{
    private readonly string? _content;
    private readonly SemaphoreSlim _slots;
    private readonly Action<string> _progress;

    public Jobs(string? content, int workers, Action<string> progress)
    {
        _content = content;
        _slots = new SemaphoreSlim(workers);
        _progress = progress;
        using var rig = new GameRig(1, content);
        Data = rig.Journeys;
    }

    public Models.JourneyDataCollection Data { get; }

    public Task<List<FightOutcome>> Fights(string enemy, PlayerKind kind, int count, int seed, Stats stats, bool tutorial) =>
        Run<List<FightOutcome>>($"{enemy} {kind} {(tutorial ? "tutorial" : stats.ToString())}",
            "fight", enemy, kind.ToString(), count.ToString(), seed.ToString(), stats.Hp.ToString(), stats.MaxHp.ToString(),
            stats.Attack.ToString(), tutorial ? "1" : "0");

    public Task<List<JourneyRecord>> Journeys(int journey, PlayerKind kind, int count, int seed) =>
        Run<List<JourneyRecord>>($"journey {journey} {kind} ×{count}", "journey", journey.ToString(), kind.ToString(), count.ToString(), seed.ToString());

    private async Task<T> Run<T>(string what, params string[] job)
    {
        await _slots.WaitAsync();
        try
        {
            var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var self = Environment.ProcessPath!;
            start.FileName = self;
            if (Path.GetFileNameWithoutExtension(self) == "dotnet")
                start.ArgumentList.Add(typeof(Jobs).Assembly.Location);
            start.ArgumentList.Add("--job");
            start.ArgumentList.Add(_content ?? "");
            foreach (var a in job) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = await process.StandardOutput.ReadToEndAsync();
            await process.WaitForExitAsync();
            var errors = await stderr;
            foreach (var line in errors.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                _progress($"{what}: {line}");
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"job {what} failed with exit code {process.ExitCode}");
            _progress($"{what}: done");
            return JsonSerializer.Deserialize<T>(stdout, Options)!;
        }
        finally
        {
            _slots.Release();
        }
    }

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>A job in this process: prints its results as JSON, warnings on the error stream.</summary>
    public static int RunChild(string[] args)
    {
        var content = args[1].Length == 0 ? null : args[1];
        void Warn(string line) => Console.Error.WriteLine("warning: " + line);
        object result = args[2] switch
        {
            "fight" => FightTable.Measure(content, args[3], Enum.Parse<PlayerKind>(args[4]), int.Parse(args[5]), int.Parse(args[6]),
                new Stats(int.Parse(args[7]), int.Parse(args[8]), int.Parse(args[9])), args[10] == "1", Warn),
            "journey" => JourneyRuns.Play(content, int.Parse(args[3]), Enum.Parse<PlayerKind>(args[4]), int.Parse(args[5]), int.Parse(args[6]), Warn),
            _ => throw new ArgumentException("unknown job " + args[2]),
        };
        Console.Out.Write(JsonSerializer.Serialize(result, result.GetType(), Options));
        return 0;
    }
}
