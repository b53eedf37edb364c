using Dustbox.Engine.Runtime;

namespace Dustbox.Game.Util;

/// <summary>Messages to the engine log.</summary>
public static class Mylog
{
    public static void Log(string mess) => GameRuntime.Current.Log.Info(mess);

    /// <summary>Logs <paramref name="mess"/> naming the object it is about.</summary>
    public static void Log(string mess, object? context) => GameRuntime.Current.Log.Info(context is null ? mess : $"{mess} ({context})");
}
