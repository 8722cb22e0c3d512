using System.Diagnostics;
using System.Numerics;
using System.Reflection;

namespace Orvandel.Tests;

/// <summary>
/// The test assembly run as a program: a test starts it as a process of its own where the condition it needs can only
/// be set for a whole process (a heap limit), and reads what it prints.
/// </summary>
public static class Probes
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["amount-text", var bits]:
                // A mantissa of this many bits, then its text: what the text printed, or the failure's type.
                try
                {
                    var amount = new BigDecimal(BigInteger.One << int.Parse(bits), 0);
                    Console.WriteLine("text " + amount);
                }
                catch (Exception e)
                {
                    Console.WriteLine("failed " + e.GetType().Name);
                }
                return 0;
            default:
                Console.Error.WriteLine("usage: amount-text <bits>");
                return 2;
        }
    }

    /// <summary>Runs a probe with extra environment variables and returns what it printed.</summary>
    public static string Run(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        var (code, output, error) = RunProcess(start, $"the probe {string.Join(' ', args)}");
        Assert.True(code == 0, $"the probe exited with {code}: {error}");
        return output.Trim();
    }

    /// <summary>Runs a process to its end (killed, with a <see cref="TimeoutException"/>, after 60 s) and gives its exit
    /// code and what it wrote to each stream.</summary>
    internal static (int Code, string Out, string Err) RunProcess(ProcessStartInfo start, string what)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{what} did not end within 60 s");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
