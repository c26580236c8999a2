using BenchmarkDotNet.Running;

// Runs every benchmark of this assembly, or those chosen on the command line (--filter).
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
