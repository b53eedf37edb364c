namespace Dustbox.Engine.Diagnostics;

/// <summary>Severity of an engine log line.</summary>
public enum LogLevel
{
    /// <summary>Detail useful while developing.</summary>
    Debug = 0,
    /// <summary>Normal operation.</summary>
    Info = 1,
    /// <summary>Something unexpected that the engine handled.</summary>
    Warning = 2,
    /// <summary>Something failed; the operation was abandoned.</summary>
    Error = 3,
}
