using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// Components found by type name: the story scripts and the template characters the mission
/// pieces talk to are reached this way, and their operations are called by name.
/// </summary>
public static class SceneComponents
{
    /// <summary>The first live component of that type name on an active object, oldest object first.</summary>
    public static Component? FindActive(World world, string typeName)
    {
        ArgumentNullException.ThrowIfNull(world);
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy) continue;
            var found = On(obj, typeName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first live component of that type name on the object itself.</summary>
    public static Component? On(SceneObject? obj, string typeName)
    {
        if (obj == null) return null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && NameOf(c.GetType()) == typeName) return c;
        }
        return null;
    }

    // Type.Name is cached by the runtime only until a collection, so the names are kept here.
    private static readonly ConcurrentDictionary<Type, string> s_names = new();

    private static string NameOf(Type type) => s_names.GetOrAdd(type, static t => t.Name);

    /// <summary>On the object or the nearest of its parents that has one.</summary>
    public static Component? InParents(SceneObject? obj, string typeName)
    {
        for (var t = obj == null ? null : obj.Transform; t is not null; t = t.Parent)
        {
            var found = On(t.Owner, typeName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>On the object or below it, depth first, through active objects only.</summary>
    public static Component? InChildren(SceneObject? obj, string typeName)
    {
        if (obj == null || !obj.ActiveInHierarchy) return null;
        var own = On(obj, typeName);
        if (own != null) return own;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = InChildren(children[i].Owner, typeName);
            if (found != null) return found;
        }
        return null;
    }
}

/// <summary>Names of the third-person template's AI characters, which the mission pieces reach by name.</summary>
public static class TemplateAi
{
    /// <summary>The template's AI character controller (health, death).</summary>
    public const string Character = "TemplateAICharacter";

    /// <summary>Its death, at once: by animation, with ragdoll, health 0.</summary>
    public const string DieByAnimationWithRagdoll = "DieByAnimationWithRagdoll";

    /// <summary>The template AI's animator driver; its <c>Trick()</c> wakes the character 3 s later.</summary>
    public const string Animator = "TemplateAIAnimator";

    public const string Trick = "Trick";

    /// <summary>The template AI's controller, whose <c>ChasePlayer()</c> puts it in its chase state.</summary>
    public const string Controller = "TemplateAIController";

    public const string ChasePlayer = "ChasePlayer";
}
