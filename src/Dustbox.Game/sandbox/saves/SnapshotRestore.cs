using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// Puts a snapshot back: the play area is cleared as the clear button does, then every object is
/// spawned from its pool (so counters, lists and pools count it as they count a painted one), posed,
/// set moving and given its values; components that run timers start them again last.
/// </summary>
internal sealed class SnapshotRestore(SnapshotCapture capture)
{
    private readonly List<Component> components = new(16);
    private readonly List<ISnapshotRestored> restored = new(256);
    private readonly Dictionary<string, double> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform> parts = new(StringComparer.Ordinal);
    private readonly List<Transform> scratch = new(64);
    private readonly List<GameObject> scratchObjects = new(64);
    private readonly List<(Rigidbody2D Body, SavedMotion Motion)> motions = new(1024);

    /// <summary>
    /// Replaces the play area of <paramref name="mgr"/> with <paramref name="snapshot"/>. Templates the
    /// game does not know are skipped; returns how many objects that were (0 for a snapshot of this run).
    /// When the snapshot was taken on another play area, every object is moved wholly inside this one
    /// and <paramref name="moved"/> says how many had to be.
    /// </summary>
    public int Restore(TesselDustMgr mgr, SandboxSnapshot snapshot, out int moved)
    {
        moved = 0;
        mgr.ClearAll();
        RemoveStragglers(mgr);
        var templates = Templates(mgr.Runtime);
        var now = mgr.Time.Time;
        var skipped = 0;
        var otherArea = Vector2Differs(snapshot.min, mgr.minBoundGrid) || Vector2Differs(snapshot.max, mgr.maxBoundGrid);
        restored.Clear();
        foreach (var saved in snapshot.objects)
        {
            if (!templates.TryGetValue(saved.template, out var template))
            {
                skipped++;
                continue;
            }

            var obj = SimplePool.Spawn(template, saved.position, saved.rotation);
            obj.Transform.SetParent(saved.underSandbox ? mgr.Transform : null);
            Apply(obj, saved, now, templates, ref skipped);
            if (otherArea && TapPlacement.ShiftInside(obj, mgr.minBoundGrid, mgr.maxBoundGrid) != System.Numerics.Vector2.Zero)
            {
                moved++;
            }

            if (saved.listed)
            {
                List(mgr, obj);
            }
        }

        foreach (var r in restored)
        {
            r.OnSnapshotRestored();
        }

        // Motion last: spawning, posing and holding what comes later may still push what came first.
        foreach (var (body, motion) in motions)
        {
            SetMotion(body, motion);
        }

        restored.Clear();
        motions.Clear();
        return skipped;
    }

