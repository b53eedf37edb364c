using System.Numerics;
using Dustbox.Engine.Input;

namespace Dustbox.Scripts;

/// <summary>One step of a headless script, validated at load.</summary>
public sealed record ScriptStep(int Index, long Frame, ScriptAction Action)
{
    /// <summary>Click: the button's object name.</summary>
    public string? Button { get; init; }

    /// <summary>Down/move: a point in world units, when given as "world".</summary>
    public Vector2? World { get; init; }

    /// <summary>Down/move: a point in screen pixels, when given as "screen".</summary>
    public Vector2? Screen { get; init; }

    /// <summary>Down: Shift is held from this press until the pointer goes up (a straight line).</summary>
    public bool Shift { get; init; }

    /// <summary>Key: which key.</summary>
    public Key Key { get; init; }

    /// <summary>Report: the snapshot's name.</summary>
    public string? Name { get; init; }

    /// <summary>Shot: the PNG to write, relative to the working folder.</summary>
    public string? File { get; init; }
}
