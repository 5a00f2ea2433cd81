using System.Diagnostics;
using System.Globalization;
using Brindlewick.Engine.Hosting;

namespace Brindlewick.Benchmarks;

/// <summary>
/// The start-up as a player gets it: each measurement in a process of its own that has run nothing of the
/// client before, beside the floor measured the same way (a fresh process that makes only the start-up's round
/// trips and decodes the village pictures). The local server starts in each process before its clock starts,
/// for both. The data folder is filled once by a first start in a process of its own.
/// Run with: dotnet run -c Release --project benchmarks/Brindlewick.Benchmarks -- startup-fresh [ROUNDS]
/// </summary>
public static class StartupFreshProcess
{
    private const string ResultPrefix = "RESULT ";

    public static void Run(int rounds)
    {
        var data = Path.Combine(Path.GetTempPath(), "brindlewick-fresh-" + Guid.NewGuid().ToString("N"));
        try
        {
            Child("startup-child", data, "prepare");
            var startup = new List<(double Work, double Launch)>();
            var floor = new List<(double Work, double Launch)>();
            for (var i = 0; i < rounds; i++)
            {
                startup.Add(Child("startup-child", data, "measure"));
                floor.Add(Child("floor-child", data, "measure"));
            }
            Print("start-up to the home screen", startup);
            Print("floor", floor);
            var ratio = Median(startup.Select(s => s.Work)) / Median(floor.Select(f => f.Work));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Fresh-process start-up / floor (medians): {0:0.00}", ratio));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The child's side: one start-up (or one floor) after the server has started; prints its times.</summary>
    public static void RunChild(string kind, string data, string mode)
    {
        Engine.Logging.Log.ConsoleEnabled = false;
        using var scenario = new StartupScenario(StartupScenario.DefaultArtFolder);
        if (kind == "floor-child") scenario.PrepareFloor();
        var start = Stopwatch.GetTimestamp();
        if (kind == "floor-child") scenario.Floor();
        else StartupScenario.RunStartup(data, acceptTerms: mode == "prepare");
        var end = Stopwatch.GetTimestamp();
        var work = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
        var launch = Stopwatch.GetElapsedTime(StartupTimings.ProcessStart, end).TotalMilliseconds;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}{1:0.0} {2:0.0}", ResultPrefix, work, launch));
        // Where one run's time went: ... -- startup-child DIR measure --timings
        if (Environment.GetCommandLineArgs().Contains("--timings")) Console.Write(StartupTimings.Report());
    }

    private static (double Work, double Launch) Child(string kind, string data, string mode)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the same host as this process: the apphost, or dotnet with the assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(StartupFreshProcess).Assembly.Location);
        foreach (var a in new[] { kind, data, mode }) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(ResultPrefix, StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"{kind} printed no result (exit {process.ExitCode}):\n{output}");
        var parts = line[ResultPrefix.Length..].Trim().Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static void Print(string what, List<(double Work, double Launch)> runs) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0}: median {1:0.0} ms (min {2:0.0}, max {3:0.0}) over {4} fresh processes; median since launch {5:0.0} ms",
            what, Median(runs.Select(r => r.Work)), runs.Min(r => r.Work), runs.Max(r => r.Work), runs.Count, Median(runs.Select(r => r.Launch))));

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
