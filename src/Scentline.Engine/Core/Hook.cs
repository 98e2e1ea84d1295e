/*
 * Works out which engine callbacks a component type overrides and packs the answer into one bit
 * mask. HookTable.For looks the type up in a shared cache and, on a miss, has Compute check it by
 * reflection against a table of method names and signatures. Component.Overrides then tests single
 * bits of such a mask.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Scentline.Engine.Core;

/// <summary>The engine's calls into a component. A type is called only for the hooks it overrides.</summary>
[Flags]
public enum Hook
{
    /// <summary>
    /// Each hook needs a bit of its own, since masks are joined with | and tested with &amp;.
    /// </summary>
    None = 0,
    Awake = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    Disable = 1 << 6,
    Destroy = 1 << 7,
    TriggerEnter = 1 << 8,
    TriggerStay = 1 << 9,
    TriggerExit = 1 << 10,
    CollisionEnter = 1 << 11,
    CollisionStay = 1 << 12,
    CollisionExit = 1 << 13,
    AnimatorMove = 1 << 14,
    ApplicationQuit = 1 << 15,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hook> s_cache = new();

    /// <summary>
    /// Names and parameter types must match the virtual methods on Component; a renamed method
    /// finds no match and its bit stays unset, with no error.
    /// </summary>
    private static readonly (Hook Hook, string Method, Type[] Parameters)[] s_hooks =
    {
        (Hook.Awake, "OnAwake", Type.EmptyTypes),
        (Hook.Enable, "OnEnable", Type.EmptyTypes),
        (Hook.Start, "OnStart", Type.EmptyTypes),
        (Hook.Update, "OnUpdate", Type.EmptyTypes),
        (Hook.FixedUpdate, "OnFixedUpdate", Type.EmptyTypes),
        (Hook.LateUpdate, "OnLateUpdate", Type.EmptyTypes),
        (Hook.Disable, "OnDisable", Type.EmptyTypes),
        (Hook.Destroy, "OnDestroy", Type.EmptyTypes),
        (Hook.TriggerEnter, "OnTriggerEnter", new[] { typeof(Collider) }),
        (Hook.TriggerStay, "OnTriggerStay", new[] { typeof(Collider) }),
        (Hook.TriggerExit, "OnTriggerExit", new[] { typeof(Collider) }),
        (Hook.CollisionEnter, "OnCollisionEnter", new[] { typeof(Collision) }),
        (Hook.CollisionStay, "OnCollisionStay", new[] { typeof(Collision) }),
        (Hook.CollisionExit, "OnCollisionExit", new[] { typeof(Collision) }),
        (Hook.AnimatorMove, "OnAnimatorMove", Type.EmptyTypes),
        (Hook.ApplicationQuit, "OnApplicationQuit", Type.EmptyTypes),
    };

    /// <summary>
    /// Threads racing on a new type may both run Compute, which is harmless because the result
    /// depends only on the type.
    /// </summary>
    public static Hook For(Type type) => s_cache.GetOrAdd(type, Compute);

    private static Hook Compute(Type type)
    {
        var hooks = Hook.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (hook, name, parameters) in s_hooks)
        {
            var method = type.GetMethod(name, flags, null, parameters, null);
            // An override inherited from an intermediate base class counts too, as only
            // Component's own empty version is ruled out. AudioSource overrides OnEnable,
            // OnDisable and OnDestroy, giving 2 + 64 + 128 = 194.
            if (method is not null && method.DeclaringType != typeof(Component)) hooks |= hook;
        }
        return hooks;
    }
}
