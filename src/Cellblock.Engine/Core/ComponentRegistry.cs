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
    private readonly HashSet<Assembly> _scanned = new();

    public ComponentRegistry()
    {
        AddAssembly(typeof(Component).Assembly);
    }

    /// <summary>The assemblies whose run statics a new run resets.</summary>
    public IReadOnlyList<Assembly> Assemblies => _assemblies;

    public IEnumerable<Type> Types => _types.Values;

    public ComponentRegistry AddAssembly(Assembly assembly)
    {
        if (!_scanned.Add(assembly))
            return this;
        if (!_assemblies.Contains(assembly))
            _assemblies.Add(assembly);
        foreach (var type in assembly.GetTypes())
        {
            if (IsCreatable(type))
                Register(type);
        }
        return this;
    }

    /// <summary>Allows single component types (fixtures); their assembly's run statics are reset too.</summary>
    public ComponentRegistry AddTypes(params Type[] types)
    {
        foreach (var type in types)
        {
            if (!IsCreatable(type))
                throw new ArgumentException($"'{type.Name}' is not a component type that scene files can create.", nameof(types));
            Register(type);
            if (!_assemblies.Contains(type.Assembly))
                _assemblies.Add(type.Assembly);
        }
        return this;
    }

    private static bool IsCreatable(Type type) =>
        !type.IsAbstract && typeof(Component).IsAssignableFrom(type) && type != typeof(Transform)
        && !type.IsGenericType && type.GetConstructor(Type.EmptyTypes) is not null;

    private void Register(Type type)
    {
        if (_types.TryGetValue(type.Name, out var existing) && existing != type)
            throw new InvalidOperationException($"Two component types are named '{type.Name}': {existing.FullName} and {type.FullName}.");
        _types[type.Name] = type;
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
