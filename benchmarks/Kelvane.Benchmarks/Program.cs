using BenchmarkDotNet.Running;

// Run all benchmarks, or a subset: dotnet run -c Release --project benchmarks/Kelvane.Benchmarks -- --filter '*Frame*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
