using System.Collections.Concurrent;
using System.Reflection;

namespace Scentline.Engine.Core;

/// <summary>
/// A component operation found by name: a method with no parameter or with one, and possibly a
/// routine (a method returning <see cref="IEnumerator{Wait}"/>). Each delegate is compiled the
/// first time it is asked for, so a type pays only for the operations really called by name; after
/// that a call costs a dictionary look-up and a delegate call, and allocates nothing.
/// </summary>
internal sealed class Operation
{
    private readonly Type _type;
    private readonly MethodInfo? _none;
    private readonly MethodInfo? _one;
    private readonly bool _noneIsRoutine;
    private readonly bool _oneIsRoutine;
    private Action<Component>? _call;
    private Action<Component, object?>? _callWithArgument;
    private Func<Component, IEnumerator<Wait>>? _routine;
    private Func<Component, object?, IEnumerator<Wait>>? _routineWithArgument;

    public Operation(string name, Type type, MethodInfo? none, MethodInfo? one)
    {
        Name = name;
        _type = type;
        _none = none;
        _one = one;
        ArgumentType = one?.GetParameters()[0].ParameterType;
        _noneIsRoutine = none is not null && typeof(IEnumerator<Wait>).IsAssignableFrom(none.ReturnType);
        _oneIsRoutine = one is not null && typeof(IEnumerator<Wait>).IsAssignableFrom(one.ReturnType);
    }

    public string Name { get; }
    public Type? ArgumentType { get; }

    /// <summary>
    /// Makes every delegate now (the type is being listed while a scene builds), so no first call
    /// in play pays for it. One that cannot be made is left to fail, as before, when called.
    /// </summary>
    public void Warm()
    {
        try
        {
            _ = Call;
            _ = CallWithArgument;
            _ = Routine;
            _ = RoutineWithArgument;
        }
        catch (Exception e) when (e is ArgumentException or MemberAccessException or NotSupportedException or System.Reflection.TargetInvocationException)
        {
        }
    }

    // A race compiles twice and keeps either delegate: both do the same.
    public Action<Component>? Call => _none is null ? null : _call ??= OperationTable.CompileCall(_type, _none);

    public Action<Component, object?>? CallWithArgument =>
        _one is null ? null : _callWithArgument ??= OperationTable.CompileCallWithArgument(_type, _one);

    public Func<Component, IEnumerator<Wait>>? Routine =>
        !_noneIsRoutine ? null : _routine ??= OperationTable.CompileRoutine(_type, _none!);

    public Func<Component, object?, IEnumerator<Wait>>? RoutineWithArgument =>
        !_oneIsRoutine ? null : _routineWithArgument ??= OperationTable.CompileRoutineWithArgument(_type, _one!);
}

