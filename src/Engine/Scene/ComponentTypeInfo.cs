/*
 * Works out by reflection which frame steps a component type overrides, its execution order and
 * the fields to copy, and keeps the answer in a static cache. Component.Bind asks Of for the
 * entry, so components of one type share it. The constructor fills the fixed facts, while
 * FindOperation adds name lookups on demand under its own lock.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Patrol.Engine;

/// <summary>What the engine needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private readonly Dictionary<string, MethodInfo?> _operations = new();

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        var fields = new List<FieldInfo>();
        // GetFields leaves out private fields of base types, so each level is read separately,
        // stopping before the engine's own state in Component.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        Fields = fields.ToArray();
    }

    public Type Type { get; }
    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }
    public int Order { get; }

    /// <summary>Instance fields declared below <see cref="Component"/>, for copying.</summary>
    public FieldInfo[] Fields { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    public MethodInfo? FindOperation(string name)
    {
        lock (_operations)
        {
            // A failed lookup is stored as null too, so repeated calls with an unknown name skip
            // the search.
            if (_operations.TryGetValue(name, out var m)) return m;
            m = Type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            _operations[name] = m;
            return m;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method that merely hides Update with "new" has another base definition and does not
        // count as an override.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
