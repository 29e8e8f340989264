using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Core;

/// <summary>
/// An object in the scene: a name, a tag, a layer, an active flag, a transform and its components
/// in the order they were added. Objects made while a template is being built are templates: they
/// stay out of the scene and only serve as originals for <see cref="EngineObject.Instantiate{T}(T)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private string _tag = Tags.Untagged;
    private bool _activeSelf = true;

    internal bool activeInHierarchy;
    internal bool persistent;
    internal readonly Runtime? runtime;

    /// <summary>Makes an object at the origin in the current scene (or a template while one is being built).</summary>
    public GameObject(string name = "GameObject")
        : this(name, Vector3.Zero)
    {
    }

    /// <summary>Makes an object at a world position.</summary>
    public GameObject(string name, Vector3 position)
    {
        _name = name ?? string.Empty;
        runtime = Runtime.IsBuildingTemplate ? null : Runtime.Current;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Transform.LocalPosition = position;
        activeInHierarchy = runtime is not null;
        runtime?.Register(this);
    }

    /// <summary>Makes an object with components of the given types, added in order.</summary>
    public GameObject(string name, params Type[] componentTypes)
        : this(name)
    {
        ArgumentNullException.ThrowIfNull(componentTypes);
        foreach (var type in componentTypes)
        {
            AddComponent(type);
        }
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>True for a template, which lives outside the scene.</summary>
    public bool IsTemplate => runtime is null;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when the object and all its parents are active (and it is in the scene).</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    /// <summary>True when the object lives across level loads.</summary>
    public bool IsPersistent => Transform.Root.GameObject.persistent;

    // PERF: the list itself, so a foreach over it does not box its enumerator.
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the object's own active flag; children follow through their active-in-hierarchy state.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Sets the layer of the object and all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.SetLayerRecursively(layer);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var shouldBe = runtime is not null && !destroyed && _activeSelf && (parent is null || parent.GameObject.activeInHierarchy);
        if (shouldBe == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = shouldBe;
        if (shouldBe)
        {
            runtime!.OnActivated(this);
        }
        else
        {
            runtime!.OnDeactivated(this);
        }

        foreach (var child in Transform.ChildList)
        {
            child.GameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException("Not a component type: " + type.Name, nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        runtime?.OnComponentAdded(component);
    }

    internal void RemoveComponentInstance(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every component of the type, in the object's component order (the same on every machine).</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        CollectComponents(list);
        return [.. list];
    }

    internal void CollectComponents<T>(List<T> into)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.destroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }

        CollectComponents(into);
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>The first component of the type on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.ActiveInHierarchy || t.GameObject.IsTemplate)
            {
                t.GameObject.CollectComponents(list);
            }
        }

        return [.. list];
    }

    /// <summary>Calls the method of that name on every component of this object (disabled ones too).</summary>
    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SendMessage<object?>(methodName, argument, options);

    /// <summary>Calls the method of that name on every component of this object (disabled ones too); a value-type argument is not boxed.</summary>
    public void SendMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        var found = Messaging.SendToObject(this, methodName, argument);
        Messaging.Observe(this, methodName, argument, MessageReach.Object, found);
        Messaging.ReportMissing(found, methodName, this, options);
    }

    public void SendMessage(string methodName, SendMessageOptions options) => SendMessage<object?>(methodName, null, options);

    /// <summary>Calls the method of that name on this object and its active descendants.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        BroadcastMessage<object?>(methodName, argument, options);

    /// <summary>Calls the method of that name on this object and its active descendants; a value-type argument is not boxed.</summary>
    public void BroadcastMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        var found = Messaging.Broadcast(this, methodName, argument);
        Messaging.Observe(this, methodName, argument, MessageReach.Descendants, found);
        Messaging.ReportMissing(found, methodName, this, options);
    }

    /// <summary>Calls the method of that name on this object and its parents.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SendMessageUpwards<object?>(methodName, argument, options);

    /// <summary>Calls the method of that name on this object and its parents; a value-type argument is not boxed.</summary>
    public void SendMessageUpwards<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        var found = 0;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            found += Messaging.SendToObject(t.GameObject, methodName, argument);
        }

        Messaging.Observe(this, methodName, argument, MessageReach.Parents, found);
        Messaging.ReportMissing(found, methodName, this, options);
    }

    /// <summary>The first active object in the scene with exactly this name.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Find(name);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindAllWithTag(tag);

    /// <summary>The first component of the type on an active object.</summary>
    public static T? FindObjectOfType<T>()
        where T : class => Runtime.Current.FindObjectOfType<T>();

    /// <summary>Every component of the type on active objects, in creation order.</summary>
    public static T[] FindObjectsOfType<T>()
        where T : class => Runtime.Current.FindObjectsOfType<T>();
}
