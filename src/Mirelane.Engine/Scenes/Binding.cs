/*
 * Binding runs in two steps: Create finds a method by reflection while a scene is being read, and
 * Invoke later calls it as often as needed. All matching of name, parameter count and argument
 * type happens in Create, so a wrong name shows up at load and not at the first click.
 */
namespace Mirelane.Engine;

/// <summary>
/// A method bound in scene data: the target node and component method, with an optional argument.
/// Buttons and animation events call it.
/// </summary>
public sealed class MethodBinding
{
    public Node? Target;
    public Component? Component;
    public System.Reflection.MethodInfo? Method;
    public object? Argument;
    public string? Description;

    private object?[]? _args;

    public void Invoke()
    {
        // An unbound or destroyed component makes the call do nothing, so a button may outlive the
        // component it points to.
        if (Component == null || Method == null || Component.Destroyed) return;
        // The argument array is built on the first call and reused, so Argument must be set before
        // then.
        _args ??= Method.GetParameters().Length == 0 ? Array.Empty<object>() : new[] { Argument };
        // Reflection wraps whatever the bound method throws; the inner exception is reported and
        // the caller carries on.
        try { Method.Invoke(Component, _args); }
        catch (System.Reflection.TargetInvocationException e)
        {
            Runtime.Current?.ReportException(Component, Method.Name, e.InnerException ?? e);
        }
    }

    /// <summary>Binds a public method by name on the first component of the node that has it.</summary>
    public static MethodBinding? Create(Node target, string method, object? arg, out string? error)
    {
        error = null;
        foreach (var c in target.Components)
        {
            foreach (var m in c.GetType().GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                if (m.Name != method) continue;
                var ps = m.GetParameters();
                if (arg == null && ps.Length == 0)
                    return new MethodBinding { Target = target, Component = c, Method = m, Description = $"{c.GetType().Name}.{method}()" };
                if (arg != null && ps.Length == 1)
                {
                    // A failed conversion gives null, and the search moves on to further overloads
                    // and components.
                    object? conv = ConvertArg(arg, ps[0].ParameterType);
                    if (conv != null)
                        return new MethodBinding { Target = target, Component = c, Method = m, Argument = conv, Description = $"{c.GetType().Name}.{method}({arg})" };
                }
            }
        }
        error = arg == null
            ? $"no public method {method}() on node '{target.Path}'"
            : $"no public method {method}({arg.GetType().Name}) on node '{target.Path}'";
        return null;
    }

    private static object? ConvertArg(object arg, Type t)
    {
        try
        {
            // File numbers arrive as double, so only whole ones fit an int parameter: 3.0 becomes
            // 3, while 2.5 is no match.
            if (t == typeof(int) && arg is double d && d == Math.Floor(d)) return (int)d;
            if (t == typeof(float) && arg is double f) return (float)f;
            if (t == typeof(bool) && arg is bool b) return b;
            if (t == typeof(string) && arg is string s) return s;
        }
        catch (OverflowException) { }
        return null;
    }
}
