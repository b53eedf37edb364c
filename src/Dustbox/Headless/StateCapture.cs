/*
 * Writes the active scene's name and the current settings as a "state" object. The writer must
 * already be inside an open JSON object, which stays open for the caller to finish.
 */
using System.Text.Json;
using Dustbox.Engine.Runtime;

namespace Dustbox.Headless;

/// <summary>Writes the "state" object of a report snapshot: what a script wants to check about the game.</summary>
public static class StateCapture
{
    public static void Write(Utf8JsonWriter w, GameRuntime runtime)
    {
        w.WriteStartObject("state");
        w.WriteString("scene", runtime.Scenes.ActiveScene.Name);
        w.WriteStartObject("prefs");
        foreach (var (key, value) in runtime.Settings.Snapshot())
        {
            switch (value)
            {
                case int i:
                    w.WriteNumber(key, i);
                    break;
                // WriteNumber throws on NaN and infinity, which JSON cannot express, so a
                // non-finite float falls through to the default case and is written as text.
                case float f when float.IsFinite(f):
                    w.WriteNumber(key, f);
                    break;
                default:
                    w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        w.WriteEndObject();
        w.WriteEndObject();
    }
}
