/*
 * Sends "trip-probe" to TripProbe and other command lines to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "trip-probe")
{
    return JalanRaya.Bench.TripProbe.Run(args);
}

BenchmarkSwitcher.FromAssembly(typeof(JalanRaya.Bench.FrameTickBench).Assembly).Run(args);
return 0;
