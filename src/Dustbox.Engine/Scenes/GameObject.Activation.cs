/*
 * Keeps each object's cached active flag in step with its own flag and its ancestors', and runs
 * component hooks when it flips. SetActive, OnParentChanged, Destroy and template building call
 * RefreshActivation, which updates the flags of the affected subtree first and then runs hook
 * passes over the collected objects, parents before children. Destroy deactivates the object this
 * way before DestroyTree runs the destruction hooks.
 */
namespace Dustbox.Engine.Scenes;

public sealed partial class GameObject
{
    private bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || _building || IsDestroyed)
        {
            return false;
        }

        var parent = Transform.Parent;
        return parent is null || parent.GameObject._activeInHierarchy;
    }

    /// <summary>Recomputes the cached activity of this subtree and runs the hooks the change calls for.</summary>
    internal void RefreshActivation()
    {
        var now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy)
        {
            return;
        }

        var list = _runtime.RentObjectList();
        try
        {
            CollectChangingSubtree(this, now, list);
            if (now)
            {
                // Every created hook of the subtree runs before any enable hook, so enable code can
                // rely on its children being wired.
                for (var i = 0; i < list.Count; i++)
                {
                    list[i].RunAwakePass();
                }

                for (var i = 0; i < list.Count; i++)
                {
                    list[i].RunEnablePass();
                }
            }
            else
            {
                for (var i = 0; i < list.Count; i++)
                {
                    list[i].RunDisablePass();
                }
            }
        }
        finally
        {
            _runtime.ReturnObjectList(list);
        }
    }

    /// <summary>
    /// A child whose flag stays the same ends the descent: activating a root with children A (own
    /// flag on) and B (own flag off) collects the root and A, and skips B's subtree.
    /// </summary>
    private static void CollectChangingSubtree(GameObject obj, bool now, List<GameObject> list)
    {
        obj._activeInHierarchy = now;
        list.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            var childNow = now && child.ComputeActiveInHierarchyGivenParent();
            if (childNow != child._activeInHierarchy)
            {
                CollectChangingSubtree(child, childNow, list);
            }
        }
    }

    private bool ComputeActiveInHierarchyGivenParent() => _activeSelf && !_building && !IsDestroyed;

    private void RunAwakePass()
    {
        // The flag is tested again each turn because a hook may deactivate this object. Disabled
        // components are awakened too.
        for (var i = 0; i < _components.Count && _activeInHierarchy; i++)
        {
            _components[i].RunAwake();
        }
    }

    private void RunEnablePass()
    {
        for (var i = 0; i < _components.Count && _activeInHierarchy; i++)
        {
            _components[i].RunEnable();
        }
    }

    private void RunDisablePass()
    {
        // Routines stop before the disable hooks, where StartRoutine already throws because the
        // flag is cleared.
        _runtime.Routines.StopAllOf(this);
        for (var i = 0; i < _components.Count && !_activeInHierarchy; i++)
        {
            _components[i].RunDisable();
        }
    }

    private void DestroyTree()
    {
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].GameObject.DestroyTree();
        }

        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RunDestroy();
        }

        // Set last, so destruction hooks can still call members that reject a destroyed object.
        IsDestroyed = true;
    }
}
