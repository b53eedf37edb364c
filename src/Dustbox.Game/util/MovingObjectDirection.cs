using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

/// <summary>Drifts its object along its own up axis.</summary>
public sealed class MovingObjectDirection : Component, IUpdatable
{
    /// <summary>Units per second of game time.</summary>
    public float speed;

    public void Update()
    {
        var up = Transform.TransformDirection(Vector2.UnitY);
        var length = up.Length();
        if (length > 0f)
        {
            Transform.Position += up / length * speed * Time.DeltaTime;
        }
    }
}
