/*
 * Copies a game object with its children and components in three passes that must keep their
 * order. CopyHierarchy builds the inactive copies, attaches their components and records each
 * original with its copy in a map. CopyFields then fills the components, using the finished map to
 * redirect references. ActivateCopies last switches on the copies whose originals were active,
 * which CopyHierarchy has queued in a list kept per thread.
 */
using System.Collections;
using System.Reflection;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Makes copies of objects for Instantiate: the hierarchy, each component with its instance fields
/// (values, strings, arrays and lists copied; references to objects inside the copied hierarchy pointed
/// at their copies). The copy is named after the original with "(Clone)".
/// </summary>
internal static class Cloning
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Filled and read under its own lock in FieldsOf.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> _fields = [];
    /// <summary>
    /// FieldsOf stops at these types, because their fields describe one instance's own state:
    /// copying them would give the copy the original's _gameObject and its started flag, for
    /// example.
    /// </summary>
    private static readonly HashSet<Type> _engineBases = [typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform)];

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!EngineObject.IsAlive(original))
        {
            throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));
        }

        // A component stands for its whole object: the object is copied, and the component's
        // counterpart is looked up in the map for the return value. An unattached component throws
        // from its GameObject property.
        var sourceObject = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only objects and components can be instantiated.", nameof(original)),
        };

        var runtime = Runtime.Current;
        GameObject copy;
        // Keyed by identity, so two distinct objects can never share an entry, however they define
        // equality.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        using (runtime.BeginBatch())
        {
            copy = CopyHierarchy(sourceObject, null, map);
            copy.Name = sourceObject.Name + "(Clone)";
            // The parent goes in before position and rotation, so these are assigned to a
            // transform that is already in its place.
            if (parent is not null)
            {
                copy.Transform.SetParent(parent, false);
            }

            if (position is Vector3 p)
            {
                copy.Transform.Position = p;
            }

            if (rotation is Quaternion r)
            {
                copy.Transform.Rotation = r;
            }

            // Runs only once the map covers the whole hierarchy, so a component on the root can
            // refer to one on a grandchild and still get its copy. Transforms are left out because
            // CopyHierarchy has set their local values.
            foreach (var (from, to) in map)
            {
                if (from is Component fromComponent && from is not Transform)
                {
                    CopyFields(fromComponent, (Component)to, map);
                }
            }

            ActivateCopies();
        }

        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    private static GameObject CopyHierarchy(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        map[source] = copy;
        // The new object brings its own transform, so that one is paired with the source's and the
        // loop below skips transforms.
        map[source.Transform] = copy.Transform;

        // Inactive while it is assembled, so no Awake sees a half-copied object.
        var wasActive = source.ActiveSelf;
        copy.SetActive(false);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
        }

        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;

        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.destroyed)
            {
                continue;
            }

            // Needs a public parameterless constructor on the component's type; without one this
            // throws.
            var made = (Component)Activator.CreateInstance(component.GetType())!;
            map[component] = made;
            if (component is Behaviour sb && made is Behaviour mb)
            {
                // Set by hand because the field behind it belongs to Behaviour, where the field
                // copy stops.
                mb.Enabled = sb.Enabled;
            }
        }

        foreach (var child in source.Transform.ChildList)
        {
            CopyHierarchy(child.GameObject, copy.Transform, map);
        }

        // Components are attached after their fields are copied, at the end of Instantiate.
        foreach (var component in source.ComponentList)
        {
            // The same filter as in the loop that made the copies; a component skipped there has
            // no map entry, and the lookup would throw.
            if (component is not Transform && !component.destroyed)
            {
                copy.AddComponentInstance((Component)map[component]);
            }
        }

        // Children queue themselves in the recursion above, so the root comes last and the
        // hierarchy becomes active in one go. Copies of inactive objects are not queued and stay
        // inactive.
        if (wasActive)
        {
            PendingActivation.Add(copy);
        }

        return copy;
    }

    /// <summary>
    /// Created on first use through the property below, since an initialiser on a thread-static
    /// field runs for one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<GameObject>? _pendingActivation;

    private static List<GameObject> PendingActivation => _pendingActivation ??= [];

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            var value = field.GetValue(from);
            field.SetValue(to, CopyValue(value, map));
        }
    }

    private static void ActivateCopies()
    {
        var pending = PendingActivation;
        if (pending.Count == 0)
        {
            return;
        }

        // Emptied before the first SetActive, since activation can run an Awake that calls
        // Instantiate again on this thread and uses the same list.
        var list = pending.ToArray();
        pending.Clear();
        foreach (var go in list)
        {
            go.SetActive(true);
        }
    }

    /// <summary>
    /// Gives the value the copy's field should hold. References into the copied hierarchy are
    /// redirected and those to other engine objects kept: a list of one component inside and one
    /// outside becomes a new list of the inner one's copy and the same outer one. Arrays of one
    /// dimension and lists are copied item by item through this method, so nested ones are copied
    /// as well. Instances of other classes stay shared with the original.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case Array array when array.Rank == 1:
                var elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>
    /// Collects the fields to copy, from the type itself up to the first engine base. Each level is
    /// asked for its declared fields alone, because reflection does not list a base class's private
    /// fields on the derived type.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (_fields)
        {
            if (_fields.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var list = new List<FieldInfo>();
            for (var t = type; t is not null && !_engineBases.Contains(t); t = t.BaseType)
            {
                foreach (var f in t.GetFields(FieldFlags | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields keep what the copy's constructor gave them, and without
                    // delegates the original's event subscribers do not carry over.
                    if (!f.IsInitOnly && !f.IsLiteral && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    {
                        list.Add(f);
                    }
                }
            }

            var result = list.ToArray();
            _fields[type] = result;
            return result;
        }
    }
}
