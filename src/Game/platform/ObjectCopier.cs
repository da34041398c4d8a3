/*
 * Repairs a copied component's fields in place through reflection. Remap gets the type's plan from
 * PlanFor, which sorts the fields into three groups once per type, then swaps single references
 * through the map and replaces collections with the results of CopyCollection. The map runs from
 * original to copy and must be filled before Remap is called, because an object not found in it
 * keeps its old reference.
 */
using System.Reflection;

namespace Cascade.Platform;

/// <summary>
/// After a component is copied member by member, references that pointed into the original tree are
/// re-pointed at the copies, and lists and arrays are copied so two objects never share one.
/// References to objects outside the copied tree (templates, scene objects) stay as they were.
/// </summary>
static class ObjectCopier
{
    sealed class FieldPlan
    {
        public readonly List<FieldInfo> refs = new();        // GameObject, Transform, Component
        public readonly List<FieldInfo> refLists = new();    // List<T> or T[] of those
        public readonly List<FieldInfo> plainLists = new();  // other List<T> or arrays: copied shallowly
    }

    /// <summary>
    /// Shared by all callers and locked in PlanFor; a stored plan is not changed again, so Remap
    /// reads it outside the lock.
    /// </summary>
    static readonly Dictionary<Type, FieldPlan> plans = new();

    static bool IsSceneRef(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    static FieldPlan PlanFor(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out var p)) return p;
            p = new FieldPlan();
            // Each level is read separately because GetFields on a derived type leaves out the
            // private fields of its bases. The walk stops before Component, whose own fields are
            // not touched here.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A readonly List<int> passes and is replaced through reflection, while a
                    // readonly Transform is left as it was copied.
                    if (f.IsInitOnly && !f.FieldType.IsValueType && !IsCollection(f.FieldType, out _)) continue;
                    var ft = f.FieldType;
                    if (IsSceneRef(ft)) p.refs.Add(f);
                    else if (IsCollection(ft, out var elem))
                    {
                        if (elem != null && IsSceneRef(elem)) p.refLists.Add(f);
                        else p.plainLists.Add(f);
                    }
                }
            }
            plans[type] = p;
            return p;
        }
    }

    /// <summary>
    /// Only arrays and exactly List&lt;T&gt; count; a dictionary or a class derived from
    /// List&lt;T&gt; gives false, so its field is left alone.
    /// </summary>
    static bool IsCollection(Type t, out Type? elem)
    {
        elem = null;
        if (t.IsArray) { elem = t.GetElementType(); return true; }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) { elem = t.GetGenericArguments()[0]; return true; }
        return false;
    }

    public static void Remap(Component c, Dictionary<object, object> map)
    {
        var plan = PlanFor(c.GetType());
        foreach (var f in plan.refs)
        {
            var v = f.GetValue(c);
            if (v != null && map.TryGetValue(v, out var m)) f.SetValue(c, m);
        }
        foreach (var f in plan.refLists)
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            f.SetValue(c, CopyCollection(v, map));
        }
        foreach (var f in plan.plainLists)
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            f.SetValue(c, CopyCollection(v, null));
        }
    }

    /// <summary>
    /// A null map means a plain shallow copy with the same elements.
    /// </summary>
    static object CopyCollection(object v, Dictionary<object, object>? map)
    {
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            if (map != null)
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
            return copy;
        }
        var list = (System.Collections.IList)v;
        // The count is only the starting capacity, so the list begins empty and is filled in
        // order. Nulls and unmapped elements keep their places: [a, null, x] with a mapped to b
        // gives [b, null, x].
        var newList = (System.Collections.IList)Activator.CreateInstance(v.GetType(), list.Count)!;
        foreach (var e in list)
            newList.Add(e != null && map != null && map.TryGetValue(e, out var m) ? m : e);
        return newList;
    }
}
