using System.Reflection;

namespace Cellblock.Engine;

/// <summary>
/// The component types a scene file may name: every concrete component of the engine and of
/// the assemblies registered here, by simple class name. Nothing else can be created from a file.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly List<Assembly> _assemblies = new();

    public ComponentRegistry()
    {
        AddAssembly(typeof(Component).Assembly);
    }

    public IReadOnlyList<Assembly> Assemblies => _assemblies;

    public IEnumerable<Type> Types => _types.Values;

    public ComponentRegistry AddAssembly(Assembly assembly)
    {
        if (_assemblies.Contains(assembly))
            return this;
        _assemblies.Add(assembly);
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsGenericType)
                continue;
            if (type.GetConstructor(Type.EmptyTypes) is null)
                continue;
            if (_types.TryGetValue(type.Name, out var existing) && existing != type)
                throw new InvalidOperationException($"Two component types are named '{type.Name}': {existing.FullName} and {type.FullName}.");
            _types[type.Name] = type;
        }
        return this;
    }

    public bool TryResolve(string name, out Type type) => _types.TryGetValue(name, out type!);

    /// <summary>Resets every [RunStatic] field of the registered assemblies, for a fresh run.</summary>
    public void ResetRunStatics()
    {
        foreach (var assembly in _assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (field.IsDefined(typeof(RunStaticAttribute)) && !field.IsInitOnly && !field.IsLiteral)
                        field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                }
            }
        }
    }
}
