using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Core;

/// <summary>
/// The on-screen frame of the play area. The screen positions of its children "left" and "right"
/// give the side edges of the sandbox when it is fitted to the screen.
/// </summary>
public sealed class UIBoundary : Component
{
    public RectTransform? rectTransform;
    public Transform? trLeft;
    public Transform? trRight;

    protected override void Awake()
    {
        base.Awake();
        rectTransform = GetComponent<RectTransform>();
        trLeft = TransformUltil.FindTransformRecursive(Transform, "left");
        trRight = TransformUltil.FindTransformRecursive(Transform, "right");
        if (trLeft is null || trRight is null)
        {
            Runtime.Log.Error("UIBoundary '" + GameObject.Name + "' lacks its \"left\" or \"right\" child.");
        }
    }

    /// <summary>Screen position in pixels of the named edge child, or of the frame's centre when the child is missing.</summary>
    public Vector2 GetEdgeScreenPosition(Transform? edge)
    {
        var rect = edge?.GameObject.GetComponent<RectTransform>() ?? rectTransform;
        return rect is null ? Vector2.Zero : rect.ScreenCenter;
    }
}
