using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.UI;

/// <summary>
/// Clips its descendants to its object's rect: the pointer only reaches them inside it, and graphics
/// lying wholly outside it are not drawn. A scroll view puts one on its viewport.
/// </summary>
public sealed class RectMask : Component
{
    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        RectTransform.Of(GameObject).Mask = this;
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect is not null && rect.Mask == this)
        {
            rect.Mask = null;
        }

        base.OnDestroy();
    }
}