    // What the clear button leaves (bullets in flight) would be there twice once the snapshot's own come back.
    private void RemoveStragglers(TesselDustMgr mgr)
    {
        scratchObjects.Clear();
        SnapshotCapture.TopLevel(mgr, scratchObjects);
        var t = mgr.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).GameObject;
            if (obj.ActiveSelf && obj.Template is not null)
            {
                scratchObjects.Add(obj);
            }
        }

        foreach (var obj in scratchObjects)
        {
            if (obj.ActiveSelf)
            {
                SimplePool.Despawn(obj);
            }
        }

        scratchObjects.Clear();
    }

    private static bool Vector2Differs(System.Numerics.Vector2 a, System.Numerics.Vector2 b) =>
        MathF.Abs(a.X - b.X) > 1e-3f || MathF.Abs(a.Y - b.Y) > 1e-3f;

    private static void List(TesselDustMgr mgr, GameObject obj)
    {
        var t = obj.Transform;
        var list = obj.CompareTag(Tags.ElementTag_petFood) ? mgr.listPetFoods : mgr.listGoldfishs;
        if (!list.Contains(t))
        {
            list.Add(t);
        }
    }

    private void Apply(GameObject obj, SavedObject saved, float now, Dictionary<string, Template> templates, ref int skipped)
    {
        var t = obj.Transform;
        t.LocalScale = saved.scale;
        var rootBody = obj.GetComponent<Rigidbody2D>();
        if (rootBody is not null && saved.mass is { } mass && mass > 0f)
        {
            // A reused drop was made another size: it takes the saved one's size, weight and look.
            rootBody.Mass = mass;
        }

        if (saved.lookRadius is { } radius && radius > 0f && obj.GetComponent<Engine.Rendering.LiquidRenderer>() is { } look)
        {
            look.Radius = radius;
        }

        KeepMotion(rootBody, saved.motion);
        WriteValues(obj, saved.values, now);

        if (saved.parts.Count > 0 || saved.carried.Count > 0)
        {
            ApplyParts(t, saved, now, templates, ref skipped);
        }

        components.Clear();
        obj.GetComponents(components);
        foreach (var c in components)
        {
            if (c is ISnapshotRestored r)
            {
                restored.Add(r);
            }
        }

        components.Clear();
    }

    private void ApplyParts(Transform t, SavedObject saved, float now, Dictionary<string, Template> templates, ref int skipped)
    {
        var obj = t.GameObject;
        IndexParts(t);
        foreach (var part in saved.parts)
        {
            if (!parts.TryGetValue(part.path, out var pt))
            {
                continue;
            }

            pt.GameObject.SetActive(part.active);
            pt.LocalScale = part.scale;
            if (part.motion is { } motion)
            {
                pt.Position = part.position;
                pt.Rotation = part.rotation;
                KeepMotion(pt.GameObject.GetComponent<Rigidbody2D>(), motion);
            }

            if (part.values is { } v)
            {
                WriteValues(pt.GameObject, v, now);
            }
        }

        DropLostLimbs(saved);

        // Carried objects next: their holders are now where they belong.
        foreach (var carried in saved.carried)
        {
            if (!templates.TryGetValue(carried.template, out var template) || carried.holder is null)
            {
                skipped++;
                continue;
            }

            IndexParts(t);
            var holder = carried.holder.Length == 0 ? t : parts.GetValueOrDefault(carried.holder);
            if (holder is null)
            {
                skipped++;
                continue;
            }

            var child = SimplePool.Spawn(template, holder.TransformPoint(carried.position), 0f);
            if (obj.GetComponent<HumanController>() is { } human && child.GetComponent<IWeapon>() is not null)
            {
                // Held through the human's own grip, so it is unlisted, owned and firing as when it was taken.
                human.HoldWeapon(child);
                Apply(child, carried, now, templates, ref skipped);
                continue;
            }

            child.Transform.SetParent(holder);
            child.Transform.LocalPosition = carried.position;
            child.Transform.LocalRotation = carried.rotation;
            Apply(child, carried, now, templates, ref skipped);
        }
    }

    // A blast can take single limbs off a human: the reused instance must lose the same ones.
    private void DropLostLimbs(SavedObject saved)
    {
        if (saved.parts.Count == 0 || parts.Count <= saved.parts.Count)
        {
            return;
        }

        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in saved.parts)
        {
            kept.Add(p.path);
        }

        foreach (var (path, pt) in parts)
        {
            if (!kept.Contains(path) && pt.GameObject.GetComponent<Rigidbody2D>() is not null && !pt.GameObject.IsDestroyed)
            {
                SimplePool.Despawn(pt.GameObject);
            }
        }
    }

    private void WriteValues(GameObject obj, List<KeyValuePair<string, double>> saved, float now)
    {
        if (saved.Count == 0)
        {
            return;
        }

        values.Clear();
        foreach (var (k, v) in saved)
        {
            values[k] = v;
        }

        components.Clear();
        obj.GetComponents(components);
        foreach (var c in components)
        {
            SnapshotFields.Write(c, now, values);
        }

        components.Clear();
    }

    private void KeepMotion(Rigidbody2D? body, SavedMotion? motion)
    {
        if (body is not null && motion is { } m)
        {
            motions.Add((body, m));
        }
    }

    private static void SetMotion(Rigidbody2D body, SavedMotion m)
    {
        body.Velocity = m.velocity;
        body.AngularVelocity = m.angularVelocity;
        if (m.awake)
        {
            body.WakeUp();
        }
        else
        {
            body.Sleep();
        }
    }

    // Every non-pooled descendant of top by its path, as the capture names them.
    private void IndexParts(Transform top)
    {
        parts.Clear();
        scratch.Clear();
        scratch.Add(top);
        while (scratch.Count > 0)
        {
            var t = scratch[^1];
            scratch.RemoveAt(scratch.Count - 1);
            for (var i = 0; i < t.ChildCount; i++)
            {
                var c = t.GetChild(i);
                if (c.GameObject.Template is null)
                {
                    parts[capture.PathOf(c, top)] = c;
                    scratch.Add(c);
                }
            }
        }
    }

    /// <summary>
    /// The templates a snapshot may name, by path: the painted kinds, what they grow or fire (liana
    /// tiles and leaves, bullets). Nothing else is spawned from a file, however it names it.
    /// </summary>
    private static Dictionary<string, Template> Templates(Engine.Runtime.GameRuntime runtime)
    {
        var byPath = new Dictionary<string, Template>(StringComparer.Ordinal);
        var prefabs = GameMgr.instance!.prefabMgr;
        foreach (var info in prefabs.dictElementPrefab.Values.Concat(prefabs.listDogs))
        {
            Add(info);
        }

        Add(prefabs.dictPrefabs[PrefabName.BodyLiana]);
        Add(prefabs.dictPrefabs[PrefabName.LeafLiana]);
        Add(prefabs.dictPrefabs[PrefabName.BaseBullet]);
        return byPath;

        void Add(PrefabsMgr.PrefabInfo info)
        {
            if (info.ObjectPrefab is { } t)
            {
                byPath.TryAdd(t.Path, t);
            }
        }
    }
}
