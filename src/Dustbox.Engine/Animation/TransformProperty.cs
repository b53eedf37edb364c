namespace Dustbox.Engine.Animation;

/// <summary>Which local pose value a <see cref="TransformTrack"/> drives.</summary>
public enum TransformProperty
{
    /// <summary>Local position, in the parent's units.</summary>
    Position,

    /// <summary>Local rotation, degrees counter-clockwise (keys keep it in X).</summary>
    Rotation,

    /// <summary>Local scale; a negative component mirrors.</summary>
    Scale,
}
