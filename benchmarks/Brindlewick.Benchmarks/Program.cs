using BenchmarkDotNet.Running;
using Brindlewick.Benchmarks;

// Run by hand, not by CI: dotnet run -c Release --project benchmarks/Brindlewick.Benchmarks -- --filter '*'
// The idle-frame measurement of the home screen: ... -- idle-home
// The answer fixtures, written again from a local server: ... -- capture-answers benchmarks/Brindlewick.Benchmarks/Answers/Fixtures
if (args.Length > 1 && args[0] == "capture-answers")
{
    Brindlewick.Benchmarks.Answers.AnswerCapture.Run(args[1]);
    return;
}
if (args.Length > 1 && args[0] == "write-mirrors")
{
    Brindlewick.Benchmarks.Answers.MirrorWriter.Run(args[1]);
    return;
}
// The start-up in fresh processes beside its floor: ... -- startup-fresh [ROUNDS]
if (args.Length > 0 && args[0] == "startup-fresh")
{
    StartupFreshProcess.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
    return;
}
if (args.Length > 2 && args[0] is "startup-child" or "floor-child")
{
    StartupFreshProcess.RunChild(args[0], args[1], args[2]);
    return;
}
if (args.Length > 0 && args[0] == "idle-home")
{
    HomeScreenIdleFrames.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
