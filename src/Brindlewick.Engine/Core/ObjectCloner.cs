/*
 * Clones a subtree in two passes, so a reference can point to any object in it, whatever the order
 * of copying. CloneTree builds the copies from the top down and records each original with its
 * copy in one shared map. Clone then walks that map, has Remap redirect the fields of each copied
 * component and calls OnCloned on it. Activation is propagated last, once the whole clone refers
 * to its own objects.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brindlewick.Engine.Core;

/// <summary>
/// Clones a subtree for templates and pools. Component fields are copied; fields that point at objects or
/// components inside the cloned subtree (also inside arrays and lists) are remapped to their clones.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection to copy components of any type.
    /// </summary>
    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject original, RectTransform? parent)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var scene = parent?.GameObject.Scene ?? original.Scene;
        var clone = CloneTree(original, scene, parent, map);
        foreach (var (from, to) in map)
        {
            if (to is Component component && from is Component source)
            {
                Remap(component, map);
                // An exception here is logged and the loop goes on, so the remaining components
                // are still remapped and activated.
                try { component.OnCloned(source); }
                catch (Exception ex) { Logging.Log.Exception(ex, $"[ObjectCloner] OnCloned of {component} failed"); }
            }
        }
        if (clone.ActiveInHierarchy) original.Runtime.PropagateActivation(clone, true);
        return clone;
    }

    private static GameObject CloneTree(GameObject source, Scene scene, RectTransform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.Name, scene, null, inactiveShell: true);
        map[source] = copy;
        // The transform's geometry is copied onto the fresh one.
        CopyFields(source.Transform, copy.Transform);
        // CopyFields also copied the source's parent, child list and SizeChanged handlers; without
        // this reset both transforms would share one child list.
        copy.Transform.ResetHierarchyForClone();
        copy.Transform.Attach(copy);
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (component is RectTransform || component.IsDestroyed) continue;
            // A shallow copy that runs no constructor: reference fields still point at the
            // original's values until Remap replaces them.
            var c = (Component)CloneMethod.Invoke(component, null)!;
            c.ResetForClone(copy);
            copy.ComponentList.Add(c);
            map[component] = c;
        }
        // The shell was put among the scene roots; this takes it out and appends it to the parent,
        // or to the roots again when parent is null.
        copy.Transform.SetParentInternal(parent, -1);
        copy.SetActiveSilently(source.ActiveSelf);
        foreach (var child in source.Transform.Children)
        {
            CloneTree(child.GameObject, scene, copy.Transform, map);
        }
        return copy;
    }

    private static void CopyFields(object from, object to)
    {
        foreach (var f in Fields(from.GetType())) f.SetValue(to, f.GetValue(from));
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in Fields(c.GetType()))
        {
            var value = field.GetValue(c);
            // The attribute marks the hidden backing field of an event; a delegate in an ordinary
            // field lacks it and stays shared.
            if (value is Delegate && field.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                // Event subscriptions belong to the original; a clone starts with none.
                field.SetValue(c, null);
                continue;
            }
            // Values that match no case, such as strings or references outside the subtree, stay
            // as copied.
            switch (value)
            {
                case ICloneRemapped remapped:
                    field.SetValue(c, remapped.CloneRemapped(o => map.TryGetValue(o, out var m) ? m : o));
                    break;
                case EngineObject obj when map.TryGetValue(obj, out var mapped):
                    field.SetValue(c, mapped);
                    break;
                // With A inside the subtree and X outside, [A, X, null] becomes a new array [A',
                // X, null].
                case Array array when typeof(EngineObject).IsAssignableFrom(array.GetType().GetElementType()):
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    }
                    field.SetValue(c, copy);
                    break;
                case IList list when IsEngineObjectList(list.GetType()):
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var item in list)
                    {
                        newList.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    }
                    field.SetValue(c, newList);
                    break;
            }
        }
    }

    private static bool IsEngineObjectList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) &&
        typeof(EngineObject).IsAssignableFrom(t.GetGenericArguments()[0]);

    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Stops below Component and EngineObject, so their own state is neither copied nor
        // remapped. DeclaredOnly at each level also finds private fields of base classes, without
        // duplicates.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(EngineObject); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly reference fields are kept, as they may need remapping.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
