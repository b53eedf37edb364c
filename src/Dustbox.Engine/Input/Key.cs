namespace Dustbox.Engine.Input;

/// <summary>Keys the game and the hosts react to.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None = 0,
    /// <summary>Escape: the back key.</summary>
    Escape,
    /// <summary>Enter / Return.</summary>
    Enter,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>F11: toggles full screen.</summary>
    F11,
    /// <summary>F12: saves a screenshot.</summary>
    F12,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
    /// <summary>F3: shows or hides the frame and population overlay.</summary>
    F3,
    /// <summary>Ctrl+Z: undo (a chord, fed as one key).</summary>
    Undo,
    /// <summary>Ctrl+Y or Ctrl+Shift+Z: redo (a chord, fed as one key).</summary>
    Redo,
    /// <summary>Either Shift key (held while painting: a straight line).</summary>
    Shift,
    /// <summary>The full stop key ".".</summary>
    Period,
    /// <summary>The "[" key.</summary>
    LeftBracket,
    /// <summary>The "]" key.</summary>
    RightBracket,
}
