using System.Collections.Concurrent;
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Cascade.Platform;

/// <summary>
/// Methods called by name (delayed calls, messages, tween and animation callbacks) are looked up once
/// per type and name and compiled to a delegate, so calling them costs about as much as a direct call.
/// </summary>
public static class MethodCache
{
    public sealed class Binding
    {
        public readonly MethodInfo Method;
        public readonly Type? ParamType;
        readonly Func<object, object?, object?> call;

        internal Binding(MethodInfo m)
        {
            Method = m;
            var ps = m.GetParameters();
            ParamType = ps.Length == 1 ? ps[0].ParameterType : null;
            var target = Expression.Parameter(typeof(object), "target");
            var arg = Expression.Parameter(typeof(object), "arg");
            var typedTarget = Expression.Convert(target, m.DeclaringType!);
            Expression callExpr = ParamType == null
                ? Expression.Call(typedTarget, m)
                : Expression.Call(typedTarget, m, Expression.Convert(arg, ParamType));
            Expression body = m.ReturnType == typeof(void)
                ? Expression.Block(callExpr, Expression.Constant(null, typeof(object)))
                : Expression.Convert(callExpr, typeof(object));
            call = Expression.Lambda<Func<object, object?, object?>>(body, target, arg).Compile();
        }

        public bool ReturnsRoutine => typeof(IEnumerator).IsAssignableFrom(Method.ReturnType);

        public object? Call(object target, object? arg)
        {
            if (ParamType != null) arg = Coerce(arg, ParamType);
            return call(target, arg);
        }

        static object? Coerce(object? arg, Type t)
        {
            if (arg == null)
                return t.IsValueType ? Activator.CreateInstance(t) : null;
            if (t.IsInstanceOfType(arg)) return arg;
            if (arg is IConvertible && (t.IsPrimitive || t == typeof(string) || t.IsEnum))
            {
                try { return t.IsEnum ? Enum.ToObject(t, arg) : Convert.ChangeType(arg, t, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception) { }
            }
            return t.IsValueType ? Activator.CreateInstance(t) : null;
        }
    }

    static readonly ConcurrentDictionary<(Type, string, int), Binding?> cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// The method of that name on the type, preferring the one that takes an argument when one is given
    /// and the parameterless one otherwise; null when the type has neither.
    /// </summary>
    public static Binding? Find(Type type, string name, bool hasArg)
    {
        return cache.GetOrAdd((type, name, hasArg ? 1 : 0), static key =>
        {
            var (t, n, withArg) = key;
            MethodInfo? zero = null, one = null;
            for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
            {
                foreach (var m in cur.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != n || m.IsGenericMethodDefinition) continue;
                    int pc = m.GetParameters().Length;
                    if (pc == 0) zero ??= m;
                    else if (pc == 1) one ??= m;
                }
            }
            var chosen = withArg == 1 ? one ?? zero : zero ?? one;
            return chosen == null ? null : new Binding(chosen);
        });
    }

    /// <summary>Calls the named method; false when the target has no such method.</summary>
    public static bool TryCall(object target, string name, object? arg, out object? result)
    {
        var b = Find(target.GetType(), name, arg != null);
        if (b == null) { result = null; return false; }
        result = b.Call(target, arg);
        return true;
    }

    internal static IEnumerator? InvokeForRoutine(Component c, string name, object? arg)
    {
        var b = Find(c.GetType(), name, arg != null);
        if (b == null || !b.ReturnsRoutine)
        {
            Log.Error($"Coroutine '{name}' couldn't be started: {c.GetType().Name} has no such routine.");
            return null;
        }
        return (IEnumerator?)b.Call(c, arg);
    }
}
