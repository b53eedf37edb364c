namespace Dustbox.Game.Services;

/// <summary>
/// Bounds of one HTTP request: the largest body accepted, in bytes, and the time the whole request
/// (connection, headers and body) may take. A body over the limit is refused while it is read.
/// </summary>
public readonly record struct TransferLimits(long MaxBytes, TimeSpan Timeout)
{
    /// <summary>Ordinary requests: no size bound, the client's usual 100 seconds.</summary>
    public static TransferLimits Default { get; } = new(long.MaxValue, TimeSpan.FromSeconds(100));

    /// <summary>A configuration document: at most 64 KB, 10 seconds. Real documents are under 2 KB.</summary>
    public static TransferLimits ConfigDocument { get; } = new(64 * 1024, TimeSpan.FromSeconds(10));
}
