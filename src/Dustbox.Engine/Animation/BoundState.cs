/*
 * Resolves the names in an animation state into direct references for one animated object. Bind is
 * the only way to make an instance: it looks up a target for each sprite and transform track,
 * sorts the events by frame and turns each event's method name into a delegate. The results sit in
 * arrays parallel to the state's tracks or to the sorted events, so a reader pairs them by index
 * and must expect null entries. Lookups happen only during Bind, so children, renderers or
 * components added later are not picked up until the state is bound again.
 */
using System.Reflection;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Animation;

/// <summary>
/// A state joined to one animated object: its renderers, transforms and event methods found once,
/// so that playback touches no names. Missing targets and methods are logged and left null.
/// </summary>
internal sealed class BoundState
{
    /// <summary>
    /// DeclaredOnly limits each query to one type's own methods, because FindMethod visits the base
    /// types itself.
    /// </summary>
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private BoundState(AnimationState state, SpriteRenderer?[] sprites, Transform?[] transforms, int[] eventFrames, Action?[] eventCalls)
    {
        State = state;
        FrameCount = state.FrameCount;
        SpriteTargets = sprites;
        TransformTargets = transforms;
        EventFrames = eventFrames;
        EventCalls = eventCalls;
    }

    public AnimationState State { get; }

    public int FrameCount { get; }

    /// <summary>
    /// Entry i belongs to the state's sprite track i; null means that track has nothing to drive.
    /// </summary>
    public SpriteRenderer?[] SpriteTargets { get; }

    public Transform?[] TransformTargets { get; }

    /// <summary>Event frames in ascending order; <see cref="EventCalls"/> matches index for index.</summary>
    public int[] EventFrames { get; }

    /// <summary>
    /// One entry may call methods on several components; null marks an event that matched none.
    /// </summary>
    public Action?[] EventCalls { get; }

    public static BoundState Bind(AnimationState state, GameObject owner, string controllerName)
    {
        var log = owner.Runtime.Log;
        var sprites = new SpriteRenderer?[state.SpriteTracks.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            var target = FindTarget(owner, state.SpriteTracks[i].Target);
            // A missing descendant and a descendant without a renderer both end as null here, so
            // one warning covers both.
            sprites[i] = target?.GameObject.GetComponent<SpriteRenderer>();
            if (sprites[i] is null)
            {
                // The key holds controller, state and target but not the owner's name, so objects
                // sharing a controller also share the key.
                log.Once(Diagnostics.LogLevel.Warning, $"anim-sprite:{controllerName}:{state.Name}:{state.SpriteTracks[i].Target}", $"Animation state '{state.Name}' of '{controllerName}' on '{owner.Name}': no sprite renderer on '{DescribeTarget(state.SpriteTracks[i].Target)}'; its sprite track is skipped.");
            }
        }

        var transforms = new Transform?[state.TransformTracks.Count];
        for (var i = 0; i < transforms.Length; i++)
        {
            transforms[i] = FindTarget(owner, state.TransformTracks[i].Target);
            if (transforms[i] is null)
            {
                log.Once(Diagnostics.LogLevel.Warning, $"anim-transform:{controllerName}:{state.Name}:{state.TransformTracks[i].Target}", $"Animation state '{state.Name}' of '{controllerName}' on '{owner.Name}': no child named '{state.TransformTracks[i].Target}'; its track is skipped.");
            }
        }

        // OrderBy is stable, so events on the same frame keep the order in which the state lists
        // them.
        var ordered = state.Events.OrderBy(e => e.Frame).ToArray();
        var frames = new int[ordered.Length];
        var calls = new Action?[ordered.Length];
        for (var i = 0; i < ordered.Length; i++)
        {
            frames[i] = ordered[i].Frame;
            calls[i] = ResolveEvent(ordered[i], owner);
            if (calls[i] is null)
            {
                log.Once(Diagnostics.LogLevel.Warning, $"anim-event:{controllerName}:{state.Name}:{ordered[i].MethodName}", $"Animation event '{ordered[i].MethodName}' of state '{state.Name}' in '{controllerName}' on '{owner.Name}': no component has a method of that name taking nothing or one string; the event is skipped.");
            }
        }

        return new BoundState(state, sprites, transforms, frames, calls);
    }

    private static string DescribeTarget(string target) => target.Length == 0 ? "(self)" : target;

    private static Transform? FindTarget(GameObject owner, string name) =>
        name.Length == 0 ? owner.Transform : FindDescendant(owner.Transform, name);

    /// <summary>
    /// Searches depth first and returns the first exact, case-sensitive match. With children A and
    /// Hand, where A also has a child Hand, the one under A wins because A's subtree is searched
    /// before the next sibling. The parent's own name is not tested.
    /// </summary>
    private static Transform? FindDescendant(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }

            var deeper = FindDescendant(child, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    private static Action? ResolveEvent(AnimationEvent e, GameObject owner)
    {
        Action? combined = null;
        foreach (var component in owner.Components)
        {
            var method = FindMethod(component.GetType(), e.MethodName);
            if (method is null)
            {
                continue;
            }

            Action call;
            if (method.GetParameters().Length == 0)
            {
                call = method.CreateDelegate<Action>(component);
            }
            else
            {
                var withText = method.CreateDelegate<Action<string>>(component);
                var parameter = e.Parameter;
                call = () => withText(parameter);
            }

            // Adding to null yields the call itself; later matches are chained, so they run in
            // component order.
            combined += call;
        }

        return combined;
    }

    /// <summary>
    /// Starts at the most derived type, so its match wins over a base type's. A same-named method
    /// with an unsuitable signature is passed over and the search goes on. Stopping at Component
    /// keeps that class's own methods out of reach of events.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        // Walk the hierarchy by hand: private methods of base classes are invisible to a flattened search.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(MethodFlags))
            {
                // Action delegates need a void return, and an open generic method cannot be bound
                // to one.
                if (!string.Equals(m.Name, name, StringComparison.Ordinal) || m.IsGenericMethodDefinition || m.ReturnType != typeof(void))
                {
                    continue;
                }

                var parameters = m.GetParameters();
                if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string)))
                {
                    return m;
                }
            }
        }

        return null;
    }
}
