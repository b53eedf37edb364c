using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Base of every 2D collider component. Shapes are given in the object's local space, in world units,
/// and follow its scale (a negative x scale mirrors them). A collider belongs to the nearest
/// <see cref="Rigidbody2D"/> on its object or an ancestor (colliders on child objects form one compound
/// body); without one it is a fixed collider at its object's pose. It takes part in contacts and
/// queries exactly while it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private int _passThroughMask;
    private string[]? _contactTags;

    /// <summary>A trigger reports overlaps (trigger hooks) and never pushes bodies apart.</summary>
    /// <remarks>Re-attaches the collider's fixtures at the next step, which drops and remakes their contact pairs.</remarks>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                // The shapes stay as they are (a trigger is a solid fixture whose contacts are switched
                // off), so kept fixtures remain reusable; re-attaching them drops the pairs, which are
                // made again under the new rule.
                _isTrigger = value;
                World?.MarkColliderPending(this);
            }
        }
    }

    /// <summary>
    /// Layer mask of the colliders this one touches without pushing: contacts with them begin and end
    /// as usual (collision hooks, with contact points) but neither side is moved by them. 0, the
    /// default, is none. A fish swimming through the drops of a pool, say.
    /// </summary>
    public int PassThroughMask
    {
        get => _passThroughMask;
        set
        {
            if (_passThroughMask == value)
            {
                return;
            }

            var delta = (value != 0 ? 1 : 0) - (_passThroughMask != 0 ? 1 : 0);
            _passThroughMask = value;
            if (WorldIndex >= 0 && delta != 0)
            {
                World!.CountPassThrough(delta);
            }
        }
    }

    /// <summary>
    /// The tags this collider's hooks react to; null, the default, is every contact. A contact is
    /// reported (to both sides, as usual) only when at least one side hears the other: that side has no
    /// list, or its list holds the tag of the other collider's object or of its body's object. Contacts
    /// neither side hears still push but cost no reporting, and a pair involving a trigger that neither
    /// side hears is not tracked at all. Read when two colliders first meet, so set it before that.
    /// </summary>
    public IReadOnlyList<string>? ContactTags
    {
        get => _contactTags;
        set => _contactTags = value?.ToArray();
    }

    /// <summary>Shift of the shape's centre from the object's origin, in local units.</summary>
    /// <remarks>Costly: the collider's fixtures are rebuilt at the next step (its contacts start afresh).</remarks>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = Finite.Check(value, nameof(Offset));
            MarkShapeDirty();
        }
    }

    /// <summary>Surface friction, 0 (ice) upward; 0.4 by default. Two colliders mix as the square root of the product.</summary>
    /// <remarks>Costly: the collider's fixtures are rebuilt at the next step (its contacts start afresh).</remarks>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative, NaN or infinite.</exception>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(Friction), value, "A friction is a finite number of 0 or more.");
            }

            _friction = value;
            MarkShapeDirty();
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic).</summary>
    /// <remarks>Costly: the collider's fixtures are rebuilt at the next step (its contacts start afresh).</remarks>
    /// <exception cref="ArgumentOutOfRangeException">The value is outside 0 to 1, or NaN.</exception>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(Bounciness), value, "A bounciness is a number from 0 to 1.");
            }

            _bounciness = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The body this collider belongs to, or null when it has none (or is not in the simulation).</summary>
    public Rigidbody2D? AttachedRigidbody => Host;

    /// <summary>The object a contact with this collider is about: its body's object, or its own when it has no body.</summary>
    public GameObject BodyObject => Host?.GameObject ?? GameObject;

    /// <summary>The body the fixtures currently live on; null for a fixed collider.</summary>
    internal Rigidbody2D? Host { get; set; }

    /// <summary>The private static body of a collider without a <see cref="Rigidbody2D"/>.</summary>
    internal Body? OwnBody { get; set; }

    /// <summary>The Aether fixtures built from this collider's shape.</summary>
    internal List<Fixture> Fixtures { get; } = new(1);

    /// <summary>Local-to-body matrix the fixtures were built with (world units).</summary>
    internal Matrix3x2 BuiltToBody { get; set; }

    /// <summary>The <see cref="ShapeVersion"/> the fixtures were built from.</summary>
    internal int BuiltShapeVersion { get; set; }

    /// <summary>Counts changes to anything the fixtures are built from, so kept fixtures know when they are stale.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>
    /// Fixtures taken off their body, detached and kept so that coming back with the same shape in the
    /// same frame reuses them instead of allocating: a pooled object respawning, or a mirrored object
    /// turning back. The two most recent sets are kept, so turning to and fro allocates nothing.
    /// </summary>
    internal FixtureSpare Spare { get; private set; } = new();

    /// <summary>
    /// When set, every set of fixtures built also gets a mirror-image set (the object's x scale negated)
    /// kept aside, so an object that turns to face the other way, as animals and held weapons do, finds its
    /// fixtures ready instead of building them while it plays. Costs one more set of fixtures in memory.
    /// </summary>
    public bool PrebuildsMirror { get; set; }

    /// <summary>
    /// Sets of fixtures (0 to 4) made with the first fixtures built and kept blank, to be rewritten in place when
    /// the object takes a scale it never had, as a plant does when it grows: growing in play allocates nothing.
    /// Sets the simulation lets go of later refill them.
    /// </summary>
    public int BlankSets
    {
        get => _blankSets;
        set => _blankSets = Math.Clamp(value, 0, 4);
    }

    private int _blankSets;

    /// <summary>The blank sets, made with the first fixtures built; an empty one waits for a set let go.</summary>
    internal List<FixtureSpare> Blanks { get; } = new(0);

    /// <summary>The set kept before <see cref="Spare"/>.</summary>
    internal FixtureSpare OlderSpare { get; private set; } = new();

    /// <summary>The mirror image of the last set built, made ahead when <see cref="PrebuildsMirror"/> is set.</summary>
    internal FixtureSpare MirrorSpare { get; } = new();

    /// <summary>Makes room in <see cref="Spare"/> for a new set, moving a kept one to <see cref="OlderSpare"/>.</summary>
    internal FixtureSpare FreshSpare()
    {
        if (Spare.Fixtures.Count > 0)
        {
            (Spare, OlderSpare) = (OlderSpare, Spare);
        }

        if (Spare.Fixtures.Count > 0)
        {
            // The set let go is kept to be rewritten for the next turn or growth at a pose no kept set fits.
            if (PrebuildsMirror && MirrorSpare.Fixtures.Count == 0)
            {
                MirrorSpare.Fixtures.AddRange(Spare.Fixtures);
                MirrorSpare.ToBody = Spare.ToBody;
                MirrorSpare.ShapeVersion = Spare.ShapeVersion;
            }
            else
            {
                foreach (var blank in Blanks)
                {
                    if (blank.Fixtures.Count == 0)
                    {
                        blank.Fixtures.AddRange(Spare.Fixtures);
                        break;
                    }
                }
            }
        }

        Spare.Fixtures.Clear();
        return Spare;
    }

    /// <summary>A private static body kept out of the world after its collider left it, for the next enable.</summary>
    internal Body? SpareOwnBody { get; set; }

    /// <summary>The transform version the fixtures were last checked against.</summary>
    internal long SeenVersion { get; set; } = -1;

    /// <summary>Changes on every enable and disable, so events queued for an earlier activation are dropped.</summary>
    internal int Epoch { get; private set; }

    /// <summary>Layer the fixtures were filtered with.</summary>
    internal int AppliedLayer { get; set; } = -1;

    internal bool Pending { get; set; }

    internal int QueryStamp { get; set; }

    internal PhysicsWorld2D? World { get; private set; }

    /// <summary>Index in the world's collider list, or -1.</summary>
    internal int WorldIndex { get; set; } = -1;

    /// <summary>True when the collider is enabled and its object active: it should have fixtures.</summary>
    internal bool WantsFixtures => Enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    /// <summary>True when this collider's hooks react to touching <paramref name="other"/> (see <see cref="ContactTags"/>).</summary>
    internal bool Hears(Collider2D other)
    {
        var tags = _contactTags;
        if (tags is null)
        {
            return true;
        }

        var own = other.GameObject.Tag;
        var body = other.BodyObject.Tag;
        for (var i = 0; i < tags.Length; i++)
        {
            if (string.Equals(tags[i], own, StringComparison.Ordinal) || string.Equals(tags[i], body, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when <paramref name="worldPoint"/> lies inside this collider's shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        World?.EnsureReady();
        var p = PhysicsUnits.ToSim(worldPoint);
        for (var i = 0; i < Fixtures.Count; i++)
        {
            if (Fixtures[i].TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Epoch++;
        World = PhysicsWorld2D.Of(Runtime);
        World.AddCollider(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Epoch++;
        World?.RemoveCollider(this);
        base.OnDisable();
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        // The kept static body waits disabled in the world; a destroyed collider never comes back for it.
        if (SpareOwnBody?.World is { } world)
        {
            world.Remove(SpareOwnBody);
        }

        SpareOwnBody = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Appends this collider's shapes in the simulation's units. <paramref name="toBody"/> maps the
    /// object's local space (world units) into the body's frame (world units).
    /// </summary>
    internal abstract void BuildShapes(Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>
    /// Writes into <paramref name="fixtures"/> (detached, one per shape) exactly the shapes
    /// <see cref="BuildShapes"/> would make for <paramref name="toBody"/>; false, leaving them unfit for
    /// use, when they are not the same kinds of shape or the result could differ.
    /// </summary>
    internal virtual bool RewriteShapes(Matrix3x2 toBody, List<Fixture> fixtures, ShapeRewriter rewriter) => false;

    /// <summary>Asks the world to rebuild the fixtures before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        ShapeVersion++;
        World?.MarkColliderPending(this);
    }
}
