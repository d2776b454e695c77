using System.Reflection;

namespace Stompede.Engine;

/// <summary>
/// What a button does when clicked: code listeners, then bindings to a named public operation of a
/// component (the form content data uses), each called in the order added. A binding whose component
/// is gone or whose operation does not exist is skipped with one warning.
/// </summary>
public sealed class ButtonClickedEvent
{
    private readonly List<Action> listeners = new();
    private readonly List<Binding> bindings = new();

    private sealed class Binding
    {
        public Component target = null!;
        public string operation = "";
        public object? argument;
        public MethodInfo? method;
        public bool resolved;
    }

    public int listenerCount => listeners.Count;
    public int bindingCount => bindings.Count;

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Binds a named operation of a component, with no argument or one (int, float, bool, string or an object).</summary>
    public void AddBinding(Component target, string operation, object? argument = null) =>
        bindings.Add(new Binding { target = target, operation = operation, argument = argument });

    public void RemoveBindings() => bindings.Clear();

    /// <summary>The bound (component, operation) pairs, for checks and tests.</summary>
    public (Component target, string operation) GetBinding(int i) => (bindings[i].target, bindings[i].operation);

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var a = listeners[i];
            try { a(); }
            catch (Exception e) { Report(e, a.Target); }
        }
        for (int i = 0; i < bindings.Count; i++) Call(bindings[i]);
    }

    private static void Report(Exception e, object? where)
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.ReportException(e is TargetInvocationException { InnerException: { } inner } ? inner : e, where);
        else throw e;
    }

    private static void Call(Binding b)
    {
        if (!EngineObject.IsAlive(b.target))
        {
            MessageDispatch.WarnOnce("button-dead:" + b.operation, $"A button is bound to \"{b.operation}\" on a component that no longer exists; the click is ignored.");
            return;
        }
        if (!b.resolved)
        {
            var t = b.target.GetType();
            b.method = b.argument == null ? MessageDispatch.FindNoArg(t, b.operation) ?? MessageDispatch.FindOneArg(t, b.operation) : MessageDispatch.FindOneArg(t, b.operation);
            b.resolved = true;
        }
        if (b.method == null)
        {
            MessageDispatch.WarnOnce("button-op:" + b.target.GetType().Name + "." + b.operation, $"Button binding: {b.target.GetType().Name} has no operation \"{b.operation}\"; the click is ignored.");
            return;
        }
        var ps = b.method.GetParameters();
        object?[]? args = null;
        if (ps.Length == 1)
        {
            var p = ps[0].ParameterType;
            object? arg = b.argument;
            if (arg != null && !p.IsInstanceOfType(arg))
            {
                try { arg = Convert.ChangeType(arg, p, System.Globalization.CultureInfo.InvariantCulture); }
                catch (Exception) { arg = p.IsValueType ? Activator.CreateInstance(p) : null; }
            }
            else if (arg == null && p.IsValueType) arg = Activator.CreateInstance(p);
            args = new[] { arg };
        }
        try { b.method.Invoke(b.target, args); }
        catch (Exception e) { Report(e, b.target); }
    }
}
