using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

/// <summary>Objects that turn to face the other way by negating their x scale: animals, and weapons in a turning hand.</summary>
public static class TurningColliders
{
    /// <summary>
    /// Asks every collider of <paramref name="obj"/>'s subtree (inactive ones too) to make its mirror image
    /// with its first fixtures, so the object's first turn in play allocates nothing. Called where the object
    /// is created, not per frame: it allocates the list it walks.
    /// </summary>
    public static void PrebuildMirrors(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var colliders = new List<Collider2D>();
        obj.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders)
        {
            collider.PrebuildsMirror = true;
        }
    }
}
