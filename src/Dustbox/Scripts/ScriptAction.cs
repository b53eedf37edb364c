namespace Dustbox.Scripts;

/// <summary>What a script step does.</summary>
public enum ScriptAction
{
    Click,
    Down,
    Move,
    Up,
    Key,
    Report,
    Shot,
}
