namespace Dustbox.Game.Services;

/// <summary>The direct network: a placeholder that never shows anything.</summary>
public sealed class DirectAds : BaseAds
{
}
