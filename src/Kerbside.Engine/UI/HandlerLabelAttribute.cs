using System.Reflection;

namespace Kerbside.Engine;

/// <summary>
/// The label scripts and tests use for a button handler (<c>handler:Main.Play</c>), kept apart from the
/// C# names so a method or class can be renamed or moved without breaking a script.
/// On a class it stands for the class name in its methods' labels; on a method it is either the whole
/// label ("Main.Play") or, without a dot, the part after the class label.
/// Without it a handler is labelled by its class and method names.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, Inherited = false)]
public sealed class HandlerLabelAttribute(string label) : Attribute
{
    public string Label { get; } = label;

    public static string Of(Type? target, MethodInfo method)
    {
        var own = method.GetCustomAttribute<HandlerLabelAttribute>()?.Label;
        if (own != null && own.Contains('.')) return own;
        var cls = target?.GetCustomAttribute<HandlerLabelAttribute>()?.Label
                  ?? method.DeclaringType?.GetCustomAttribute<HandlerLabelAttribute>()?.Label
                  ?? target?.Name ?? method.DeclaringType?.Name;
        return $"{cls}.{own ?? method.Name}";
    }
}
