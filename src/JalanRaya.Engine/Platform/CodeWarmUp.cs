using System.Reflection;
using System.Runtime.CompilerServices;

namespace JalanRaya.Engine.Platform;

/// <summary>
/// Compiles the methods of a few assemblies on background threads, without running any of them, so that the code a
/// player meets first (a trip's build, its first frames) is compiled while the player is still in the garage instead
/// of inside the loading frames. Only the compiler runs: no game code, so no state is shared with the main thread.
/// Methods that cannot be compiled on their own (open generics, abstract, external) are left to be compiled when
/// first called.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Starts compiling every method of <paramref name="assemblies"/>, in that order, on
    /// <paramref name="threads"/> background threads; cancelling stops it between two methods.</summary>
    public static Task InBackground(IReadOnlyList<Assembly> assemblies, int threads, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        return Task.Run(() => Run(assemblies, threads, token), token);
    }

    /// <summary>Compiles them now, on the calling thread and <paramref name="threads"/> − 1 others; returns how many
    /// methods were compiled.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies, int threads, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        List<RuntimeMethodHandle> methods = Compilable(assemblies, token);
        int next = -1, done = 0;
        var workers = new Thread[Math.Max(0, threads - 1)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
            workers[w].Start();
        }

        Work();
        foreach (Thread t in workers)
        {
            t.Join();
        }

        return done;

        void Work()
        {
            int i;
            while (!token.IsCancellationRequested && (i = Interlocked.Increment(ref next)) < methods.Count)
            {
                try
                {
                    RuntimeHelpers.PrepareMethod(methods[i]);
                    Interlocked.Increment(ref done);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
                {
                    // Compiled when first called instead.
                }
            }
        }
    }

    private static List<RuntimeMethodHandle> Compilable(IReadOnlyList<Assembly> assemblies, CancellationToken token)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var methods = new List<RuntimeMethodHandle>();
        foreach (Assembly a in assemblies)
        {
            Type[] types;
            try
            {
                types = a.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(static t => t is not null).ToArray()!;
            }

            foreach (Type t in types)
            {
                if (token.IsCancellationRequested)
                {
                    return methods;
                }

                if (t.ContainsGenericParameters || t.IsInterface)
                {
                    continue;
                }

                foreach (MethodBase m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
                {
                    if (m.IsAbstract || m.ContainsGenericParameters || m.IsStatic && m.IsConstructor
                        || (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
                        || (m.Attributes & MethodAttributes.PinvokeImpl) != 0)
                    {
                        continue;
                    }

                    methods.Add(m.MethodHandle);
                }
            }
        }

        return methods;
    }
}
