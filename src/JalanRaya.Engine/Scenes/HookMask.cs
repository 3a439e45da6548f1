/*
 * Works out which engine hooks a behaviour type overrides and packs the answer into bit flags.
 * Behaviour.Attach asks for the mask of its runtime type and keeps it in Hooks. The first request
 * for a type probes the hook names by reflection, and later ones read the cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace JalanRaya.Engine.Scenes;

/// <summary>Which hooks a behaviour type overrides, found once per type by reflection.</summary>
[Flags]
internal enum HookMask
{
    /// <summary>
    /// Create, enable, disable and destroy hooks have no bit; Behaviour calls them without
    /// consulting the mask.
    /// </summary>
    None = 0,
    Frame = 1 << 0,
    AfterFrame = 1 << 1,
    PhysicsStep = 1 << 2,
    Trigger = 1 << 3,
    Collision = 1 << 4,
    Camera = 1 << 5,
    Gui = 1 << 6,
    Start = 1 << 7,
}

internal static class HookMaskExtensions
{
    // A cache of facts about types: filled once per type and never changed, so it is safe to share.
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>
    /// A type overriding OnFrame and OnGui gets 1 | 64 = 65.
    /// </summary>
    private static HookMask Compute(Type type)
    {
        HookMask mask = HookMask.None;
        if (Overrides(type, "OnFrame"))
        {
            mask |= HookMask.Frame;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            mask |= HookMask.AfterFrame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            mask |= HookMask.PhysicsStep;
        }

        // One override sets the shared bit, so the bit does not tell which of the three exists.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") ||
            Overrides(type, "OnTriggerExit"))
        {
            mask |= HookMask.Trigger;
        }

        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionExit"))
        {
            mask |= HookMask.Collision;
        }

        if (Overrides(type, "OnBeforeCull") || Overrides(type, "OnBeforeRender") ||
            Overrides(type, "OnAfterRender"))
        {
            mask |= HookMask.Camera;
        }

        if (Overrides(type, "OnGui"))
        {
            mask |= HookMask.Gui;
        }

        if (Overrides(type, "OnStart"))
        {
            mask |= HookMask.Start;
        }

        return mask;
    }

    /// <summary>
    /// Must match the signatures in Behaviour: a hook with a parameter but no arm here is not
    /// found, and its bit stays unset without an error.
    /// </summary>
    private static Type[] ParameterTypes(string method) => method switch
    {
        "OnTriggerEnter" or "OnTriggerStay" or "OnTriggerExit" => [typeof(Physics.Collider)],
        "OnCollisionEnter" or "OnCollisionExit" => [typeof(Physics.Collision)],
        "OnGui" => [typeof(Ui.ImmediateGui)],
        _ => Type.EmptyTypes,
    };

    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, ParameterTypes(method), null);
        // DeclaringType is the most derived class declaring the method, so an override inherited
        // from an intermediate base counts too.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
