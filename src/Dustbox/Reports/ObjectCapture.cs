/*
 * Lists the live objects of the persistent scene and then the active scene as flat JSON entries
 * inside an object the caller has opened. Write emits the play area if a sandbox exists, then
 * hands each scene root to Walk, which descends the hierarchy and passes qualifying objects to
 * WriteObject. Numbers go through Round, which also keeps non-finite values away from the writer.
 */
using System.Text.Json;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Animals;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;
using Dustbox.Game.Sandbox;

namespace Dustbox.Reports;

/// <summary>
/// Writes where things are: "playArea" (world units) and "objects", one entry per active object
/// that has a 2D body or is a direct child of the sandbox, in scene order. Positions are world
/// units, velocities units per second, angles degrees, all rounded to 1e-4.
/// </summary>
public static class ObjectCapture
{
    private const int Digits = 4;

    public static void Write(Utf8JsonWriter w, GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(runtime);
        var sandbox = TesselDustMgr.instance;
        if (sandbox is not null)
        {
            w.WriteStartObject("playArea");
            w.WriteNumber("minX", Round(sandbox.minBoundGrid.X));
            w.WriteNumber("minY", Round(sandbox.minBoundGrid.Y));
            w.WriteNumber("maxX", Round(sandbox.maxBoundGrid.X));
            w.WriteNumber("maxY", Round(sandbox.maxBoundGrid.Y));
            w.WriteEndObject();
        }

        w.WriteStartArray("objects");
        // Stays null without a sandbox; Walk then lists only objects that have a body, and
        // "playArea" is left out.
        var sandboxTransform = sandbox?.Transform;
        foreach (var scene in new[] { runtime.Scenes.PersistentScene, runtime.Scenes.ActiveScene })
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Walk(w, roots[i].Transform, sandboxTransform);
            }
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Visits a parent before its children. An inactive object ends the descent, so nothing below
    /// it is listed.
    /// </summary>
    private static void Walk(Utf8JsonWriter w, Transform t, Transform? sandbox)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var body = obj.GetComponent<Rigidbody2D>();
        if (body is not null || (sandbox is not null && t.Parent == sandbox))
        {
            WriteObject(w, obj, body);
        }

        // Children are visited even when the object itself was not written, so a body nested deep
        // under plain holders is still found.
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(w, t.GetChild(i), sandbox);
        }
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject obj, Rigidbody2D? body)
    {
        w.WriteStartObject();
        w.WriteString("name", obj.Name);
        w.WriteString("tag", obj.Tag);
        if (obj.GetComponent<BaseDotElement>() is { } element)
        {
            w.WriteString("kind", element.elementType.ToString());
        }

        var position = obj.Transform.Position;
        // An object without a body reports zero velocity, and "awake" below is false for it,
        // because the property pattern does not match null.
        var velocity = body?.Velocity ?? default;
        w.WriteNumber("x", Round(position.X));
        w.WriteNumber("y", Round(position.Y));
        w.WriteNumber("vx", Round(velocity.X));
        w.WriteNumber("vy", Round(velocity.Y));
        w.WriteNumber("angle", Round(obj.Transform.Rotation));
        w.WriteBoolean("awake", body is { IsSimulated: true, IsSleeping: false });
        if (obj.GetComponent<BaseAnimal>() is { } animal)
        {
            w.WriteNumber("life", Round(animal.cntdown_lifetime));
        }

        if (obj.GetComponent<HumanController>() is { } human)
        {
            w.WriteNumber("health", Round(human.health));
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// Rounds as a double, so 0.1f comes out as 0.1 and not 0.10000000149. NaN and infinity become
    /// 0, since WriteNumber would throw on them and lose the whole report.
    /// </summary>
    private static double Round(float v) => float.IsFinite(v) ? Math.Round(v, Digits) : 0;
}
