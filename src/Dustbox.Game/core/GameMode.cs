namespace Dustbox.Game.Core;

/// <summary>What the player is doing; entering the sandbox sets <see cref="Arbor"/>.</summary>
public enum GameMode
{
    Sandbox = 0,
    Arbor = 2,
}
