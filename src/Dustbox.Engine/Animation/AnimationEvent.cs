namespace Dustbox.Engine.Animation;

/// <summary>
/// A call made when playback reaches the start of <see cref="Frame"/>: every component of the
/// animated object with an instance method named <see cref="MethodName"/> that takes no parameter
/// or one string parameter is called (the string receives <see cref="Parameter"/>).
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event.</summary>
    /// <param name="frame">Frame index, 0 for the first frame.</param>
    /// <param name="methodName">Name of the method to call.</param>
    /// <param name="parameter">Passed to a method with one string parameter; ignored by a parameterless one.</param>
    public AnimationEvent(int frame, string methodName, string? parameter = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        Frame = frame;
        MethodName = methodName;
        Parameter = parameter ?? string.Empty;
    }

    /// <summary>Frame index at whose start the event fires.</summary>
    public int Frame { get; }

    /// <summary>Name of the method called.</summary>
    public string MethodName { get; }

    /// <summary>The string handed to a one-parameter method; empty when none was given.</summary>
    public string Parameter { get; }
}
