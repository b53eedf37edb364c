using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Core;

public sealed partial class PrefabsMgr
{
    /// <summary>One catalogue entry: a resource path and its template, loaded on first access and kept.</summary>
    public sealed class PrefabInfo
    {
        public readonly string resoucePath;

        private readonly Resources resources;
        private Template? _prefab;

        public PrefabInfo(Resources resources, string resoucePath)
        {
            this.resources = resources;
            this.resoucePath = resoucePath;
        }

        /// <summary>The template; loaded now if it was not yet (an empty path is retried on the next access).</summary>
        public Template? ObjectPrefab
        {
            get
            {
                _prefab ??= resources.Load<Template>(resoucePath);
                return _prefab;
            }
        }
    }
}
