using Dustbox.Engine.Scenes;

namespace Dustbox.Game.UI;

public sealed partial class PopupMgr
{
    /// <summary>One entry of the screen table: the resource path and, after the first show, the loaded template.</summary>
    public sealed class UIInfo
    {
        /// <summary>The loaded template; null until the first show of its screen.</summary>
        public Template? uiPrefab;

        /// <summary>The template's resource path.</summary>
        public readonly string uiResoucePath;

        public UIInfo(string uiResoucePath)
        {
            this.uiResoucePath = uiResoucePath;
        }
    }
}
