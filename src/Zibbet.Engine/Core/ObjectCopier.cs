/*
 * Duplicates a scene object with its components and children in three passes. The first walks the
 * tree, creates the objects and clones the components shallowly, recording each original beside
 * its counterpart in a shared map. The second rewrites the clones' fields through that map,
 * following a per-type plan that reflection builds once and a cache keeps. The last attaches the
 * clones to their objects. The order matters: a field may point at something later in the tree, so
 * no field can be remapped until the map is complete.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zibbet.Engine.Core;

/// <summary>
/// Copies a live object tree: objects, transforms and components, with every reference that
/// points inside the original tree pointing at the copy's counterpart. Lists and arrays are
/// copied rather than shared. Reflection runs here, at copy time, never per frame.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();

    public static SceneObject Copy(Runtime runtime, SceneObject original)
    {
        // Keyed by identity, so a component type that overrides Equals can't make two originals
        // share one counterpart.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy, SceneObject Target)>();
        var root = CopyTree(runtime, original, null, map, pairs);

        foreach (var (source, copy, _) in pairs)
        {
            foreach (var plan in PlanFor(copy.GetType()))
            {
                plan.Apply(source, copy, map);
            }
        }

        // Attaching waits until all clones are remapped, so OnAttached never meets a field still
        // pointing into the original tree.
        foreach (var (_, copy, target) in pairs)
        {
            target.Attach(copy);
        }

        return root;
    }

    private static SceneObject CopyTree(
        Runtime runtime,
        SceneObject source,
        Transform? parent,
        Dictionary<object, object> map,
        List<(Component, Component, SceneObject)> pairs)
    {
        var copy = runtime.CreateObjectCore(source.Name, parent, source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            // A destroyed component gets no map entry, so a reference to it is carried over
            // unchanged.
            if (!component.IsAlive)
            {
                continue;
            }

            var clone = component.CloneShallow();
            map[component] = clone;
            pairs.Add((component, clone, copy));
        }

        foreach (var child in source.Transform.Children)
        {
            if (child.SceneObject.IsAlive)
            {
                CopyTree(runtime, child.SceneObject, copy.Transform, map, pairs);
            }
        }

        return copy;
    }

    private static FieldPlan[] PlanFor(Type type) => Plans.GetOrAdd(type, static t =>
    {
        var plans = new List<FieldPlan>();
        // GetFields on a derived type leaves out its bases' private fields, so each level is asked
        // for its own. The walk stops before Component, whose state CloneShallow resets.
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsNotCopied(cur, f))
                {
                    plans.Add(new FieldPlan(f, FieldKind.Reset));
                }
                else if (NeedsRemap(f.FieldType))
                {
                    plans.Add(new FieldPlan(f, FieldKind.Remap));
                }
            }
        }

        return plans.ToArray();
    });

    private static bool IsNotCopied(Type declaring, FieldInfo field)
    {
        if (field.IsDefined(typeof(NotCopiedAttribute)))
        {
            return true;
        }

        // An auto-property's backing field is named "<Name>k__BackingField".
        var name = field.Name;
        // The attribute sits on the property rather than its backing field, so the property is
        // looked up by name: in "<Name>k__BackingField" the '>' is at 5, and [1..5] gives "Name".
        if (name.Length > 2 && name[0] == '<')
        {
            int end = name.IndexOf('>');
            var property = declaring.GetProperty(name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            return property?.IsDefined(typeof(NotCopiedAttribute)) == true;
        }

        return false;
    }

    /// <summary>
    /// Judges the declared type only; RemapValue later looks at the actual value. A field that
    /// fails here keeps what the shallow clone gave it, so a Dictionary stays shared with the
    /// original.
    /// </summary>
    private static bool NeedsRemap(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Transform).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type)
        || typeof(Delegate).IsAssignableFrom(type)
        || type.IsArray
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        || type == typeof(object)

        // A field typed by an interface may hold a component of the tree, as a component field does.
        || type.IsInterface;

    private static object? RemapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                // Anything outside the copied tree isn't in the map and stays the same reference.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array:
                var newArray = (Array)array.Clone();
                for (int i = 0; i < newArray.Length; i++)
                {
                    // Recursion gives nested arrays and lists their own copies too.
                    newArray.SetValue(RemapValue(newArray.GetValue(i), map), i);
                }

                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    newList.Add(RemapValue(item, map));
                }

                return newList;
            default:
                return value;
        }
    }

    // A handler bound to a component of the original tree is bound to the copy's counterpart.
    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        // Each handler is rebound separately, since one delegate can mix targets; combining them
        // in turn keeps the call order. Static handlers, and those whose target isn't in the map,
        // such as a lambda's closure, are kept as they are.
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var rebound = part.Target is not null && map.TryGetValue(part.Target, out var target)
                ? Delegate.CreateDelegate(part.GetType(), target, part.Method)
                : part;
            result = Delegate.Combine(result, rebound);
        }

        return result!;
    }

    private enum FieldKind
    {
        Reset,
        Remap,
    }

    private sealed record FieldPlan(FieldInfo Field, FieldKind Kind)
    {
        public void Apply(Component source, Component copy, Dictionary<object, object> map)
        {
            if (Kind == FieldKind.Reset)
            {
                // Field initializers don't run for a clone, so a reference field ends up null even
                // if its declaration assigns a new object.
                Field.SetValue(copy, Field.FieldType.IsValueType ? Activator.CreateInstance(Field.FieldType) : null);
                return;
            }

            Field.SetValue(copy, RemapValue(Field.GetValue(source), map));
        }
    }
}
