namespace Dustbox.Game.Util;

/// <summary>
/// A pooled object that can come back broken: one that lost parts the pool's template made (a human's
/// limb torn off) must not be handed out again, so the pool destroys it and later clones a whole one.
/// </summary>
public interface IPoolReuse
{
    /// <summary>True while every part the template made is still there.</summary>
    bool IsWhole { get; }
}
