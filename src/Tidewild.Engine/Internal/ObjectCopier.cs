/*
 * Clones a game object and its subtree in two passes. CopyStructure first builds the new objects
 * and enters each source and its copy in one map; CopyFields then rewrites the component fields
 * through that map, which has to be complete by then because a field may refer to something
 * further along in the tree. Parent, pose and active flags follow, and registering and awakening
 * come last, so awakened components meet a finished tree. The reflected field lists are cached per
 * type behind a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Tidewild.Engine;

/// <summary>
/// Deep copies of object trees. Components are copied field by field; references to objects and
/// components inside the copied tree point to their copies; arrays, lists and serializable records
/// are new instances; everything else (meshes, materials, data assets, outside objects) is shared.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// How a field's value is duplicated. A type for which KindOf gives no kind is carried over as
    /// it is.
    /// </summary>
    private enum FieldKind
    {
        ObjectRef,
        Array,
        List,
        /// <summary>Dictionaries and sets: a new collection with the same entries.</summary>
        Collection,
        Record,
    }

    private static readonly Dictionary<Type, (FieldInfo field, FieldKind kind)[]> FieldCache = new();

    /// <summary>
    /// Returns the counterpart of whatever was passed in: given a component, its whole game object
    /// is copied and the matching component of the copy comes back. A non-null parent receives the
    /// copy as its last child. The given position and rotation are used only with worldPlacement,
    /// where null means the origin or no rotation.
    /// </summary>
    public static T Copy<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPlacement)
        where T : Object
    {
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException("only game objects and components can be copied", nameof(original)),
        };
        // A copy placed under a parent that is not live stays out of the runtime: it is neither
        // registered nor awakened.
        bool live = parent is null || parent.gameObject._live;
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copyRoot = CopyStructure(sourceRoot, live, map, pairs);
        foreach (var (from, to) in pairs)
        {
            CopyFields(from, to, map);
        }

        var src = sourceRoot.transform;
        var dst = copyRoot.transform;
        copyRoot.name = sourceRoot.name + "(Clone)";
        // The copy becomes a root here, so the source's world pose is written as its local pose;
        // otherwise it would jump by whatever the source's ancestors contributed.
        if (parent is null && src._parent is not null && !worldPlacement)
        {
            dst.localPosition = src.position;
            dst.localRotation = src.rotation;
            dst.localScale = src.lossyScale;
        }
        if (parent is not null)
        {
            // Linked before the world placement below, so that position and rotation are set with
            // the new parent in place.
            dst._parent = parent;
            parent._children.Add(dst);
        }
        if (worldPlacement)
        {
            dst.position = position ?? Vector3.Zero;
            dst.rotation = rotation ?? Quaternion.Identity;
        }
        // Needs the parent's state, and must precede awakening, which should see the final active
        // flags.
        ComputeActive(copyRoot, parent is null || parent.gameObject._activeInHierarchy);

        if (live)
        {
            var rt = Runtime.Current;
            var comps = new List<Component>();
            // The whole tree is registered before the first component awakens.
            Register(copyRoot, rt, comps);
            rt.AwakenCopies(comps);
        }
        return (T)map[original];
    }

    /// <summary>
    /// Builds the copy of one object and, recursively, its children, adding to map and pairs as it
    /// goes. Destroyed components and children are left out and get no map entry, so a reference to
    /// one keeps pointing at the source's.
    /// </summary>
    private static GameObject CopyStructure(GameObject source, bool live, Dictionary<Object, Object> map,
        List<(Component, Component)> pairs)
    {
        var t = (Transform)source.transform.ShallowCopy();
        // The shallow copy still holds the source's child list; without a new one, adding children
        // to the copy would alter the source.
        t._children = new List<Transform>();
        t._parent = null;
        t._awakened = false;
        t._markedForDestroy = false;
        var copy = new GameObject(source.name, live: false, t)
        {
            tag = source.tag,
            layer = source.layer,
            isStatic = source.isStatic,
            _activeSelf = source._activeSelf,
        };
        copy._live = live;
        map[source] = copy;
        map[source.transform] = t;
        foreach (var c in source._components)
        {
            if (c is Transform || c._destroyed)
            {
                // The transform was copied above and is mapped separately; it is not in pairs, so
                // CopyFields never runs on it.
                continue;
            }
            var cc = (Component)c.ShallowCopy();
            cc.gameObject = copy;
            cc._awakened = false;
            cc._markedForDestroy = false;
            cc.EngineResetCopy();
            copy._components.Add(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in source.transform._children)
        {
            if (child._destroyed)
            {
                continue;
            }
            var childCopy = CopyStructure(child.gameObject, live, map, pairs);
            childCopy.transform._parent = t;
            t._children.Add(childCopy.transform);
        }
        return copy;
    }

    /// <summary>
    /// Writes the flags directly from the top down: an object is active only if its own flag and
    /// its parent's result are both true. With an inactive parent the whole subtree becomes
    /// inactive while each _activeSelf stays as copied.
    /// </summary>
    private static void ComputeActive(GameObject go, bool parentActive)
    {
        go._activeInHierarchy = parentActive && go._activeSelf;
        foreach (var child in go.transform._children)
        {
            ComputeActive(child.gameObject, go._activeInHierarchy);
        }
    }

    /// <summary>
    /// Parents come before children in comps, which sets the order handed to AwakenCopies.
    /// </summary>
    private static void Register(GameObject go, Runtime rt, List<Component> comps)
    {
        rt.RegisterObject(go);
        foreach (var c in go._components)
        {
            rt.RegisterComponent(c, awaken: false);
            comps.Add(c);
        }
        foreach (var child in go.transform._children)
        {
            Register(child.gameObject, rt, comps);
        }
    }

    private static void CopyFields(object from, object to, Dictionary<Object, Object> map)
    {
        foreach (var (field, kind) in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            if (value is null)
            {
                // The shallow copy already has null here.
                continue;
            }
            field.SetValue(to, CopyValue(value, kind, map));
        }
    }

    private static object? CopyValue(object value, FieldKind kind, Dictionary<Object, Object> map)
    {
        switch (kind)
        {
            case FieldKind.ObjectRef:
                // No map entry means the target lies outside the copied tree, so it is shared.
                return map.TryGetValue((Object)value, out var mapped) ? mapped : value;
            case FieldKind.Array:
            {
                var arr = (Array)value;
                var copy = (Array)arr.Clone();
                // Clone already duplicates plain elements such as numbers; only elements that have
                // a kind need the loop.
                var elementKind = KindOf(arr.GetType().GetElementType()!);
                if (elementKind is not null)
                {
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is not null)
                        {
                            copy.SetValue(CopyValue(e, elementKind.Value, map), i);
                        }
                    }
                }
                return copy;
            }
            case FieldKind.List:
            {
                var list = (IList)value;
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var elementKind = KindOf(value.GetType().GetGenericArguments()[0]);
                foreach (var e in list)
                {
                    copy.Add(e is not null && elementKind is not null ? CopyValue(e, elementKind.Value, map) : e);
                }
                return copy;
            }
            case FieldKind.Collection:
                // Entries go over as they are, without passing through CopyValue.
                return Activator.CreateInstance(value.GetType(), value);
            default:
            {
                // A record needs a parameterless constructor, public or not. Its fields marked
                // NonCopied match neither loop below and keep what that constructor gave them.
                var copy = Activator.CreateInstance(value.GetType(), nonPublic: true)!;
                foreach (var (field, fieldKind) in FieldsOf(value.GetType()))
                {
                    var v = field.GetValue(value);
                    field.SetValue(copy, v is null ? null : CopyValue(v, fieldKind, map));
                }
                // Plain values of the record (numbers, strings) are copied too.
                foreach (var f in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (KindOf(f.FieldType) is null)
                    {
                        f.SetValue(copy, f.GetValue(value));
                    }
                }
                return copy;
            }
        }
    }

    /// <summary>
    /// Judges the declared type, and the order matters: List, Dictionary and HashSet are themselves
    /// marked serializable and would pass as records if tested later. Structs and interface-typed
    /// fields get null, so references held in them stay shared.
    /// </summary>
    private static FieldKind? KindOf(Type t)
    {
        if (typeof(Object).IsAssignableFrom(t))
        {
            return FieldKind.ObjectRef;
        }
        if (t.IsArray)
        {
            return FieldKind.Array;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return FieldKind.List;
        }
        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(Dictionary<,>) || t.GetGenericTypeDefinition() == typeof(HashSet<>)))
        {
            return FieldKind.Collection;
        }
        if (t.IsClass && t.IsDefined(typeof(SerializableAttribute), false) && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t))
        {
            return FieldKind.Record;
        }
        return null;
    }

    private static (FieldInfo, FieldKind)[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }
            var list = new List<(FieldInfo, FieldKind)>();
            // Walks up the base types because reflection does not return a base class's private
            // fields from the derived type; DeclaredOnly keeps inherited ones from being listed
            // twice. It stops at the engine's base classes, whose state CopyStructure sets up.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(Transform) &&
                             t != typeof(Object) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonCopiedAttribute)))
                    {
                        continue;
                    }
                    var kind = KindOf(f.FieldType);
                    if (kind is not null)
                    {
                        list.Add((f, kind.Value));
                    }
                }
            }
            var result = list.ToArray();
            FieldCache[type] = result;
            return result;
        }
    }
}
