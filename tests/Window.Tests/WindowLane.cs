using System.Diagnostics;
using System.Reflection;

namespace Window.Tests;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowLaneCollection : ICollectionFixture<WindowLane>
{
    public const string Name = "window";
}

/// <summary>
/// What every window test shares: the display (with a window manager, which minimising needs; twm is started here
/// when none runs) a copy of the engine's samples, and a copy of the desktop program, whose settings file each run rewrites to name its own backend.
/// </summary>
public sealed class WindowLane : IDisposable
{
    private readonly Process? _windowManager;

    public WindowLane()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvandel-window-" + Guid.NewGuid().ToString("N"));
        AppFolder = Path.Combine(Root, "app");
        SamplesFolder = Path.Combine(Root, "samples");
        if (!WindowFactAttribute.IsEnabled) return;

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("the window tests need a display: run them under xvfb-run");
        foreach (var tool in new[] { "xdotool", "twm" })
            if (FindOnPath(tool) == null)
                throw new InvalidOperationException($"the window tests need {tool} (apt-get install {tool})");

        CopyBuilt("DesktopFolder", "Orvandel.Desktop.dll", AppFolder);
        CopyBuilt("SamplesFolder", "Samples.dll", SamplesFolder);

        var wm = new ProcessStartInfo("twm", $"-f \"{Path.Combine(AppContext.BaseDirectory, "twmrc")}\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        _windowManager = Process.Start(wm)!;
        _windowManager.ErrorDataReceived += (_, _) => { };   // its font warnings are noise
        _windowManager.OutputDataReceived += (_, _) => { };
        _windowManager.BeginErrorReadLine();
        _windowManager.BeginOutputReadLine();
        // twm gives up at once when another window manager runs; that one serves as well.
        if (_windowManager.WaitForExit(300)) _windowManager = null;
    }

    public string Root { get; }
    public string AppFolder { get; }
    public string SamplesFolder { get; }

    /// <summary>A fresh folder for one test's data and home.</summary>
    public string NewFolder(string name)
    {
        var path = Path.Combine(Root, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        return path;
    }

    public void Dispose()
    {
        if (_windowManager is { HasExited: false } wm)
        {
            wm.Kill();
            wm.WaitForExit(2000);
        }
        _windowManager?.Dispose();
        try { if (Directory.Exists(Root)) Directory.Delete(Root, recursive: true); }
        catch (IOException e) { Console.Error.WriteLine($"[WindowLane] {Root} left behind: {e.Message}"); }
    }

    private static void CopyBuilt(string key, string program, string to)
    {
        var built = typeof(WindowLane).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == key).Value!;
        if (!File.Exists(Path.Combine(built, program)))
            throw new InvalidOperationException($"no {program} at {built}: build the solution in this configuration first");
        CopyFolder(built, to);
    }

    internal static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
