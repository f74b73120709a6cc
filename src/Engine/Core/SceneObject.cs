using System.Numerics;

namespace SirenStreet.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a place in the hierarchy, a
/// <see cref="Transform"/> and a list of components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private int layer;
    private string name;

    /// <summary>Creates an object in the scene being built (else the active one), under <paramref name="parent"/> if given.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, parent?.Scene ?? Scene.Current ?? throw new InvalidOperationException("No scene to create objects in"))
    {
    }

    /// <summary>Creates an object in a given scene.</summary>
    public SceneObject(string name, Scene scene) : this(name, null, scene)
    {
    }

    private SceneObject(string name, SceneObject? parent, Scene scene)
    {
        this.name = name;
        Transform = new Transform(this);
        Scene = scene;
        ActiveInHierarchy = true;
        if (parent != null) AttachTo(parent, -1);
        else scene.AddRoot(this);
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
    }

    /// <summary>Name of the object; part of its path.</summary>
    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Tag tested by game rules ("Player", "AI", "road"...). "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0 to 31, used by ray-cast masks.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) { Log.Error($"Layer {value} is out of range on {Path}; kept {layer}"); return; }
            if (layer == value) return;
            layer = value;
            LayerChanges++;
        }
    }

    /// <summary>Bumped whenever any object's layer changes: the physics' ray grid files layers with the shapes.</summary>
    internal static int LayerChanges { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Placement of the object.</summary>
    public Transform Transform { get; }

    /// <summary>Scene the object belongs to.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Parent object, or null for a root.</summary>
    public SceneObject? Parent => parent;

    /// <summary>Top object of this object's hierarchy.</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    /// <summary>Children in order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    internal List<SceneObject> ChildrenList => children;

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    // the list itself, so engine loops get the struct enumerator rather than a boxed one
    internal List<Component> ComponentList => components;

    /// <summary>Names from the root down to this object, joined by '/'.</summary>
    public string Path => parent == null ? name : parent.Path + "/" + name;

    /// <summary>Switches the object on or off; children follow through <see cref="ActiveInHierarchy"/>.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value) return;
        ActiveSelf = value;
        UpdateActiveInHierarchy();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/> and returns it.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance and returns it.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("Component already belongs to an object");
        component.Owner = this;
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of the given type on this object, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A descendant by relative path ("PausePanel/Resume"), inactive ones included, or null.</summary>
    public SceneObject? Find(string relativePath)
    {
        var o = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var c in o.children)
                if (c.name == part && !c.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>The child at <paramref name="index"/>.</summary>
    public SceneObject GetChild(int index) => children[index];

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Position among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex => parent != null ? parent.children.IndexOf(this) : Scene.RootList.IndexOf(this);

    /// <summary>Moves the object to the end of its siblings (UI drawn last, so on top of them); nothing else changes.</summary>
    public void SetAsLastSibling()
    {
        var list = parent != null ? parent.children : Scene.RootList;
        if (list.Remove(this)) list.Add(this);
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (null = root), keeping its world placement unless told otherwise.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant");
        Vector3 pos = Transform.Position;
        Quaternion rot = Transform.Rotation;
        Vector3 scale = Transform.LossyScale;
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        if (newParent != null)
        {
            if (newParent.Scene != Scene) MoveToScene(newParent.Scene);
            AttachTo(newParent, -1);
        }
        else
        {
            parent = null;
            Scene.AddRoot(this);
        }
        Transform.MarkDirty();
        if (keepWorldPlacement)
        {
            Transform.Position = pos;
            Transform.Rotation = rot;
            var ps = newParent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        UpdateActiveInHierarchy();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>Destroys the object, its children and their components at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy) DeactivateTree();
        DestroyTree();
        if (parent != null) parent.children.Remove(this);
        else Scene.RemoveRoot(this);
        parent = null;
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void SurviveSceneLoads() => SceneManager.MarkSurvivor(this);

    /// <summary>A copy of this object, its children and their components, placed under <paramref name="newParent"/>.</summary>
    public SceneObject Clone(SceneObject? newParent = null) => ObjectCloner.Clone(this, newParent);

    /// <summary>The object's path.</summary>
    public override string ToString() => Path;

    internal void AttachTo(SceneObject newParent, int index)
    {
        parent = newParent;
        if (index < 0 || index > newParent.children.Count) newParent.children.Add(this);
        else newParent.children.Insert(index, this);
    }

    internal void MoveToScene(Scene target)
    {
        if (Scene == target) return;
        var old = Scene;
        foreach (var c in components) old.OnComponentLeaving(c);
        Scene = target;
        foreach (var c in components) target.OnComponentArriving(c);
        foreach (var child in children) child.MoveToScene(target);
    }

    internal void UpdateActiveInHierarchy()
    {
        bool now = ActiveSelf && (parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }
        if (now) ActivateTree();
        else DeactivateTree();
    }

    private void ActivateTree()
    {
        if (!ActiveSelf || (parent != null && !parent.ActiveInHierarchy)) return;
        ActiveInHierarchy = true;
        foreach (var c in components) c.RefreshCanRun();
        foreach (var c in components.ToArray()) Scene.OnActivated(c);
        foreach (var child in children.ToArray())
            if (child.ActiveSelf && !child.ActiveInHierarchy) child.ActivateTree();
    }

    private void DeactivateTree()
    {
        ActiveInHierarchy = false;
        foreach (var c in components) c.RefreshCanRun();
        foreach (var c in components.ToArray()) Scene.OnDeactivated(c);
        foreach (var child in children.ToArray())
            if (child.ActiveInHierarchy) child.DeactivateTree();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        foreach (var child in children.ToArray()) child.DestroyTree();
        foreach (var c in components.ToArray()) Scene.OnComponentDestroyed(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);
}
