using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Grows an Aether world's working buffers and its pool of spare contacts to a given size ahead of
/// time, so a step that meets more bodies or contacts than ever before takes them from what is already
/// there instead of allocating mid-frame. Aether sizes these on demand, each to a new high the first
/// time a step needs it: the island's body and contact arrays, the contact solver's constraints, the
/// depth-first stack of the island search, the broad phase's move and pair buffers, and the contacts
/// themselves, which it recycles through a private pool once made.
/// </summary>
/// <remarks>
/// Only capacity changes: which spare contact or array slot Aether hands out never enters the
/// simulation, so a reserved world steps exactly as an unreserved one. Most of these buffers have no
/// public way in, so they are reached by name in Aether 2.2.0 (the version this project pins); a buffer
/// whose member is missing in another version is left to Aether's own growth, and
/// <see cref="Reserved"/> says which were grown.
/// </remarks>
internal static class AetherReserve
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    private static readonly FieldInfo? ContactPool = typeof(ContactManager).GetField("_contactPoolList", Private);
    private static readonly Action<Contact, Contact?>? SetNext = NextSetter();
    private static readonly FieldInfo? IslandSolver = typeof(Island).GetField("_contactSolver", Private);
    private static readonly FieldInfo? SearchStack = typeof(World).GetField("_stack", Private);
    private static readonly Type BroadPhaseType = typeof(DynamicTreeBroadPhase<FixtureProxy>);
    private static readonly FieldInfo? MoveBuffer = BroadPhaseType.GetField("_moveBuffer", Private);
    private static readonly FieldInfo? MoveCapacity = BroadPhaseType.GetField("_moveCapacity", Private);
    private static readonly FieldInfo? MoveCount = BroadPhaseType.GetField("_moveCount", Private);
    private static readonly FieldInfo? PairBuffer = BroadPhaseType.GetField("_pairBuffer", Private);
    private static readonly FieldInfo? PairCapacity = BroadPhaseType.GetField("_pairCapacity", Private);
    private static readonly FieldInfo? PairCount = BroadPhaseType.GetField("_pairCount", Private);

    /// <summary>Which buffers a reserve can reach in the Aether build loaded: all of them with 2.2.0.</summary>
    public static AetherBuffers Reachable =>
        AetherBuffers.Island
        | (IslandSolver is not null ? AetherBuffers.SolverConstraints : 0)
        | (ContactPool is not null && SetNext is not null ? AetherBuffers.ContactPool : 0)
        | (SearchStack is not null ? AetherBuffers.SearchStack : 0)
        | (MoveBuffer is not null && MoveCapacity is not null && MoveCount is not null ? AetherBuffers.MoveBuffer : 0)
        | (PairBuffer is not null && PairCapacity is not null && PairCount is not null ? AetherBuffers.PairBuffer : 0);

    /// <summary>The buffers the last <see cref="Reserve"/> of any world grew or found big enough.</summary>
    public static AetherBuffers Reserved { get; private set; }

    /// <summary>
    /// Makes room in <paramref name="world"/> for steps of up to <paramref name="bodies"/> bodies and
    /// <paramref name="contacts"/> contacts (touching or merely overlapping in the broad phase), with
    /// <paramref name="solved"/> touching contacts in one island, <paramref name="moves"/> proxies moved
    /// in one step and <paramref name="pairs"/> candidate pairs found in one step. Never shrinks anything.
    /// </summary>
    public static void Reserve(World world, int bodies, int contacts, int solved, int moves, int pairs)
    {
        var done = AetherBuffers.None;
        // Aether resets the island before every solve, sized for every body and contact of the world;
        // the arrays only ever grow, so one larger reset now leaves room that later resets find.
        var island = world.Island;
        island.Reset(bodies, contacts, 0, world.ContactManager);
        island.Clear();
        done |= AetherBuffers.Island;
        if (IslandSolver?.GetValue(island) is ContactSolver solver)
        {
            solver._velocityConstraints = Grown(solver._velocityConstraints, solved, static () => new ContactVelocityConstraint());
            solver._positionConstraints = Grown(solver._positionConstraints, solved, static () => new ContactPositionConstraint());
            done |= AetherBuffers.SolverConstraints;
        }

        if (FillContactPool(world.ContactManager, contacts))
        {
            done |= AetherBuffers.ContactPool;
        }

        if (SearchStack?.GetValue(world) is Body[] stack)
        {
            if (stack.Length < bodies)
            {
                SearchStack.SetValue(world, new Body[bodies]);
            }

            done |= AetherBuffers.SearchStack;
        }

        if (world.ContactManager.BroadPhase is OrderedBroadPhase ordered)
        {
            // Our own broad phase: a body usually has one fixture, so twice the bodies covers its proxy ids.
            ordered.Reserve(moves, pairs, 2 * bodies);
            done |= AetherBuffers.MoveBuffer | AetherBuffers.PairBuffer;
        }
        else if (world.ContactManager.BroadPhase is DynamicTreeBroadPhase<FixtureProxy> broadPhase)
        {
            if (GrowBuffer(broadPhase, MoveBuffer, MoveCapacity, MoveCount, moves))
            {
                done |= AetherBuffers.MoveBuffer;
            }

            if (GrowBuffer(broadPhase, PairBuffer, PairCapacity, PairCount, pairs))
            {
                done |= AetherBuffers.PairBuffer;
            }
        }

        Reserved = done;
    }

    /// <summary>Spare contacts waiting in <paramref name="manager"/>'s pool now.</summary>
    public static int PooledContacts(ContactManager manager)
    {
        if (ContactPool?.GetValue(manager) is not Contact head)
        {
            return 0;
        }

        var n = 0;
        for (var c = head.Next; c != head && c is not null; c = c.Next)
        {
            n++;
        }

        return n;
    }

    /// <summary>Tops the pool of spare contacts up so that live and pooled ones together reach <paramref name="contacts"/>.</summary>
    private static bool FillContactPool(ContactManager manager, int contacts)
    {
        if (SetNext is null || ContactPool?.GetValue(manager) is not Contact head)
        {
            return false;
        }

        // The pool is a list threaded through the contacts' Next links, ended by its own head.
        for (var n = manager.ContactCount + PooledContacts(manager); n < contacts; n++)
        {
            var spare = new SpareContact();
            SetNext(spare, head.Next);
            SetNext(head, spare);
        }

        return true;
    }

    private static T[] Grown<T>(T[]? array, int size, Func<T> make)
    {
        var old = array?.Length ?? 0;
        if (old >= size)
        {
            return array!;
        }

        var grown = new T[size];
        if (array is not null)
        {
            Array.Copy(array, grown, old);
        }

        for (var i = old; i < size; i++)
        {
            grown[i] = make();
        }

        return grown;
    }

    /// <summary>Grows one of the broad phase's buffers (an array, its capacity and its fill), keeping what it holds.</summary>
    private static bool GrowBuffer(object owner, FieldInfo? buffer, FieldInfo? capacity, FieldInfo? count, int size)
    {
        if (buffer?.GetValue(owner) is not Array array || capacity is null || count?.GetValue(owner) is not int used)
        {
            return false;
        }

        if (array.Length < size)
        {
            var grown = Array.CreateInstance(array.GetType().GetElementType()!, size);
            Array.Copy(array, grown, used);
            buffer.SetValue(owner, grown);
            capacity.SetValue(owner, size);
        }

        return true;
    }

    private static Action<Contact, Contact?>? NextSetter()
    {
        var setter = typeof(Contact).GetProperty(nameof(Contact.Next))?.GetSetMethod(nonPublic: true);
        return setter is null ? null : setter.CreateDelegate<Action<Contact, Contact?>>();
    }

    /// <summary>A contact made only to wait in the pool; Aether resets every field when it hands one out.</summary>
    private sealed class SpareContact : Contact
    {
        public SpareContact()
            : base(null!, 0, null!, 0)
        {
        }
    }
}
