/*
 * Describe builds the name recursively, taking arrays, nullables and generic types apart until it
 * reaches a keyword type or a plain type name.
 */
namespace Cellblock.Engine;

/// <summary>C#-style type names for messages: int, List&lt;Transform&gt;, float[].</summary>
internal static class TypeNames
{
    public static string Describe(Type type)
    {
        if (type == typeof(int))
            return "int";
        if (type == typeof(float))
            return "float";
        if (type == typeof(bool))
            return "bool";
        if (type == typeof(string))
            return "string";
        if (type == typeof(double))
            return "double";
        if (type == typeof(object))
            return "object";
        if (type.IsArray)
            return Describe(type.GetElementType()!) + "[]";
        // Has to come before the generic case, or int? would be shown as Nullable<int>.
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return Describe(underlying) + "?";
        if (!type.IsGenericType)
            return type.Name;
        // Reflection names a generic type with its arity, as in "List`1"; cutting at the backtick
        // leaves "List", and the arguments are described in turn.
        string name = type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)];
        return $"{name}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>";
    }
}
