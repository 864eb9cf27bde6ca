/*
 * Copies an object tree in two passes. CloneTree builds objects, transforms and component copies
 * from the top down and records each original with its copy in a map keyed by reference. Once the
 * whole tree exists, RemapFields redirects the copied components' fields through that map, so a
 * field may point at an object cloned later than its owner. Lifecycle refreshes the tree last, so
 * Awake and OnEnable see finished links and the final pose.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Deepfield.Engine.Core;

/// <summary>Clones an object hierarchy; references into the hierarchy point at the clone, others are kept.</summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(EngineContext context, GameObject template, Transform? parent, Vector3? position = null, Quaternion? rotation = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var targetScene = parent?.GameObject.Scene ?? context.Scenes.TargetScene;
        var survives = parent?.GameObject.SurvivesSceneLoads ?? false;
        var root = CloneTree(context, template, parent, map, targetScene, survives);
        // These are world values, converted to local ones under the new parent. When null, the
        // clone keeps the source's local pose.
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        foreach (var (original, copy) in map)
            if (original is Component && copy is Component c) RemapFields(c, map);
        context.Lifecycle.RefreshTree(root);
        return root;
    }

    private static GameObject CloneTree(EngineContext context, GameObject source, Transform? parent, Dictionary<object, object> map, Scenes.Scene? scene, bool survives)
    {
        var go = new GameObject(context, source.Name, scene, isTemplate: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            SurvivesSceneLoads = survives,
        };
        // There are no components to notify yet; RefreshTree acts on the flag once the clone is
        // complete.
        if (!source.ActiveSelf) go.SetActiveSilently(false);
        go.Transform.CopyLocalPose(source.Transform);
        go.Transform.AttachClone(parent);
        map[source] = go;
        // Transforms get their own entry because a component field may hold a Transform rather
        // than its GameObject.
        map[source.Transform] = go.Transform;
        context.RegisterClone(go);
        foreach (var c in source.Components)
        {
            if (c.Destroyed) continue;
            var copy = c.CloneShallow();
            copy.ResetCloneState();
            go.AddClonedComponent(copy);
            map[c] = copy;
        }
        foreach (var child in source.Transform.Children)
            CloneTree(context, child.GameObject, go.Transform, map, scene, survives);
        return go;
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var remapped = Remap(value, map);
            // A boxed struct or other untouched value comes back as the same reference and needs
            // no write, while arrays and lists come back as new instances and are stored.
            if (!ReferenceEquals(remapped, value)) f.SetValue(c, remapped);
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        // An object missing from the map lies outside the cloned tree, so the reference is kept.
        if (value is GameObject or Component or Transform)
            return map.TryGetValue(value, out var m) ? m : value;
        if (value is Array array && array.Rank == 1 && !array.GetType().GetElementType()!.IsPrimitive)
        {
            // Elements are remapped one by one, nested arrays and lists included: { child inside
            // the tree, object outside it } becomes { the child's clone, the same outside object
            // }.
            var copy = (Array)array.Clone();
            for (var i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is { } e) copy.SetValue(Remap(e, map), i);
            return copy;
        }
        // Primitive arrays, and arrays of more than one dimension, are copied without looking at
        // their elements.
        if (value is Array primitives) return primitives.Clone();
        var t = value.GetType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var e in (IList)value) list.Add(e is null ? null : Remap(e, map));
            return list;
        }
        // Strings, dictionaries, plain classes and types derived from List<> end up here and are
        // shared with the source component.
        return value;
    }

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private fields of a base class are not returned for a derived type, so each level is
        // read in turn, with DeclaredOnly preventing repeats. The walk stops before Component,
        // leaving its own fields out of the remapping.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
);
        return fields.ToArray();
    });
}
