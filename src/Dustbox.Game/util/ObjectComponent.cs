using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

/// <summary>Remembers its renderer's colour at creation, so tinted objects can be put back.</summary>
public sealed class ObjectComponent : Component
{
    public Color[] MatDefaultColor = [];

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            MatDefaultColor = [renderer.Color];
        }
    }
}
