using System.Numerics;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>A child of a saved object that is not pooled on its own: a limb, an effect, a growth stage.</summary>
public sealed class SavedPart
{
    /// <summary>Names from the object down to the child, '/'-separated; a repeated name among siblings gets "#k".</summary>
    public string path = "";

    /// <summary>Whether the child itself is active.</summary>
    public bool active;

    /// <summary>Local scale (growth stages and blooms scale children).</summary>
    public Vector2 scale = Vector2.One;

    /// <summary>World pose and motion of a child with its own body, else null.</summary>
    public SavedMotion? motion;

    /// <summary>World position of a child with a body, world units.</summary>
    public Vector2 position;

    /// <summary>World rotation of a child with a body, degrees.</summary>
    public float rotation;

    /// <summary>Behaviour values of the child's components, as on <see cref="SavedObject.values"/>.</summary>
    public List<KeyValuePair<string, double>>? values;
}
