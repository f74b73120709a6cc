/*
 * Copies an object tree in two passes inside one scene.Build call. CopyTree first creates the new
 * objects and shallow-copied components, recording each old-to-new pair in two maps. Remap then
 * goes through the fields of each copied component and swaps references found in those maps. The
 * second pass has to wait for the whole tree, because a component may refer to an object that is
 * copied after it. References to anything outside the tree keep their target.
 */
using System.Reflection;

namespace SirenStreet.Engine;

/// <summary>Copies an object tree with its components; references inside the tree point to the copies.</summary>
internal static class ObjectCloner
{
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It copies fields without running a
    /// constructor, so a copy starts with the source's state and references.
    /// </summary>
    private static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Clone(SceneObject source, SceneObject? parent)
    {
        var scene = parent?.Scene ?? source.Scene;
        var objMap = new Dictionary<SceneObject, SceneObject>();
        var compMap = new Dictionary<Component, Component>();
        var pairs = new List<(Component From, Component To)>();
        SceneObject? copy = null;
        scene.Build(() =>
        {
            copy = CopyTree(source, parent, scene, objMap, compMap, pairs);
            foreach (var (_, to) in pairs) Remap(to, objMap, compMap);
        });
        return copy!;
    }

    private static SceneObject CopyTree(SceneObject src, SceneObject? parent, Scene scene,
        Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap, List<(Component, Component)> pairs)
    {
        var o = parent != null ? new SceneObject(src.Name, parent) : new SceneObject(src.Name, scene);
        objMap[src] = o;
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        // Local values are relative to the source's parent, which a parentless copy lacks, so
        // world position and rotation are taken instead. A source at local (1,0,0) under an
        // unrotated, unscaled parent at (10,0,0) gives a copy at (11,0,0). Scale stays the local
        // one.
        if (parent == null)
        {
            o.Transform.Position = src.Transform.Position;
            o.Transform.Rotation = src.Transform.Rotation;
        }
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)memberwise.Invoke(c, null)!;
            // Must come before AddComponent, since the shallow copy still carries the source's
            // owner, lifecycle flags and slots. AfterClone therefore runs with no owner and with
            // fields that still point into the source tree.
            ResetState(cc);
            if (cc is ICloneAware aware) aware.AfterClone(c);
            o.AddComponent(cc);
            compMap[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Children)
            if (!child.IsDestroyed) CopyTree(child, o, scene, objMap, compMap, pairs);
        if (!src.ActiveSelf) o.SetActive(false);
        return o;
    }

    private static void ResetState(Component c)
    {
        c.Owner = null!;
        c.Created = c.Started = c.EnableNotified = c.StartQueued = false;
        c.IsDestroyed = false;
        c.UpdateSlot = c.FixedSlot = c.LateSlot = -1;
    }

    private static void Remap(Component c, Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap)
    {
        // Climbs the base types because reflection does not return a base class's private fields
        // from the derived type. Stopping at Component leaves the fields declared there alone.
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var v = f.GetValue(c);
                switch (v)
                {
                    case SceneObject so when objMap.TryGetValue(so, out var so2):
                        f.SetValue(c, so2);
                        break;
                    case Transform tr when objMap.TryGetValue(tr.Owner, out var tr2):
                        f.SetValue(c, tr2.Transform);
                        break;
                    case Component cc when compMap.TryGetValue(cc, out var cc2):
                        f.SetValue(c, cc2);
                        break;
                    // The shallow copy shares its containers with the source, so a new one is made
                    // even if no element maps. [child, outsider] becomes [copy of child,
                    // outsider]. Containers of other element types stay shared unless AfterClone
                    // replaces them.
                    case Array arr when arr.GetType().GetElementType() is { } et && IsRef(et):
                        var copy = (Array)arr.Clone();
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(MapOne(copy.GetValue(i), objMap, compMap), i);
                        f.SetValue(c, copy);
                        break;
                    case System.Collections.IList list when v.GetType().IsGenericType && IsRef(v.GetType().GetGenericArguments()[0]):
                        var l2 = (System.Collections.IList)Activator.CreateInstance(v.GetType())!;
                        foreach (var item in list) l2.Add(MapOne(item, objMap, compMap));
                        f.SetValue(c, l2);
                        break;
                }
            }
        }
    }

    private static bool IsRef(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform);

    /// <summary>
    /// Null and unmapped items come back unchanged, so a copied container keeps its length and
    /// order.
    /// </summary>
    private static object? MapOne(object? v, Dictionary<SceneObject, SceneObject> objMap, Dictionary<Component, Component> compMap) => v switch
    {
        SceneObject so when objMap.TryGetValue(so, out var m) => m,
        Transform tr when objMap.TryGetValue(tr.Owner, out var m) => m.Transform,
        Component cc when compMap.TryGetValue(cc, out var m) => m,
        _ => v,
    };
}

/// <summary>A component that must fix up its own state after being copied by <see cref="SceneObject.Clone"/>.</summary>
public interface ICloneAware
{
    /// <summary>Runs on the copy right after the shallow copy, before it is attached; <paramref name="original"/> is the source.</summary>
    void AfterClone(Component original);
}
