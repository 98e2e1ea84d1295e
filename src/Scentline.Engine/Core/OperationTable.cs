using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Scentline.Engine;

/// <summary>
/// A component operation found by name: a method with no parameter or with one, and possibly a
/// routine (a method returning <see cref="IEnumerator{Wait}"/>). Compiled once per type, so a
/// call by name costs a dictionary look-up and a delegate call, and allocates nothing.
/// </summary>
internal sealed class Operation
{
    public required string Name { get; init; }
    public Action<Component>? Call { get; init; }
    public Action<Component, object?>? CallWithArgument { get; init; }
    public Type? ArgumentType { get; init; }
    public Func<Component, IEnumerator<Wait>>? Routine { get; init; }
    public Func<Component, object?, IEnumerator<Wait>>? RoutineWithArgument { get; init; }
}

internal static class OperationTable
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Operation>> s_tables = new();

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
            var none = list.Find(m => m.GetParameters().Length == 0);
            var one = list.Find(m => m.GetParameters().Length == 1);
            bool noneIsRoutine = none is not null && typeof(IEnumerator<Wait>).IsAssignableFrom(none.ReturnType);
            bool oneIsRoutine = one is not null && typeof(IEnumerator<Wait>).IsAssignableFrom(one.ReturnType);
            table[name] = new Operation
            {
                Name = name,
                Call = none is null ? null : CompileCall(type, none),
                CallWithArgument = one is null ? null : CompileCallWithArgument(type, one),
                ArgumentType = one?.GetParameters()[0].ParameterType,
                Routine = noneIsRoutine ? CompileRoutine(type, none!) : null,
                RoutineWithArgument = oneIsRoutine ? CompileRoutineWithArgument(type, one!) : null,
            };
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

    private static Action<Component> CompileCall(Type type, MethodInfo method)
    {
        var self = Expression.Parameter(typeof(Component), "self");
        var call = Expression.Call(Expression.Convert(self, type), method);
        return Expression.Lambda<Action<Component>>(call, self).Compile();
    }

    private static Action<Component, object?> CompileCallWithArgument(Type type, MethodInfo method)
    {
        var self = Expression.Parameter(typeof(Component), "self");
        var argument = Expression.Parameter(typeof(object), "argument");
        var call = Expression.Call(Expression.Convert(self, type), method, ConvertArgument(argument, method.GetParameters()[0].ParameterType));
        return Expression.Lambda<Action<Component, object?>>(call, self, argument).Compile();
    }

    private static Func<Component, IEnumerator<Wait>> CompileRoutine(Type type, MethodInfo method)
    {
        var self = Expression.Parameter(typeof(Component), "self");
        var call = Expression.Convert(Expression.Call(Expression.Convert(self, type), method), typeof(IEnumerator<Wait>));
        return Expression.Lambda<Func<Component, IEnumerator<Wait>>>(call, self).Compile();
    }

    private static Func<Component, object?, IEnumerator<Wait>> CompileRoutineWithArgument(Type type, MethodInfo method)
    {
        var self = Expression.Parameter(typeof(Component), "self");
        var argument = Expression.Parameter(typeof(object), "argument");
        var call = Expression.Call(Expression.Convert(self, type), method, ConvertArgument(argument, method.GetParameters()[0].ParameterType));
        return Expression.Lambda<Func<Component, object?, IEnumerator<Wait>>>(Expression.Convert(call, typeof(IEnumerator<Wait>)), self, argument).Compile();
    }

    /// <summary>Converts a boxed argument to the parameter type; null or a mismatched value gives the type's default.</summary>
    private static MethodCallExpression ConvertArgument(ParameterExpression argument, Type parameterType)
    {
        var convert = typeof(OperationTable).GetMethod(nameof(ConvertTo), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(parameterType);
        return Expression.Call(convert, argument);
    }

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
