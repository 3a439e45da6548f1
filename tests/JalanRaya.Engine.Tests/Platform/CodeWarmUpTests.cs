/*
 * Runs the code warm-up over whole assemblies and checks the count of compiled methods it returns:
 * large for a normal run, zero when the token is cancelled before the call.
 */
using System.Reflection;
using JalanRaya.Engine.Platform;

namespace JalanRaya.Engine.Tests.Platform;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void Run_CompilesTheAssemblysMethods_AndPassesOverThoseThatCannotBeCompiledAlone()
    {
        // This assembly holds open generics, abstract and external methods next to plain ones: none may stop it.
        Assembly engine = typeof(AssemblyMarker).Assembly;
        int compiled = CodeWarmUp.Run([engine, typeof(Generic<>).Assembly], threads: 3, CancellationToken.None);

        Assert.True(compiled > 2000, $"only {compiled} methods compiled");
    }

    [Fact]
    public void Run_Cancelled_StopsBeforeCompilingMore()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();

        Assert.Equal(0, CodeWarmUp.Run([typeof(AssemblyMarker).Assembly], threads: 2, stop.Token));
    }

    /// <summary>
    /// Gives the warm-up awkward input: an open generic type with an abstract method that has no
    /// body and a generic method whose type argument is unbound.
    /// </summary>
    private abstract class Generic<T>
    {
        public abstract T Made();

        public static TOther Open<TOther>(TOther value) => value;
    }
}
