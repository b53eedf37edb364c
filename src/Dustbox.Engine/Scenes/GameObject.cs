using System.Numerics;
using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Scenes;

/// <summary>
/// A scene object: a name, a tag, a physics layer, a <see cref="Transform"/> and a list of
/// <see cref="Component"/>s. It is active in the hierarchy when it and all its ancestors are active;
/// activation changes run the components' enable and disable hooks in hierarchy order.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> _components = [];
    private readonly GameRuntime _runtime;
    private Scene? _scene;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private bool _building;

    /// <summary>Creates an active root object in the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an active object under <paramref name="parent"/> (a root in the active scene when null).</summary>
    public GameObject(string name, Transform? parent)
        : this(GameRuntime.Current, name, parent, building: false)
    {
    }

    private GameObject(GameRuntime runtime, string name, Transform? parent, bool building)
    {
        _runtime = runtime;
        Name = name;
        _building = building;
        Transform = new Transform(this);
        if (parent is null)
        {
            AttachToActiveScene();
        }
        else
        {
            Transform.SetParent(parent, worldPositionStays: false);
        }

        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>The object's name; lookups by name compare it exactly.</summary>
    public string Name { get; set; }

    /// <summary>The tag that contact rules test ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index, 0 to 31 (see the physics layer table).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value != _layer)
            {
                _layer = value;
                Transform.NotifyPhysics();
            }
        }
    }

    /// <summary>The transform; never null.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object was destroyed; a destroyed object must not be used.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The template this object was built from (its root's template for a child), or null.</summary>
    public Template? Template { get; internal set; }

    /// <summary>The runtime that owns this object.</summary>
    public GameRuntime Runtime => _runtime;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object belongs to (its root's scene).</summary>
    public Scene? Scene
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t.GameObject._scene;
        }
    }

    /// <summary>True when <paramref name="tag"/> equals this object's tag exactly.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>
    /// Sets the object's own active flag. Becoming active in the hierarchy runs creation hooks of
    /// components not yet created and then enable hooks; becoming inactive runs disable hooks and
    /// stops every routine of the objects that went inactive.
    /// </summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Keeps this root object (and its subtree) alive across scene loads.</summary>
    /// <exception cref="InvalidOperationException">The object has a parent.</exception>
    public void DontDestroyOnLoad()
    {
        ThrowIfDestroyed();
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException($"Only root objects can survive scene loads; '{Name}' has a parent.");
        }

        _scene?.RemoveRoot(this);
        _scene = _runtime.Scenes.PersistentScene;
        _scene.AddRoot(this);
    }

    /// <summary>
    /// Destroys the object and its subtree now: disable hooks, then destruction hooks of created
    /// components, then it leaves the hierarchy. Destroying a destroyed object does nothing.
    /// </summary>
    public static void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
        {
            return;
        }

        obj._activeSelf = false;
        obj.RefreshActivation();
        obj.DestroyTree();
        if (obj.Transform.Parent is null)
        {
            obj.DetachFromScene();
        }
        else
        {
            obj.Transform.DetachFromParentForDestroy();
        }
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delaySeconds"/> seconds of scaled game time.</summary>
    public static void Destroy(GameObject obj, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj._runtime.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Builds a fresh instance of <paramref name="template"/> as a root at the given pose (degrees), optionally under a parent.</summary>
    public static GameObject Instantiate(Template template, Vector2 position, float rotation, Transform? parent = null) =>
        Build(template, position, rotation, parent, activate: true);

    /// <summary>
    /// Builds a fresh instance of <paramref name="template"/> that is left inactive: no hook has run yet.
    /// Pools use it to name and mark an instance before its first activation.
    /// </summary>
    public static GameObject InstantiateInactive(Template template, Vector2 position, float rotation) =>
        Build(template, position, rotation, null, activate: false);

    /// <summary>
    /// Builds a fresh, inactive instance of <paramref name="template"/> that belongs to no scene: no hook has
    /// run, no scene walk sees it and no scene load destroys it. Pools make such instances ahead of play, and
    /// <see cref="EnterActiveScene"/> gives one its place when it is first handed out.
    /// </summary>
    public static GameObject InstantiateOffScene(Template template)
    {
        var obj = Build(template, Vector2.Zero, 0f, null, activate: false);
        obj.DetachFromScene();
        obj.MakeRoutineLists();
        return obj;
    }

    // A clone made ahead should cost nothing when it is first used: the list a component keeps of the
    // routines it runs is otherwise made at its first routine, in the middle of play.
    private void MakeRoutineLists()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].OwnedRoutines ??= new List<Timing.RoutineScheduler.Routine>(2);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.MakeRoutineLists();
        }
    }

    /// <summary>True for a root made by <see cref="InstantiateOffScene"/> that has not entered a scene yet.</summary>
    public bool IsOffScene => _scene is null && Transform.Parent is null && !IsDestroyed;

    /// <summary>
    /// Makes an off-scene root the last root of the active scene, where a fresh instance would stand;
    /// an object already in a scene or under a parent is left as it is.
    /// </summary>
    public void EnterActiveScene()
    {
        ThrowIfDestroyed();
        if (IsOffScene)
        {
            AttachToActiveScene();
        }
    }

    private static GameObject Build(Template template, Vector2 position, float rotation, Transform? parent, bool activate)
    {
        ArgumentNullException.ThrowIfNull(template);
        var runtime = GameRuntime.Current;
        var root = new GameObject(runtime, template.Name, null, building: true)
        {
            Template = template,
        };
        template.Build(root);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        if (!activate)
        {
            root._activeSelf = false;
        }

        root._building = false;
        root.RefreshActivation();
        return root;
    }

    /// <summary>Builds a fresh instance of the template <paramref name="original"/> came from, at its pose.</summary>
    /// <exception cref="InvalidOperationException">The original was not built from a template.</exception>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.Template ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be cloned.");
        return Instantiate(template, original.Transform.Position, original.Transform.Rotation, parent);
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void AttachToActiveScene()
    {
        _scene = _runtime.Scenes.ActiveScene;
        _scene.AddRoot(this);
    }

    internal void DetachFromScene()
    {
        _scene?.RemoveRoot(this);
        _scene = null;
    }

    internal int SceneRootIndex() => _scene?.IndexOfRoot(this) ?? -1;

    internal void MoveRootToEnd() => _scene?.MoveRootToEnd(this);

    internal void OnParentChanged() => RefreshActivation();

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' was destroyed and cannot be used.");
        }
    }
}
