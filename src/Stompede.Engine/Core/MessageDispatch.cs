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

    private static Action<Component> OpenCall<T>(MethodInfo m) where T : class
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), null, m);
        return c => call((T)(object)c);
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
            var m1 = FindOneArg(t, name);
            if (m1 != null)
            {
                var p = m1.GetParameters()[0].ParameterType;
                object? arg = argument;
                if (arg != null && !p.IsInstanceOfType(arg))
                {
                    try { arg = Convert.ChangeType(arg, p, System.Globalization.CultureInfo.InvariantCulture); }
                    catch (Exception) { arg = p.IsValueType ? Activator.CreateInstance(p) : null; }
                }
                else if (arg == null && p.IsValueType) arg = Activator.CreateInstance(p);
                m1.Invoke(c, new[] { arg });
                called++;
                continue;
            }
            var m0 = FindNoArg(t, name);
            if (m0 != null) { m0.Invoke(c, null); called++; }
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
