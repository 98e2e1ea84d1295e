/*
 * Enforces the game's layer rules by reflection over the built assemblies. The main test takes
 * each top-level type, gathers with References what it and its nested types name, reduces each
 * find to its outermost type and compares the two layers given by LayerOf. Collect walks the
 * declarations and leaves method bodies to BodyReferences, which decodes their IL. Two more tests
 * guard the check itself: one that types have a layer, one that the finder sees into bodies. Rules
 * between whole assemblies are checked by referenced assembly name.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Scentline.Game.Tests;

// The game's folders sit in three layers: Scenes on top (builders, rigs, HUD layout), the
// subsystems in the middle, Art and Platform at the bottom. A type may name types of its own layer
// or below, never above. "Names" covers base types, interfaces, fields, properties, events,
// method signatures, attributes and every type, method or field a method body refers to
// (constants are copied into the IL where they are used, so a constant is not an edge).
public sealed class LayeringTests
{
    /// <summary>
    /// The numbers carry the rule: an edge is upward when its target's number is greater than its
    /// source's, so they must rise from bottom to top.
    /// </summary>
    const int Bottom = 1, Middle = 2, Top = 3;

    /// <summary>
    /// A prefix covers the namespace itself and those below it. A new folder needs a row here, or
    /// Every_game_type_has_a_layer fails.
    /// </summary>
    static readonly (string Prefix, int Layer)[] Folders =
    [
        ("Scentline.Game.Scenes", Top),
        ("Scentline.Game.Flow", Middle),
        ("Scentline.Game.Dog", Middle),
        ("Scentline.Game.Officer", Middle),
        ("Scentline.Game.Enemies", Middle),
        ("Scentline.Game.Vehicles", Middle),
        ("Scentline.Game.Missions", Middle),
        ("Scentline.Game.Services", Middle),
        ("Scentline.Game.Art", Bottom),
        ("Scentline.Game.Platform", Bottom),
    ];

    // The root namespace holds two files. GameBootstrap is the composition root: it makes a world
    // with the scene list and fills what the menu would, so it sits with Scenes. GameInfo holds the
    // product name that every layer may print, so it sits at the bottom.
    static readonly Dictionary<Type, int> RootTypes = new()
    {
        [typeof(GameBootstrap)] = Top,
        [typeof(GameStartOptions)] = Top,
        [typeof(GameInfo)] = Bottom,
    };

    // Allowed upward edges, (from, to) by full type name, each with its reason. Keep this short.
    static readonly (string From, string To, string Reason)[] Allowed =
    [
    ];

    [Fact]
    public void No_game_type_names_a_type_of_a_higher_layer()
    {
        var assembly = typeof(GameBootstrap).Assembly;
        var allowed = Allowed.Select(a => (a.From, a.To)).ToHashSet();
        var violations = new SortedSet<string>(StringComparer.Ordinal);
        // Collects the exceptions that were really met, so that entries matching no edge any more
        // can be reported as stale.
        var usedExceptions = new HashSet<(string, string)>();

        // Nested types are left out here because Collect visits them as part of their home type.
        foreach (var home in assembly.GetTypes().Where(t => t.DeclaringType == null))
        {
            var from = LayerOf(home);
            foreach (var named in References(home))
            {
                // Types of other assemblies, such as the engine, have no place in these layers.
                if (named.Assembly != assembly) continue;
                var target = Outermost(named);
                var to = LayerOf(target);
                // Edges within a layer pass as well: Flow to Dog is 2 to 2 and is fine, while Art
                // to Flow is 1 to 2 and is reported.
                if (to <= from) continue;
                var edge = (home.FullName!, target.FullName!);
                if (allowed.Contains(edge)) { usedExceptions.Add(edge); continue; }
                violations.Add($"{home.FullName} ({Name(from)}) -> {target.FullName} ({Name(to)})");
            }
        }

        Assert.True(violations.Count == 0, "Upward edges:\n" + string.Join("\n", violations));
        var stale = allowed.Where(a => !usedExceptions.Contains(a)).ToList();
        Assert.True(stale.Count == 0, "Allowed exceptions no longer needed:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void Every_game_type_has_a_layer()
    {
        // LayerOf falls back to Bottom for a type it cannot place, and naming such a type would
        // never count as upward, so unplaced types have to be caught here. Names beginning with
        // '<' come from the compiler and are skipped.
        var unplaced = typeof(GameBootstrap).Assembly.GetTypes()
            .Select(Outermost).Distinct()
            .Where(t => !t.Name.StartsWith('<'))
            .Where(t => !RootTypes.ContainsKey(t) && Folders.All(f => !InFolder(t.Namespace ?? "", f.Prefix)))
            .Select(t => t.FullName).ToList();
        Assert.True(unplaced.Count == 0, "Types outside every layer:\n" + string.Join("\n", unplaced));
    }

    [Fact]
    public void The_engine_names_neither_the_game_nor_raylib_and_the_game_names_no_raylib()
    {
        // The compiler records only assemblies whose contents are used, so a project reference
        // that no code touches does not show up here.
        var engine = typeof(World).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        var game = typeof(GameBootstrap).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(engine, n => n!.StartsWith("Scentline.Game", StringComparison.Ordinal));
        Assert.DoesNotContain(engine, n => n!.StartsWith("Raylib", StringComparison.Ordinal));
        Assert.DoesNotContain(game, n => n!.StartsWith("Raylib", StringComparison.Ordinal));
        Assert.DoesNotContain(game, n => n!.StartsWith("Scentline.Desktop", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reference_finder_sees_types_named_only_inside_a_method_body()
    {
        var found = References(typeof(BodyOnlyFixture)).ToHashSet();
        Assert.Contains(typeof(System.Text.StringBuilder), found);
        Assert.Contains(typeof(Uri), found);
        Assert.Contains(typeof(System.Globalization.CultureInfo), found);
    }

    /// <summary>
    /// Run's signature names only int, so the three types can be found only through IL:
    /// StringBuilder as a local and a constructor call, Uri inside the lambda's nested closure
    /// class, CultureInfo through a static getter.
    /// </summary>
    sealed class BodyOnlyFixture
    {
        public static int Run()
        {
            var text = new System.Text.StringBuilder();
            Func<int> later = () => new Uri("http://a/").Port;
            return text.Length + later() + System.Globalization.CultureInfo.InvariantCulture.LCID;
        }
    }

    /// <summary>
    /// The added dot keeps a namespace like Scentline.Game.Artwork from matching the prefix
    /// Scentline.Game.Art.
    /// </summary>
    static bool InFolder(string ns, string prefix) =>
        ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal);

    /// <summary>
    /// Expects an outermost type, since RootTypes is keyed by top-level types. That table is asked
    /// first because the root namespace matches no folder prefix.
    /// </summary>
    static int LayerOf(Type type)
    {
        if (RootTypes.TryGetValue(type, out var layer)) return layer;
        var ns = type.Namespace ?? "";
        foreach (var (prefix, l) in Folders)
            if (InFolder(ns, prefix)) return l;
        // Compiler-made types at the root (<PrivateImplementationDetails>, ...) name nothing of ours.
        return Bottom;
    }

    static string Name(int layer) => layer switch { Top => "scenes", Middle => "subsystems", _ => "art/platform" };

    /// <summary>
    /// Maps a closure or other nested type to the top-level type it belongs to; a top-level type is
    /// returned as it is.
    /// </summary>
    static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    /// <summary>
    /// DeclaredOnly leaves out inherited members, which are scanned with the type that declares
    /// them; the base type itself is added separately.
    /// </summary>
    const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                    BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Every type that the declaration of `type`, its members' bodies and its nested types (closures,
    // iterators, helpers) name.
    internal static IEnumerable<Type> References(Type type)
    {
        var seen = new HashSet<Type>();
        Collect(type, seen);
        // Wrappers can go because Add has already put in their parts: from List<Foo>[] the array
        // and List<Foo> are dropped, and List<> and Foo stay.
        seen.RemoveWhere(t => t.IsGenericParameter || t.HasElementType || t.IsConstructedGenericType);
        return seen;
    }

    static void Collect(Type type, HashSet<Type> seen)
    {
        void Add(Type? t)
        {
            // The set also ends the recursion. A constraint such as T : IComparable<T> leads back
            // to T, which would otherwise be followed without end.
            if (t == null || !seen.Add(t)) return;
            if (t.HasElementType) Add(t.GetElementType());
            else if (t.IsGenericParameter)
                foreach (var c in t.GetGenericParameterConstraints()) Add(c);
            else if (t.IsGenericType && !t.IsGenericTypeDefinition)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
            }
        }
        void AddAttributes(IEnumerable<CustomAttributeData> attributes)
        {
            foreach (var a in attributes) Add(a.AttributeType);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        // Adding the type parameters makes Add follow their constraints, which may name types
        // found nowhere else.
        if (type.IsGenericTypeDefinition) foreach (var g in type.GetGenericArguments()) Add(g);
        AddAttributes(type.CustomAttributes);
        foreach (var f in type.GetFields(Everything)) { Add(f.FieldType); AddAttributes(f.CustomAttributes); }
        // Just the property's type is needed here, because its accessors come back from GetMethods
        // and their bodies are read there.
        foreach (var p in type.GetProperties(Everything)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Everything)) Add(e.EventHandlerType);
        // GetMethods does not return constructors, so they are joined on. Field initialisers are
        // compiled into constructors, static ones included, and are covered this way.
        var methods = type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything));
        foreach (var m in methods)
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            if (m.IsGenericMethodDefinition) foreach (var g in m.GetGenericArguments()) Add(g);
            AddAttributes(m.CustomAttributes);
            foreach (var t in BodyReferences(m)) Add(t);
        }
        // Lambdas, iterators and async methods keep their bodies in nested types, so without this
        // step their references would be missed.
        foreach (var nested in type.GetNestedTypes(Everything)) Collect(nested, seen);
    }

    /// <summary>
    /// Maps an opcode's numeric value to its description, read from the static fields of OpCodes.
    /// Two-byte opcodes have 0xFE as the high byte, which makes their keys negative as a short.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // Walks the IL and resolves every token operand: types, fields (declaring and field type),
    // methods (declaring type, signature) and the locals' types.
    static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        var body = method.GetMethodBody();
        // Abstract, interface and extern methods have no IL to read.
        if (body == null) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        // Only a typed catch has a catch type; finally, fault and filter clauses have none to ask
        // for.
        foreach (var clause in body.ExceptionHandlingClauses)
            if (clause.Flags == ExceptionHandlingClauseOptions.Clause) yield return clause.CatchType!;

        var il = body.GetILAsByteArray()!;
        var module = method.Module;
        // A token inside generic code can refer to the type parameters around it, and
        // ResolveMember needs these arguments to resolve it.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            short value = il[at++];
            // 0xFE announces a two-byte opcode. The bytes FE 01 become 0xFE01, which is -511 as a
            // short and matches the key in OpCodesByValue; without unchecked handling a value this
            // large would not fit.
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = OpCodesByValue[value];
            // Each case must move past exactly its operand's bytes; one wrong size and the
            // following operand bytes would be read as opcodes.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: at += 8; break;
                // The operand is a count followed by that many four-byte targets, so a switch with
                // three targets takes 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                {
                    var token = BitConverter.ToInt32(il, at);
                    at += 4;
                    var member = module.ResolveMember(token, typeArgs, methodArgs);
                    switch (member)
                    {
                        case Type t: yield return t; break;
                        case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                        case MethodBase m:
                            yield return m.DeclaringType!;
                            if (m is MethodInfo r) yield return r.ReturnType;
                            foreach (var p in m.GetParameters()) yield return p.ParameterType;
                            // In a call like Get<Foo>() the type Foo may appear only among the
                            // generic arguments.
                            if (m.IsGenericMethod) foreach (var g in m.GetGenericArguments()) yield return g;
                            break;
                    }
                    break;
                }
                // The operand kinds left over, such as long branches, 32-bit integers, short
                // floats and string tokens, take four bytes each.
                default: at += 4; break;
            }
        }
    }
}
