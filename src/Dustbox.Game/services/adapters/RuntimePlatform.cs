namespace Dustbox.Game.Services.Adapters;

/// <summary>The platform the game runs on, as the store and ads care about it. Names appear in log lines.</summary>
public enum RuntimePlatform
{
    WindowsPlayer = 0,
    OSXPlayer = 1,
    LinuxPlayer = 2,
    IPhonePlayer = 3,
    Android = 4,
}
