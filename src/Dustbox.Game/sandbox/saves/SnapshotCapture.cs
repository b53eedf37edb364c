using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// Takes snapshots of the sandbox. What belongs to the play area: every active pooled object under
/// the sandbox, and at the top of the scene every active pooled element, weapon, human or bullet
/// (sparks and dropped weapons live there). Effects, flashes and the screens are not part of it.
/// </summary>
internal sealed class SnapshotCapture
{
    // A name path per transform, made once: pooled objects are reused, so the same few thousand serve every snapshot.
    private readonly Dictionary<Transform, string> paths = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Transform> listed = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> components = new(16);
    private readonly List<GameObject> roots = new(128);

    /// <summary>Everything of the play area of <paramref name="mgr"/> now.</summary>
    public SandboxSnapshot Take(TesselDustMgr mgr)
    {
        var snapshot = new SandboxSnapshot { min = mgr.minBoundGrid, max = mgr.maxBoundGrid };
        listed.Clear();
        listed.UnionWith(mgr.listGoldfishs);
        listed.UnionWith(mgr.listPetFoods);
        var now = mgr.Time.Time;
        var sandbox = mgr.Transform;
        for (var i = 0; i < sandbox.ChildCount; i++)
        {
            var obj = sandbox.GetChild(i).GameObject;
            if (obj.ActiveSelf && obj.Template is not null)
            {
                snapshot.objects.Add(Object(obj, true, null, now));
            }
        }

        roots.Clear();
        TopLevel(mgr, roots);
        foreach (var root in roots)
        {
            snapshot.objects.Add(Object(root, false, null, now));
        }

        roots.Clear();

        listed.Clear();
        return snapshot;
    }

    /// <summary>
    /// The active pooled play-area objects at the top of the scenes (bullets and sparks are spawned
    /// into the active scene, the sandbox may live in the one kept across loads), each once.
    /// </summary>
    public static void TopLevel(TesselDustMgr mgr, List<GameObject> into)
    {
        var scenes = mgr.Runtime.Scenes;
        Collect(scenes.PersistentScene, into);
        if (scenes.ActiveScene != scenes.PersistentScene)
        {
            Collect(scenes.ActiveScene, into);
        }

        static void Collect(Scene scene, List<GameObject> into)
        {
            foreach (var root in scene.Roots)
            {
                if (root.ActiveSelf && root.Template is not null && IsPlayAreaObject(root))
                {
                    into.Add(root);
                }
            }
        }
    }

    /// <summary>True for what a snapshot keeps at the top of the scene.</summary>
    public static bool IsPlayAreaObject(GameObject obj) =>
        obj.GetComponent<BaseDotElement>() is not null || obj.GetComponent<BaseWeaponController>() is not null ||
        obj.GetComponent<HumanController>() is not null || obj.GetComponent<BaseBulletController>() is not null;

    private SavedObject Object(GameObject obj, bool underSandbox, string? holder, float now)
    {
        var t = obj.Transform;
        var saved = new SavedObject
        {
            template = obj.Template!.Path,
            underSandbox = underSandbox,
            holder = holder,
            position = holder is null ? t.Position : t.LocalPosition,
            rotation = holder is null ? t.Rotation : t.LocalRotation,
            scale = t.LocalScale,
            motion = Motion(obj.GetComponent<Rigidbody2D>()),
            mass = obj.GetComponent<Rigidbody2D>()?.Mass,
            lookRadius = obj.GetComponent<Engine.Rendering.LiquidRenderer>()?.Radius,
            listed = listed.Contains(t),
        };
        Values(obj, now, saved.values);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), t, saved, now);
        }

        return saved;
    }

    private void Walk(Transform t, Transform top, SavedObject into, float now)
    {
        var obj = t.GameObject;
        if (obj.Template is not null)
        {
            // A pooled object hanging from this one: carried with it, in its own right.
            if (obj.ActiveSelf)
            {
                into.carried.Add(Object(obj, false, PathOf(t.Parent!, top), now));
            }

            return;
        }

        var part = new SavedPart { path = PathOf(t, top), active = obj.ActiveSelf, scale = t.LocalScale };
        if (obj.GetComponent<Rigidbody2D>() is { } body)
        {
            part.motion = Motion(body);
            part.position = t.Position;
            part.rotation = t.Rotation;
        }

        var values = new List<KeyValuePair<string, double>>();
        Values(obj, now, values);
        if (values.Count > 0)
        {
            part.values = values;
        }

        into.parts.Add(part);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), top, into, now);
        }
    }

    private void Values(GameObject obj, float now, List<KeyValuePair<string, double>> into)
    {
        components.Clear();
        obj.GetComponents(components);
        foreach (var c in components)
        {
            SnapshotFields.Read(c, now, into);
        }

        components.Clear();
    }

    private static SavedMotion? Motion(Rigidbody2D? body) =>
        body is null ? null : new SavedMotion(body.Velocity, body.AngularVelocity, body is { IsSimulated: true, IsSleeping: false });

    /// <summary>The name path from <paramref name="top"/> (exclusive) down to <paramref name="t"/>; empty for <paramref name="top"/> itself.</summary>
    public string PathOf(Transform t, Transform top)
    {
        if (t == top)
        {
            return "";
        }

        if (paths.TryGetValue(t, out var known))
        {
            return known;
        }

        var name = NameAmongSiblings(t);
        var parent = t.Parent;
        var path = parent is null || parent == top ? name : PathOf(parent, top) + "/" + name;
        paths[t] = path;
        return path;
    }

    private static string NameAmongSiblings(Transform t)
    {
        var parent = t.Parent;
        var name = t.GameObject.Name;
        if (parent is null)
        {
            return name;
        }

        var k = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling == t)
            {
                break;
            }

            if (sibling.GameObject.Name == name)
            {
                k++;
            }
        }

        return k == 0 ? name : name + "#" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
