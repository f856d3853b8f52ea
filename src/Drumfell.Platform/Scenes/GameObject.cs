/*
 * Keeps a node's components and its effective activation, and turns changes to either into
 * component callbacks. Create registers the node with Engine, and AddComponent attaches, registers
 * and then activates a component. SetActive and a change of parent both lead to
 * PropagateActivation, which updates the cached m_activeInHierarchy and walks down through
 * components and children. Destroy takes the subtree down at once, while Engine's own lists are
 * cleaned later through MarkDirty. Parent and child links live in Transform.
 */
namespace Drumfell.Platform.Scenes;

/// <summary>
/// A named node of the scene graph carrying components. Objects belong to the current scene and are destroyed
/// when another scene loads, unless marked persistent.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> m_components = [];
    private bool m_activeInHierarchy = true;

    private GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>A free label other code can search by (transfer records use "TransferObject").</summary>
    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public GameObject? Parent => Transform.Parent?.GameObject;

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => m_activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    public bool IsPersistent { get; private set; }

    public IReadOnlyList<Component> Components => m_components;

    public static GameObject Create(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(name);
        Engine.Register(gameObject);
        // A new object counts as active; under an inactive parent, SetParent switches it off
        // before it has components.
        if (parent is not null)
        {
            gameObject.Transform.SetParent(parent.Transform);
        }

        return gameObject;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        if (IsDestroyed)
        {
            Logging.Log.Warning($"Cannot add {typeof(T).Name} to destroyed object '{Name}'");
            return component;
        }

        // Attach must come before RefreshActivation, because Awake may use GameObject. Awake and
        // OnEnable can run before this method returns, so values the caller sets on the result
        // come too late for them, and the result may already be destroyed.
        component.Attach(this);
        m_components.Add(component);
        Engine.Register(component);
        component.RefreshActivation();
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in m_components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Tests the activation of the object, not Enabled: a disabled component on an active
        // object is still found. The search is depth first, own components before children.
        if (!includeInactive && !m_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Indexed: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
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
        if (!includeInactive && !m_activeInHierarchy)
        {
            return;
        }

        foreach (var component in m_components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                // Appended without clearing, so a reused list keeps its earlier results.
                results.Add(match);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        // Under an inactive parent just ActiveSelf changes now; the callbacks wait until the
        // parent is active.
        ActiveSelf = active;
        PropagateActivation();
    }

    /// <summary>Keeps this object (and its children) alive across scene loads; it becomes a root.</summary>
    public void MarkPersistent()
    {
        if (Transform.Parent is not null)
        {
            // Engine.DestroySceneObjects tests persistence on roots alone, so a persistent child
            // would go with its parent.
            Transform.SetParent(null);
        }

        IsPersistent = true;
    }

    /// <summary>Destroys the object and its children now: components are disabled, then told they are destroyed.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        // Set first, so a callback that destroys this object again returns at once. Children go
        // before the object's own components, from last to first, because a destroyed child leaves
        // the list in DetachForDestroy.
        IsDestroyed = true;
        for (var i = Transform.Children.Count - 1; i >= 0; i--)
        {
            Transform.Children[i].GameObject.Destroy();
        }

        m_activeInHierarchy = false;
        for (var i = 0; i < m_components.Count; i++)
        {
            m_components[i].DestroyComponent();
        }

        // Detached last, so OnDisable and OnDestroy can still reach the parent.
        Transform.DetachForDestroy();
        Engine.MarkDirty();
    }

    internal void RemoveDestroyedComponent(Component component) => m_components.Remove(component);

    internal void OnParentChanged(bool wasActive)
    {
        if (wasActive != (ActiveSelf && (Parent?.m_activeInHierarchy ?? true)))
        {
            PropagateActivation();
        }
    }

    private void PropagateActivation()
    {
        var now = !IsDestroyed && ActiveSelf && (Parent?.m_activeInHierarchy ?? true);
        // An unchanged node ends the walk: a child with ActiveSelf false stays inactive when its
        // parent is switched on, and its subtree gets no callbacks. A new value is stored before
        // the callbacks, since RefreshActivation and the children read it.
        if (now == m_activeInHierarchy)
        {
            return;
        }

        m_activeInHierarchy = now;
        // Callbacks may add or remove components and children; index loops see additions and tolerate removals.
        for (var i = 0; i < m_components.Count; i++)
        {
            m_components[i].RefreshActivation();
        }

        for (var i = 0; i < Transform.Children.Count; i++)
        {
            Transform.Children[i].GameObject.PropagateActivation();
        }
    }

    public override string ToString() => Name;
}
