using System.Numerics;

namespace BrawlStreet.Engine;

/// <summary>A named object in the world: tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Behaviour> _components = new();
    // The components that take a contact call, in component order; most objects have none.
    private List<Behaviour>? _contactListeners;
    private bool _activeSelf = true;
    private string _tag = UntaggedTag;

    internal SceneObject(World world, string name, long creationIndex)
    {
        World = world;
        Name = name;
        CreationIndex = creationIndex;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            value ??= UntaggedTag;
            if (string.Equals(_tag, value, StringComparison.Ordinal)) return;
            var old = _tag;
            _tag = value;
            World.Tags.Retag(this, old);
        }
    }
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            World.Physics.LayerChanged();
        }
    }
    private int _layer;
    public Transform Transform { get; }
    public long CreationIndex { get; }
    public IReadOnlyList<Behaviour> Components => _components;

    /// <summary>The components that take a contact call, in component order; null when there are none yet.</summary>
    internal List<Behaviour>? ContactListeners => _contactListeners;

    /// <summary>False once destroyed (at the end of the frame it was marked in, or at once for scene unloads).</summary>
    public bool IsAlive { get; internal set; } = true;
    public bool IsMarkedForDestroy { get; internal set; }

    /// <summary>True for objects that survive scene loads (set on their root).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>On the root of a poolable template's copy: where it goes back to instead of being destroyed.</summary>
    internal InstancePool.Copy? PooledCopy { get; set; }

    /// <summary>Set while a template or scene is being built; callbacks wait until the build returns.</summary>
    internal bool Dormant { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // The answer holds until some object anywhere is shown, hidden, moved to another parent or destroyed.
            long version = World.HierarchyVersion;
            if (_activeReadAt == version) return _activeRead;
            bool active = IsAlive;
            for (var t = Transform; active && t != null; t = t.Parent)
                if (!t.Object._activeSelf) active = false;
            _activeRead = active;
            _activeReadAt = version;
            return active;
        }
    }

    private long _activeReadAt = -1;
    private bool _activeRead;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Shows or hides the object and its subtree; enabled/disabled callbacks run before this returns.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        World.HierarchyChanged();
        World.Lifecycle.OnActiveChanged(this, was);
    }

    internal void OnHierarchyChanged(bool wasActive) => World.Lifecycle.OnActiveChanged(this, wasActive);

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Behaviour
    {
        if (component.Object != null) throw new InvalidOperationException("This component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        if (component.Traits.HasContact) (_contactListeners ??= new List<Behaviour>(2)).Add(component);
        if (component is UiRect) Transform.InInterface = true;
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Behaviour component)
    {
        _components.Remove(component);
        _contactListeners?.Remove(component);
    }

    /// <summary>First component of type T (a class or an interface it implements), found also when the object is hidden.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Depth first, self first; hidden children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!includeHidden && !child._activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeHidden = false) where T : class
    {
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!includeHidden && !child._activeSelf) continue;
            child.GetComponentsInChildren(results, includeHidden);
        }
    }

    /// <summary>Self first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls every method of that name on this object's components (not its children).</summary>
    public bool SendMessage(string method, object? arg = null, bool requireReceiver = true) =>
        World.Messages.Send(this, method, arg, hasArg: arg != null, requireReceiver);

    /// <summary>Sends with no argument, even to one-parameter methods (which then get their default).</summary>
    public bool SendMessageNoArg(string method, bool requireReceiver = true) =>
        World.Messages.Send(this, method, null, hasArg: false, requireReceiver);

    /// <summary>Reaches this object first, then each ancestor.</summary>
    public bool SendMessageUpwards(string method, object? arg = null, bool requireReceiver = true)
    {
        bool any = false;
        for (var t = Transform; t != null; t = t.Parent)
            any |= World.Messages.Send(t.Object, method, arg, arg != null, requireReceiver: false);
        if (!any && requireReceiver) World.Log.Error($"SendMessageUpwards {method} has no receiver on \"{Name}\".");
        return any;
    }

    /// <summary>Moves the object to the top level and marks it to survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        SurvivesSceneLoad = true;
    }

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var c in Transform.Children) c.Object.SetLayerRecursively(layer);
    }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => $"SceneObject \"{Name}\" ({Tag})";
}
