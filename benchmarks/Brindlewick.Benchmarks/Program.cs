using BenchmarkDotNet.Running;

// Run by hand, not by CI: dotnet run -c Release --project benchmarks/Brindlewick.Benchmarks -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program;
