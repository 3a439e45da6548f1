using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(JalanRaya.Bench.FrameTickBench).Assembly).Run(args);
