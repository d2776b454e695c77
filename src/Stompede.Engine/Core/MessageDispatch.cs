using System.Collections.Concurrent;
using System.Reflection;

namespace Stompede.Engine;

/// <summary>
/// Calls operations by name on the components of an object: delayed calls and animation events use it.
/// Lookups are cached per type and name; unknown names are reported once.
/// </summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> noArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> oneArg = new();

    public static MethodInfo? FindNoArg(Type t, string name) => noArg.GetOrAdd((t, name), static k =>
    {
        for (var type = k.Item1; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null) return m;
        }
        return null;
    });

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> noArgCalls = new();

    /// <summary>
    /// The named no-argument operation as a direct call (delayed calls run dozens of times a frame; a
    /// reflected call costs several times as much). Operations that return a value are called through reflection.
    /// </summary>
    public static Action<Component>? FindNoArgCall(Type t, string name) => noArgCalls.GetOrAdd((t, name), static k =>
    {
        var m = FindNoArg(k.Item1, k.Item2);
        if (m == null) return null;
        if (m.ReturnType != typeof(void) || m.DeclaringType == null || m.ContainsGenericParameters)
            return c => m.Invoke(c, null);
        var make = typeof(MessageDispatch).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType);
        return (Action<Component>)make.Invoke(null, new object[] { m })!;
    });

    /// <summary>
    /// Binds the no-argument operations that a game's component type declares (the engine's own
    /// components are left to bind at their first delayed call, which game code hardly makes) when the
    /// first of its kind is built: binding one at its first delayed call would make its call, and grow
    /// the table, in whatever frame of play first asks for it.
    /// </summary>
    internal static void PrepareNoArgCalls(Type t)
    {
        var engine = typeof(Component).Assembly;
        for (var type = t; type != null && type.Assembly != engine; type = type.BaseType)
        {
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsSpecialName || m.ReturnType != typeof(void) || m.ContainsGenericParameters || m.GetParameters().Length != 0) continue;
                FindNoArgCall(t, m.Name);
            }
        }
    }

    private static Action<Component> OpenCall<T>(MethodInfo m) where T : class
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), null, m);
        return c => call((T)(object)c);
    }

    /// <summary>The named one-argument operation, with what calling it takes.</summary>
    private sealed class OneArgCall
    {
        public Type parameter = null!;
        public Action<Component, object?> call = null!;
    }

    private static readonly ConcurrentDictionary<(Type, string), OneArgCall?> oneArgCalls = new();
    // Arguments converted from an event's text, kept: an event fires again and again with the same text.
    private static readonly ConcurrentDictionary<(string, Type), object?> converted = new();

    /// <summary>
    /// A direct call of the named one-argument operation (animation events fire every few frames on every
    /// animated object; a reflected call would allocate its argument array each time).
    /// </summary>
    private static OneArgCall? FindOneArgCall(Type t, string name) => oneArgCalls.GetOrAdd((t, name), static k =>
    {
        var m = FindOneArg(k.Item1, k.Item2);
        if (m == null) return null;
        var p = m.GetParameters()[0].ParameterType;
        Action<Component, object?> call;
        if (m.ReturnType != typeof(void) || m.DeclaringType == null || m.ContainsGenericParameters || p.IsByRef || p.IsPointer)
            call = (c, a) => m.Invoke(c, new[] { a });
        else
        {
            var make = typeof(MessageDispatch).GetMethod(nameof(OpenCall1), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(m.DeclaringType, p);
            call = (Action<Component, object?>)make.Invoke(null, new object[] { m })!;
        }
        return new OneArgCall { parameter = p, call = call };
    });

    private static Action<Component, object?> OpenCall1<T, TArg>(MethodInfo m) where T : class
    {
        var call = (Action<T, TArg>)Delegate.CreateDelegate(typeof(Action<T, TArg>), null, m);
        return (c, a) => call((T)(object)c, (TArg)a!);
    }

    /// <summary>The argument as the parameter takes it: converted from a string when it can be, else the type's default.</summary>
    private static object? Argument(object? argument, Type p)
    {
        if (argument == null) return p.IsValueType ? Activator.CreateInstance(p) : null;
        if (p.IsInstanceOfType(argument)) return argument;
        if (argument is string text) return converted.GetOrAdd((text, p), static k => Convert(k.Item1, k.Item2));
        return Convert(argument, p);
    }

    private static object? Convert(object argument, Type p)
    {
        try { return System.Convert.ChangeType(argument, p, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return p.IsValueType ? Activator.CreateInstance(p) : null; }
    }

    public static MethodInfo? FindOneArg(Type t, string name) => oneArg.GetOrAdd((t, name), static k =>
    {
        for (var type = k.Item1; type != null; type = type.BaseType)
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == k.Item2 && m.GetParameters().Length == 1) return m;
        return null;
    });

    /// <summary>
    /// Calls the named operation on every live component of the object that has it.
    /// A one-argument form gets the argument (converted from a string when it can be); returns how many were called.
    /// </summary>
    public static int Send(GameObject go, string name, object? argument)
    {
        int called = 0;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            var t = c.GetType();
            var one = FindOneArgCall(t, name);
            if (one != null)
            {
                one.call(c, Argument(argument, one.parameter));
                called++;
                continue;
            }
            var none = FindNoArgCall(t, name);
            if (none != null) { none(c); called++; }
        }
        return called;
    }

    /// <summary>Writes one warning per key for the life of the current runtime.</summary>
    public static void WarnOnce(string key, string message)
    {
        if (!EngineRuntime.HasCurrent) { Log.Warning(message); return; }
        if (EngineRuntime.Current.warnedOnce.Add(key)) Log.Warning(message);
    }
}
