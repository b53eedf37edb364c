using System.Collections;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Timing;

namespace Dustbox.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the hooks in this order:
/// <see cref="Awake"/> once, when the object is first active; <see cref="OnEnable"/> on every activation;
/// <see cref="Start"/> once before the first frame update; <see cref="IUpdatable.Update"/> every frame
/// while enabled and active, for components that implement <see cref="IUpdatable"/>; <see cref="OnDisable"/>
/// on every deactivation; <see cref="OnDestroy"/> once.
/// Overrides call the base hook.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object's transform, kept here because the per-body passes read it for hundreds of bodies a step.</summary>
    private Transform? _transform;
    private bool _enabled = true;
    private ContactHooks _contactHooks;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => _transform ?? GameObject.Transform;

    /// <summary>The runtime that runs this component.</summary>
    public GameRuntime Runtime => GameObject.Runtime;

    /// <summary>Shortcut to the runtime's clock.</summary>
    public GameTime Time => GameObject.Runtime.Time;

    /// <summary>True once the creation hook has run.</summary>
    public bool IsAwake { get; private set; }

    /// <summary>True once the first-frame hook has run.</summary>
    public bool IsStarted { get; internal set; }

    /// <summary>True between an enable hook and the matching disable hook.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    internal int UpdateSlot { get; set; } = -1;

    internal List<RoutineScheduler.Routine>? OwnedRoutines { get; set; }

    /// <summary>
    /// Whether the component takes part in the frame. A disabled component gets no every-frame call;
    /// changing the flag on an active object runs the enable or disable hook.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_gameObject is null || !_gameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                RunAwake();
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    /// <summary>Shortcut to <see cref="GameObject.GetComponent{T}"/>.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>
    /// Starts a routine owned by this component. The first step runs at once; the routine then
    /// resumes after each yielded wait (null: next frame; <see cref="WaitForSeconds"/>: scaled game
    /// time; <see cref="WaitForSecondsRealtime"/>: real time; another routine or enumerator: until it ends).
    /// All routines of an object stop when it is deactivated or destroyed.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is not active in the hierarchy.</exception>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a routine on '{GameObject.Name}': the object is inactive.");
        }

        return Runtime.Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, for a caller that keeps no handle (it stops the
    /// routine with <see cref="StopAllRoutines"/>). Its bookkeeping is reused once it ends, so a pooled
    /// object that starts one on every spawn allocates nothing here.
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is not active in the hierarchy.</exception>
    public void StartRoutineUnheld(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a routine on '{GameObject.Name}': the object is inactive.");
        }

        Runtime.Routines.Start(this, routine, held: false);
    }

    /// <summary>Stops a routine started by this component; a finished or null handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null)
        {
            Runtime.Routines.Stop(handle);
        }
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Runtime.Routines.StopAllOf(this);

    /// <summary>Creation hook: runs once, the first time the object is active. Find named children and components here.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>First-frame hook: runs once, at the first start pass after the component was first enabled, before that frame's <see cref="IUpdatable.Update"/> calls.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs each time the component becomes enabled and active (spawn from a pool, activation).</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs each time the component stops being enabled and active (despawn, deactivation).</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs once when the object is destroyed, for components that were created.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A collider of this object (or of a child joined to this body) began touching another collider.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>Two colliders stopped touching.</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>A trigger collider began overlapping <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>A trigger collider stopped overlapping <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        _transform = gameObject.Transform;

        // Worked out when the component is made rather than at its first contact: the first look at a
        // type reflects over it and allocates, which a contact in the middle of play must not.
        _contactHooks = ContactHookTypes.Of(GetType());
    }

    /// <summary>True when this component's type overrides the collision hooks (<paramref name="trigger"/> false) or the trigger hooks.</summary>
    internal bool ListensToContacts(bool trigger)
    {
        // Set when the component was attached; a component hears contacts only once it has an object.
        return (_contactHooks & (trigger ? ContactHooks.Trigger : ContactHooks.Collision)) != 0;
    }

    internal void RunAwake()
    {
        if (IsAwake)
        {
            return;
        }

        IsAwake = true;
        Invoke(Hook.Awake);
    }

    internal void RunEnable()
    {
        if (IsActiveAndEnabled || !_enabled || _gameObject is null || !_gameObject.ActiveInHierarchy)
        {
            return;
        }

        IsActiveAndEnabled = true;
        Runtime.Register(this);
        Invoke(Hook.Enable);
    }

    internal void RunDisable()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = false;
        Runtime.Unregister(this);
        Invoke(Hook.Disable);
    }

    internal void RunDestroy()
    {
        if (IsAwake)
        {
            Invoke(Hook.Destroy);
        }
    }

    private void Invoke(Hook hook)
    {
        var what = hook switch
        {
            Hook.Awake => "Awake",
            Hook.Enable => "Enable",
            Hook.Disable => "Disable",
            _ => "Destroy",
        };
        Runtime.Guard.Run((this, hook), static s => s.Item1.Call(s.hook), what, this);
    }

    private void Call(Hook hook)
    {
        switch (hook)
        {
            case Hook.Awake:
                Awake();
                break;
            case Hook.Enable:
                OnEnable();
                break;
            case Hook.Disable:
                OnDisable();
                break;
            default:
                OnDestroy();
                break;
        }
    }

    private enum Hook
    {
        Awake,
        Enable,
        Disable,
        Destroy,
    }
}
