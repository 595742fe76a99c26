/*
 * Resolves an operation name and an optional literal to a reflected method and a ready argument,
 * so that firing the event needs no lookup or parsing. Create filters the target's public methods
 * through IsCallable, then tries them in turn, with TryConvert fitting the argument to the
 * parameter type. Invoke later calls the stored method on the stored target and hands an exception
 * thrown inside it to the world's lifecycle. Bindings are immutable; Retarget makes a new one
 * around the same method.
 */
using System.Globalization;
using System.Reflection;

namespace Cellblock.Engine;

/// <summary>
/// A call that a button, slider or animation event makes: a public operation of a component,
/// with no argument or one literal argument. Checked when it is made, not when it fires.
/// </summary>
public sealed class EventBinding
{
    private EventBinding(Component target, MethodInfo method, object? argument)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    public Component Target { get; }
    public MethodInfo Method { get; }
    public object? Argument { get; }

    /// <summary>
    /// Binds <paramref name="methodName"/> of <paramref name="target"/>. <paramref name="argument"/>
    /// is null for an operation without parameters, else a literal (int, float, bool, string, enum
    /// name) or a scene object or component for a reference parameter.
    /// </summary>
    public static EventBinding Create(Component target, string methodName, object? argument)
    {
        // Overloads share a name, so several methods can remain; the ones that fail IsCallable are
        // dropped here and count as missing in the error below.
        var candidates = target.GetType()
            .GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == methodName && !m.IsGenericMethodDefinition && IsCallable(m))
            .ToList();
        if (candidates.Count == 0)
            throw new BindingException($"{target.GetType().Name} has no public operation '{methodName}' that a scene can call");

        // The parameterless overload comes first, but a null argument matches only that one and a
        // non-null argument only a one-parameter overload. Among the latter, the first whose type
        // accepts the argument wins.
        foreach (var method in candidates.OrderBy(m => m.GetParameters().Length))
        {
            var parameters = method.GetParameters();
            if (argument is null && parameters.Length == 0)
                return new EventBinding(target, method, null);
            if (argument is not null && parameters.Length == 1 && TryConvert(argument, parameters[0].ParameterType, out var converted))
                return new EventBinding(target, method, converted);
        }
        string wanted = argument is null ? "no argument" : $"the argument '{argument}'";
        string offered = string.Join(", ", candidates.Select(m => $"{methodName}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
        throw new BindingException($"{target.GetType().Name}.{methodName} cannot be called with {wanted}; it takes {offered}");
    }

    /// <summary>Binds to the same operation on another target (used when a template is copied).</summary>
    public EventBinding Retarget(Component target, object? argument) => new(target, Method, argument);

    public void Invoke()
    {
        // A binding can outlive its target, so one whose component or scene object is destroyed
        // does nothing.
        if (Target.IsDestroyed || Target.SceneObject.IsDestroyed)
            return;
        try
        {
            Method.Invoke(Target, Argument is null ? null : new[] { Argument });
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Reflection wraps what the operation throws; the inner exception is the real error.
            // Reporting it instead of rethrowing lets the caller go on to its next handler.
            Target.World.Lifecycle.ReportError(Target, Method.Name, e.InnerException);
        }
    }

    public override string ToString() =>
        $"{Target.SceneObject.Path}:{Target.GetType().Name}.{Method.Name}({Argument})";

    /// <summary>
    /// IsSpecialName shuts out property setters and event accessors, which also return void and
    /// take one parameter. An override declared in a derived component passes, since its
    /// DeclaringType is that component.
    /// </summary>
    private static bool IsCallable(MethodInfo m) =>
        m.ReturnType == typeof(void) && m.DeclaringType != typeof(object) && m.DeclaringType != typeof(Component)
        && m.GetParameters().Length <= 1 && !m.IsSpecialName;

    /// <summary>
    /// Only text is parsed; other values must already fit. For a float parameter the text "3"
    /// becomes 3f, while a boxed int 3 is refused.
    /// </summary>
    private static bool TryConvert(object value, Type type, out object? converted)
    {
        converted = null;
        var inv = CultureInfo.InvariantCulture;
        try
        {
            if (type.IsInstanceOfType(value))
            {
                converted = value;
                return true;
            }
            if (value is SceneObject obj)
            {
                if (typeof(Component).IsAssignableFrom(type))
                {
                    // A scene object given for a component parameter stands for its component of
                    // that type; without one, the conversion fails.
                    converted = obj.GetComponent(type);
                    return converted is not null;
                }
                return false;
            }
            if (value is not string text)
                return false;
            if (type == typeof(string))
                converted = text;
            else if (type == typeof(int))
                converted = int.Parse(text, NumberStyles.Integer, inv);
            else if (type == typeof(float))
                converted = float.Parse(text, NumberStyles.Float, inv);
            else if (type == typeof(bool))
                converted = bool.Parse(text);
            else if (type.IsEnum)
                converted = Enum.Parse(type, text, ignoreCase: false);
            else
                return false;
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
        catch (OverflowException)
        {
            // Reached by a number outside the type's range, such as "3000000000" for an int.
            return false;
        }
        catch (ArgumentException)
        {
            // Enum.Parse throws this for a name the enum lacks; the match is case-sensitive.
            return false;
        }
    }
}

public sealed class BindingException : Exception
{
    public BindingException(string message)
        : base(message)
    {
    }
}
