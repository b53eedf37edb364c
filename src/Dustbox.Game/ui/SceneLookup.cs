using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.UI;

/// <summary>Finds an active scene object by name anywhere in the loaded scenes; for start-up wiring only.</summary>
internal static class SceneLookup
{
    /// <summary>
    /// The first active object named <paramref name="name"/>: roots of the surviving scene, then of the
    /// active scene, then their descendants in the same order. Null when there is none.
    /// </summary>
    public static Transform? FindActive(GameRuntime runtime, string name)
    {
        var persistent = runtime.Scenes.PersistentScene.Roots;
        var active = runtime.Scenes.ActiveScene.Roots;
        return FindAmongRoots(persistent, name) ?? FindAmongRoots(active, name)
            ?? FindBelowRoots(persistent, name) ?? FindBelowRoots(active, name);
    }

    private static Transform? FindAmongRoots(IReadOnlyList<GameObject> roots, string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveInHierarchy && string.Equals(roots[i].Name, name, StringComparison.Ordinal))
            {
                return roots[i].Transform;
            }
        }

        return null;
    }

    private static Transform? FindBelowRoots(IReadOnlyList<GameObject> roots, string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (!roots[i].ActiveInHierarchy)
            {
                continue;
            }

            var found = TransformUltil.FindTransformRecursive(roots[i].Transform, name);
            if (found is not null && found.GameObject.ActiveInHierarchy)
            {
                return found;
            }
        }

        return null;
    }
}
