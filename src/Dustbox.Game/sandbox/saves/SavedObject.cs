using System.Numerics;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>One pooled object of a snapshot: which template it came from, where it is and what it carries.</summary>
public sealed class SavedObject
{
    /// <summary>Path of the template it is spawned from.</summary>
    public string template = "";

    /// <summary>For a top-level object: true when it hangs under the sandbox, false at the top of the scene. For a carried object: the path of its holder under the carrier.</summary>
    public bool underSandbox = true;

    /// <summary>Path under the carrier of the transform a carried object hangs from; null for a top-level object.</summary>
    public string? holder;

    /// <summary>World position of a top-level object, local position of a carried one; world units.</summary>
    public Vector2 position;

    /// <summary>World rotation of a top-level object, local rotation of a carried one; degrees.</summary>
    public float rotation;

    /// <summary>Local scale (its sign on x is the facing).</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>The root body's mass (kg) and, for a drop of liquid, its drawn radius (world units): drops come in sizes, each kept for life.</summary>
    public float? mass;

    /// <inheritdoc cref="mass"/>
    public float? lookRadius;

    /// <summary>The root body's motion, if it has a body.</summary>
    public SavedMotion? motion;

    /// <summary>True when a list of the sandbox (prey, food) held it.</summary>
    public bool listed;

    /// <summary>The state of the object's own children that are not pooled (limbs, effects, growth stages), walk order.</summary>
    public readonly List<SavedPart> parts = [];

    /// <summary>Behaviour values by "Component.field", numbers (a flag is 0 or 1).</summary>
    public readonly List<KeyValuePair<string, double>> values = [];

    /// <summary>Pooled objects carried by this one (liana tiles and leaves, a held weapon).</summary>
    public readonly List<SavedObject> carried = [];
}
