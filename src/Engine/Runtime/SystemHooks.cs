using System.Reflection;

namespace Patrol.Engine;

/// <summary>The world's systems, each listed under the frame hooks its type overrides, so a frame calls no
/// empty hook (a level has some forty systems and most take part in one hook or none).</summary>
internal sealed class SystemHooks
{
    public const int Input = 0, PhysicsStep = 1, Animate = 2, Late = 3, EndOfFrame = 4, Count = 5;

    private static readonly string[] MethodNames =
        [nameof(WorldSystem.OnInput), nameof(WorldSystem.OnPhysicsStep), nameof(WorldSystem.OnAnimate), nameof(WorldSystem.OnLate), nameof(WorldSystem.OnEndOfFrame)];

    private readonly List<WorldSystem>[] _lists = new List<WorldSystem>[Count];

    public SystemHooks()
    {
        for (var h = 0; h < Count; h++) _lists[h] = new List<WorldSystem>();
    }

    /// <summary>The systems taking part in <paramref name="hook"/>, in ascending order.</summary>
    public List<WorldSystem> For(int hook) => _lists[hook];

    /// <summary>Lists a new system under its hooks, after every listed system of the same or a lower order
    /// (as the world's own list places it).</summary>
    public void Add(WorldSystem system)
    {
        var type = system.GetType();
        for (var h = 0; h < Count; h++)
        {
            if (!Overrides(type, MethodNames[h])) continue;
            var list = _lists[h];
            var index = 0;
            while (index < list.Count && list[index].Order <= system.Order) index++;
            list.Insert(index, system);
        }
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(WorldSystem); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly);
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(WorldSystem)) return true;
        }
        return false;
    }
}
