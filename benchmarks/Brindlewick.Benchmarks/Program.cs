using BenchmarkDotNet.Running;
using Brindlewick.Benchmarks;

// Run by hand, not by CI: dotnet run -c Release --project benchmarks/Brindlewick.Benchmarks -- --filter '*'
// The idle-frame measurement of the home screen: ... -- idle-home
if (args.Length > 0 && args[0] == "idle-home")
{
    HomeScreenIdleFrames.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
