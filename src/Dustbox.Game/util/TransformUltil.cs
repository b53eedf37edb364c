using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

/// <summary>Finds named objects in the scene graph; components wire their template's parts with it.</summary>
public static class TransformUltil
{
    /// <summary>
    /// The descendant of <paramref name="parent"/> named <paramref name="objectname"/> (exact,
    /// case-sensitive), or null. Direct children are tested first; only then does the search go into
    /// each child's subtree in child order. <paramref name="parent"/> itself never matches.
    /// </summary>
    public static Transform? FindTransformRecursive(Transform parent, string objectname)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (string.Equals(children[i].GameObject.Name, objectname, StringComparison.Ordinal))
            {
                return children[i];
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = FindTransformRecursive(children[i], objectname);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The nearest ancestor of <paramref name="trChild"/> named <paramref name="objectname"/>, or null; starts at the parent.</summary>
    public static Transform? FindParentRecursive(Transform trChild, string objectname)
    {
        ArgumentNullException.ThrowIfNull(trChild);
        for (var t = trChild.Parent; t is not null; t = t.Parent)
        {
            if (string.Equals(t.GameObject.Name, objectname, StringComparison.Ordinal))
            {
                return t;
            }
        }

        return null;
    }
}
