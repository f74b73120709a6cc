using System.Collections;

namespace SirenStreet.Engine;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>. The engine calls the hooks below; an
/// exception thrown by one is logged with the object's path and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool destroyed;
    private bool started;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;

    /// <summary>The owner's tag.</summary>
    public string Tag => Owner.Tag;

    /// <summary>The owner's name.</summary>
    public string Name => Owner.Name;

    /// <summary>Whether the component gets its per-frame hooks. Switching calls <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshCanRun();
            Owner?.Scene.OnEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and the owner is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>True once destroyed (with its object or on its own).</summary>
    public bool IsDestroyed
    {
        get => destroyed;
        internal set { destroyed = value; RefreshCanRun(); }
    }

    internal bool Created { get; set; }

    internal bool Started
    {
        get => started;
        set { started = value; RefreshCanRun(); }
    }

    // started, enabled, alive and active in the hierarchy: kept up to date on every change so that the
    // per-frame loops test one field of the component instead of walking to its object
    internal bool CanRun { get; private set; }

    // places in the scene's hook lists, -1 when not in one
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;

    internal void RefreshCanRun()
    {
        bool now = started && enabled && !destroyed && Owner != null && Owner.ActiveInHierarchy;
        if (now == CanRun) return;
        CanRun = now;
        Owner?.Scene.OnCanRunChanged(this);
    }
    internal bool EnableNotified { get; set; }
    internal bool StartQueued { get; set; }
    internal ComponentHooks Hooks { get; set; } = null!;

    /// <summary>Runs once when the component is created: at once for one added to an active object at run time,
    /// after the whole build for objects built together, or when its object first becomes active.</summary>
    public virtual void OnCreate() { }

    /// <summary>Runs after creation and whenever the component becomes enabled and active.</summary>
    public virtual void OnEnable() { }

    /// <summary>Runs once, before the component's first frame or physics update.</summary>
    public virtual void Start() { }

    /// <summary>Runs every frame while active and enabled, after the physics steps.</summary>
    public virtual void Update() { }

    /// <summary>Runs every physics step (0.02 s of game time) while active and enabled, before the world steps.</summary>
    public virtual void FixedUpdate() { }

    /// <summary>Runs every frame after all updates, routines and timed calls.</summary>
    public virtual void LateUpdate() { }

    /// <summary>Runs when the component stops being enabled and active.</summary>
    public virtual void OnDisable() { }

    /// <summary>Runs once when the component or its object is destroyed.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Runs after a physics step in which a collider of this object started touching another.</summary>
    public virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Runs after each physics step in which a collider of this object keeps touching another.</summary>
    public virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Runs after a physics step in which a collider of this object stopped touching another.</summary>
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Runs after a physics step in which another collider entered a trigger of this object (or this object entered one).</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Runs after a physics step in which another collider left a trigger of this object (or this object left one).</summary>
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>The first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on the object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Destroys only this component.</summary>
    public void DestroyComponent()
    {
        if (IsDestroyed) return;
        Owner.Scene.OnComponentDestroyed(this);
        Owner.RemoveComponent(this);
    }

    /// <summary>Calls the operation named <paramref name="operation"/> on this component after <paramref name="delay"/> game seconds.</summary>
    public void ScheduleCall(string operation, float delay) => Owner.Scene.Calls.Schedule(this, operation, delay, 0f);

    /// <summary>Calls the operation after <paramref name="delay"/> game seconds and then every <paramref name="repeat"/> seconds.</summary>
    public void ScheduleRepeating(string operation, float delay, float repeat) => Owner.Scene.Calls.Schedule(this, operation, delay, repeat);

    /// <summary>Cancels the scheduled calls of <paramref name="operation"/> on this component.</summary>
    public void CancelCall(string operation) => Owner.Scene.Calls.Cancel(this, operation);

    /// <summary>Cancels every scheduled call on this component.</summary>
    public void CancelAllCalls() => Owner.Scene.Calls.Cancel(this, null);

    /// <summary>True while a call of <paramref name="operation"/> is scheduled on this component.</summary>
    public bool IsCallScheduled(string operation) => Owner.Scene.Calls.IsScheduled(this, operation);

    /// <summary>True while any call is scheduled on this component.</summary>
    public bool IsAnyCallScheduled() => Owner.Scene.Calls.IsScheduled(this, null);

    /// <summary>Starts a routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Owner.Scene.Routines.Start(this, body);

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Owner.Scene.Routines.StopAll(this);

    /// <summary>The component's type and object path.</summary>
    public override string ToString() => $"{GetType().Name} on {Owner?.Path}";
}
