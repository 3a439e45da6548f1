using Xunit.Abstractions;
using Xunit.Sdk;

namespace JalanRaya.Game.Tests;

/// <summary>
/// The game's tests run one at a time (the wallet is class-wide), which makes them the longest part of
/// `dotnet test`. Their sources therefore build into two assemblies, JalanRaya.Game.Tests and
/// JalanRaya.Game.World.Tests, which `dotnet test` runs side by side; each assembly finds only its share of the
/// test classes, by namespace: the world tests take the worlds' content and the sea and boats (about half of
/// the time), the other assembly takes the rest. A new test needs nothing to join a share.
/// </summary>
public sealed class AssemblyShare : XunitTestFramework
{
    /// <summary>Namespaces the world tests' assembly runs; every other test runs in the game tests' assembly.</summary>
    private static readonly string[] WorldNamespaces =
    {
        "JalanRaya.Game.Tests.GameContent",
        "JalanRaya.Game.Tests.Boats",
    };

    public AssemblyShare(IMessageSink messageSink) : base(messageSink) { }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo)
        => new ShareDiscoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>Whether a test class in <paramref name="ns"/> belongs to the assembly named <paramref name="assembly"/>.</summary>
    public static bool Runs(string assembly, string? ns)
    {
        bool world = false;
        foreach (string w in WorldNamespaces)
        {
            if (ns != null && (ns == w || ns.StartsWith(w + ".", StringComparison.Ordinal)))
            {
                world = true;
            }
        }
        bool worldAssembly = assembly.EndsWith(".World.Tests", StringComparison.Ordinal);
        return world == worldAssembly;
    }

    private sealed class ShareDiscoverer : XunitTestFrameworkDiscoverer
    {
        private readonly string assemblyName;

        public ShareDiscoverer(IAssemblyInfo assemblyInfo, ISourceInformationProvider sourceProvider, IMessageSink sink)
            : base(assemblyInfo, sourceProvider, sink)
        {
            assemblyName = System.IO.Path.GetFileNameWithoutExtension(assemblyInfo.AssemblyPath);
        }

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions)
        {
            string name = testClass.Class.Name;
            int dot = name.LastIndexOf('.');
            string? ns = dot < 0 ? null : name.Substring(0, dot);
            if (!Runs(assemblyName, ns))
            {
                return true; // not ours: go on with the next class
            }
            return base.FindTestsForType(testClass, includeSourceInformation, messageBus, discoveryOptions);
        }
    }
}
