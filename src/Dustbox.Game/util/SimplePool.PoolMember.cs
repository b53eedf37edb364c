using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

public static partial class SimplePool
{
    /// <summary>Marks an object as made by a pool and remembers which.</summary>
    public sealed class PoolMember : Component
    {
        /// <summary>The pool that made this instance.</summary>
        public Pool? myPool;

        /// <summary>The instance's own say on whether it may be reused, found once when the pool made it.</summary>
        internal IPoolReuse? reuse;
    }
}
