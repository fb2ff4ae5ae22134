/*
 * Copies an object with its components and children in ordered phases. CopyTree first builds an
 * inactive duplicate and records each original with its copy in a map. Copy then remaps the fields
 * of the cloned components through that map, calls their OnCopied hooks, and only at the end
 * restores the root's active switch, which lets creation steps run. Remapping needs the complete
 * map, since a component may refer to any part of the tree.
 */
using System.Collections;
using System.Reflection;

namespace Patrol.Engine;

/// <summary>Copies an object tree: shallow field copies, with references into the tree pointed at the copies.</summary>
internal static class ObjectCopier
{
    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        var world = original.World;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(world, original, parent, map);
        // CopyTree carried over local values, which under a new parent mean another place, so
        // world position and rotation are set again. Local scale stays as copied.
        if (parent != null && worldPositionStays)
        {
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        // A separate pass, so that a hook sees fields already remapped throughout the tree.
        foreach (var pair in map)
            if (pair.Value is Component c) c.OnCopied((Component)pair.Key);
        copy.SetActiveSilently(original.ActiveSelf);
        // Wakes and enables the cloned components if the object is live, so it must follow
        // remapping and the hooks.
        copy.RefreshHierarchy();
        return copy;
    }

    /// <summary>
    /// Matches by position, so both component lists must line up; a component not found in the
    /// original runs the index past its end.
    /// </summary>
    public static Component Counterpart(SceneObject original, SceneObject copy, Component originalComponent)
    {
        var index = 0;
        foreach (var c in original.Components)
        {
            if (c == originalComponent) break;
            index++;
        }
        return copy.Components[index];
    }

    private static SceneObject CopyTree(World world, SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(world, source.Name, parent);
        copy.SetActiveSilently(false);
        copy.RefreshHierarchy();
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (!c.IsAlive) continue;
            var clone = (Component)CloneMethod.Invoke(c, null)!;
            // The raw clone still has the original's owner, lifecycle flags and routine list.
            // Without the reset, stopping routines on the copy would stop the original's.
            clone.ResetForCopy();
            clone.Enabled = c.Enabled;
            copy.AttachCopy(clone);
            map[c] = clone;
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            var childCopy = CopyTree(world, child, copy.Transform, map);
            // Only the child's own switch is restored here; the root is still off, and the final
            // refresh in Copy reaches the children.
            childCopy.SetActiveSilently(child.ActiveSelf);
        }
        return copy;
    }

    private static void Remap(Component clone, Dictionary<object, object> map)
    {
        foreach (var field in clone.TypeInfo.Fields)
        {
            // MapValue returns value types unchanged, so nothing is lost by skipping these.
            // Readonly reference fields still go through and are rewritten.
            if (field.IsInitOnly && field.FieldType.IsValueType) continue;
            var value = field.GetValue(clone);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) field.SetValue(clone, mapped);
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                // A reference to something outside the copied tree is not in the map and stays
                // shared with the original.
                return map.TryGetValue(value, out var m) ? m : value;
            // Arrays and lists of scene references are duplicated even if no element changes, so
            // editing the copy's container leaves the original's alone. Other containers stay
            // shared unless OnCopied replaces them.
            case Array array when IsReferenceElement(array.GetType().GetElementType()!):
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(MapValue(e, map), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && IsReferenceElement(value.GetType().GetGenericArguments()[0]):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e == null ? null : MapValue(e, map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>
    /// Goes by the container's element type, not its contents: a List&lt;object&gt; holding
    /// components is not remapped.
    /// </summary>
    private static bool IsReferenceElement(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
