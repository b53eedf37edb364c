namespace Dustbox.Engine.Physics;

/// <summary>The long axis of a <see cref="CapsuleCollider2D"/>.</summary>
public enum CapsuleDirection2D
{
    /// <summary>Rounded ends at the top and bottom (local y).</summary>
    Vertical,

    /// <summary>Rounded ends at the left and right (local x).</summary>
    Horizontal,
}
