namespace JalanRaya.Engine.Scenes;

/// <summary>
/// A thing in the scene: a name, one tag, a layer, an activation switch, a node in the hierarchy and its behaviours.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    /// <summary>The tag of the object the player controls; packages (traffic, for one) find the player by it.</summary>
    public const string PlayerTag = "Player";

    private readonly List<Behaviour> behaviours = new();
    private bool activeSelf = true;
    private int layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Node = new Node(this);
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            }

            layer = value;
        }
    }

    public Node Node { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active, and not waiting in a scene that is still loading.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads (set through <see cref="Scene.KeepAlive"/>, on root objects).</summary>
    public bool KeptAlive { get; internal set; }

    /// <summary>Built by a scene load that has not switched yet: inactive until the switch.</summary>
    internal bool Staged { get; set; }

    internal bool PendingDestroy { get; set; }

    internal int CreationIndex { get; set; }

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>()
        where T : Behaviour, new()
    {
        var b = new T();
        Attach(b);
        return b;
    }

    /// <summary>Attaches a behaviour built elsewhere (for behaviours that take constructor arguments).</summary>
    public T AddComponent<T>(T behaviour)
        where T : Behaviour
    {
        Attach(behaviour);
        return behaviour;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T t && !behaviours[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is T t && !behaviours[i].IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first behaviour of a type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < Node.ChildCount; i++)
        {
            T? found = Node.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Node.ChildCount; i++)
        {
            Node.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first behaviour of a type on this object or a parent, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Node? n = Node; n is not null; n = n.Parent)
        {
            T? found = n.Object.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a child object by a slash-separated path of names.</summary>
    public SceneObject? FindChild(string path) => Node.Find(path)?.Object;

    public override string ToString() => $"{Name} ({Tag})";

    internal void OnParentChanged() => RefreshActivation();

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    /// <summary>Recomputes whether this object and its descendants are active, calling enable and disable hooks.</summary>
    internal void RefreshActivation()
    {
        bool parentActive = Node.Parent is null ? !Staged : Node.Parent.Object.ActiveInHierarchy;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                behaviours[i].ObjectActivated();
            }
        }
        else
        {
            for (int i = 0; i < behaviours.Count; i++)
            {
                behaviours[i].ObjectDeactivated();
            }
        }

        for (int i = 0; i < Node.ChildCount; i++)
        {
            Node.GetChild(i).Object.RefreshActivation();
        }
    }

    private void Attach(Behaviour b)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        behaviours.Add(b);
        b.Attach(this);
        Scene.Register(b);
        if (ActiveInHierarchy)
        {
            b.ObjectActivated();
        }
    }
}