internal static class OperationTable
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Operation>> s_tables = new();

    public static void Prepare(Type type) => s_tables.GetOrAdd(type, Build);

    /// <summary>The operation of that name on the type, or null when none matches (callers then do nothing).</summary>
    public static Operation? Find(Type type, string name)
    {
        var table = s_tables.GetOrAdd(type, Build);
        return table.TryGetValue(name, out var operation) ? operation : null;
    }

    private static Dictionary<string, Operation> Build(Type type)
    {
        var methods = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(flags))
            {
                if (!CanCallByName(method)) continue;
                if (!methods.TryGetValue(method.Name, out var list)) methods[method.Name] = list = new List<MethodInfo>();
                // A derived override hides its base: keep the most derived method of each signature.
                if (!list.Exists(m => SameSignature(m, method))) list.Add(method);
            }
        }

        var table = new Dictionary<string, Operation>(StringComparer.Ordinal);
        foreach (var (name, list) in methods)
        {
            var operation = new Operation(name, type, list.Find(m => m.GetParameters().Length == 0), list.Find(m => m.GetParameters().Length == 1));
            operation.Warm();
            table[name] = operation;
        }
        return table;
    }

    /// <summary>Only plain methods of zero or one by-value parameter can be called by name.</summary>
    private static bool CanCallByName(MethodInfo method)
    {
        if (method.IsGenericMethodDefinition || method.IsSpecialName) return false;
        var parameters = method.GetParameters();
        if (parameters.Length > 1) return false;
        if (parameters.Length == 0) return true;
        var type = parameters[0].ParameterType;
        return !type.IsByRef && !type.IsPointer && !type.IsByRefLike && !type.ContainsGenericParameters;
    }

    private static bool SameSignature(MethodInfo a, MethodInfo b)
    {
        var pa = a.GetParameters();
        var pb = b.GetParameters();
        return pa.Length == pb.Length && (pa.Length == 0 || pa[0].ParameterType == pb[0].ParameterType);
    }

    // Open-instance delegates over the declaring type, wrapped once: no expression trees, so a
    // first call by name costs a few small objects and no code generation.
    internal static Action<Component> CompileCall(Type type, MethodInfo method) =>
        method.ReturnType == typeof(void)
            ? (Action<Component>)Wrap(nameof(WrapAction), method, method.DeclaringType!)
            : (Action<Component>)Wrap(nameof(WrapFunc), method, method.DeclaringType!, method.ReturnType);

    internal static Action<Component, object?> CompileCallWithArgument(Type type, MethodInfo method)
    {
        var argument = method.GetParameters()[0].ParameterType;
        return method.ReturnType == typeof(void)
            ? (Action<Component, object?>)Wrap(nameof(WrapActionWithArgument), method, method.DeclaringType!, argument)
            : (Action<Component, object?>)Wrap(nameof(WrapFuncWithArgument), method, method.DeclaringType!, argument, method.ReturnType);
    }

    internal static Func<Component, IEnumerator<Wait>> CompileRoutine(Type type, MethodInfo method) =>
        (Func<Component, IEnumerator<Wait>>)Wrap(nameof(WrapRoutine), method, method.DeclaringType!, method.ReturnType);

    internal static Func<Component, object?, IEnumerator<Wait>> CompileRoutineWithArgument(Type type, MethodInfo method) =>
        (Func<Component, object?, IEnumerator<Wait>>)Wrap(nameof(WrapRoutineWithArgument), method, method.DeclaringType!, method.GetParameters()[0].ParameterType, method.ReturnType);

    private static object Wrap(string wrapper, MethodInfo method, params Type[] types)
    {
        var generic = typeof(OperationTable).GetMethod(wrapper, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(types);
        var parameters = generic.GetParameters()[0].ParameterType;
        return generic.Invoke(null, new object[] { method.CreateDelegate(parameters) })!;
    }

    private static Action<Component> WrapAction<TSelf>(Action<TSelf> call) where TSelf : Component =>
        self => call((TSelf)self);

    private static Action<Component> WrapFunc<TSelf, TResult>(Func<TSelf, TResult> call) where TSelf : Component =>
        self => call((TSelf)self);

    private static Action<Component, object?> WrapActionWithArgument<TSelf, TArgument>(Action<TSelf, TArgument> call) where TSelf : Component =>
        (self, argument) => call((TSelf)self, ConvertTo<TArgument>(argument)!);

    private static Action<Component, object?> WrapFuncWithArgument<TSelf, TArgument, TResult>(Func<TSelf, TArgument, TResult> call) where TSelf : Component =>
        (self, argument) => call((TSelf)self, ConvertTo<TArgument>(argument)!);

    private static Func<Component, IEnumerator<Wait>> WrapRoutine<TSelf, TResult>(Func<TSelf, TResult> call) where TSelf : Component =>
        self => (IEnumerator<Wait>)(object)call((TSelf)self)!;

    private static Func<Component, object?, IEnumerator<Wait>> WrapRoutineWithArgument<TSelf, TArgument, TResult>(Func<TSelf, TArgument, TResult> call) where TSelf : Component =>
        (self, argument) => (IEnumerator<Wait>)(object)call((TSelf)self, ConvertTo<TArgument>(argument)!)!;

    /// <summary>Converts a boxed argument to the parameter type; null or a mismatched value gives the type's default.</summary>
    private static T? ConvertTo<T>(object? value)
    {
        if (value is T typed) return typed;
        if (value is null) return default;
        try
        {
            if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(typeof(T)))
                return (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
        }
        return default;
    }
}
