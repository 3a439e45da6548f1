using Xunit.Abstractions;
using Xunit.Sdk;

namespace JalanRaya.Game.Tests;

/// <summary>
/// The game's tests run one at a time (the wallet is class-wide), which makes them the longest part of
/// `dotnet test`. Their sources therefore build into three assemblies that `dotnet test` runs side by side, and
/// each assembly finds only its share of the test classes, by namespace: JalanRaya.Game.World.Tests takes the
/// worlds' content, JalanRaya.Game.Menu.Tests the menu, the hot paths' budgets, route guidance and the sea, and
/// JalanRaya.Game.Tests the rest (each about a third of the time). A new test needs nothing to join a share.
/// </summary>
public sealed class AssemblyShare : XunitTestFramework
{
    /// <summary>The assemblies with a share of their own (by the end of their name) and the namespaces they run;
    /// every other namespace runs in JalanRaya.Game.Tests.</summary>
    private static readonly (string Assembly, string[] Namespaces)[] Shares =
    {
        (".World.Tests", new[] { "JalanRaya.Game.Tests.GameContent" }),
        (".Menu.Tests", new[]
        {
            "JalanRaya.Game.Tests.Menu", "JalanRaya.Game.Tests.HotPaths",
            "JalanRaya.Game.Tests.Guidance", "JalanRaya.Game.Tests.Boats",
        }),
    };

    public AssemblyShare(IMessageSink messageSink) : base(messageSink) { }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo)
        => new ShareDiscoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>Whether a test class in <paramref name="ns"/> belongs to the assembly named <paramref name="assembly"/>.</summary>
    public static bool Runs(string assembly, string? ns)
    {
        string owner = "";
        foreach ((string suffix, string[] namespaces) in Shares)
        {
            foreach (string n in namespaces)
            {
                if (ns != null && (ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal)))
                {
                    owner = suffix;
                }
            }
        }
        if (owner.Length > 0)
        {
            return assembly.EndsWith(owner, StringComparison.Ordinal);
        }
        foreach ((string suffix, _) in Shares)
        {
            if (assembly.EndsWith(suffix, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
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
