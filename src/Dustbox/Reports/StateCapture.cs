/*
 * Gathers the game's checkable state into one "state" object: sandbox counts and tools, shown
 * screens and toasts, pause flags, settings and the object list. Write calls one helper per group,
 * and each adds its members directly to the same open object, so member names must not clash
 * between groups. Groups whose manager does not exist are left out or written empty, so a snapshot
 * can also be taken before a sandbox is up.
 */
using System.Globalization;
using System.Text.Json;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.UI;

namespace Dustbox.Reports;

/// <summary>Writes the "state" object of a report snapshot: what a script wants to check about the game.</summary>
public static class StateCapture
{
    public static void Write(Utf8JsonWriter w, GameRuntime runtime)
    {
        w.WriteStartObject("state");
        w.WriteString("scene", runtime.Scenes.ActiveScene.Name);
        WriteSandbox(w);
        WriteScreens(w, runtime);
        // Without a hub both flags are missing from the output rather than false.
        if (GameMgr.instance is { } hub)
        {
            w.WriteBoolean("isPauseGame", hub.generalVariables.isPauseGame);
            w.WriteBoolean("isLockGameplay", hub.generalVariables.isLockGameplay);
        }

        WritePrefs(w, runtime);
        // Adds "playArea" and "objects" to the "state" object, so it has to run before that object
        // is closed.
        ObjectCapture.Write(w, runtime);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes nothing at all when there is no sandbox, so a reader must treat these members as
    /// optional, not as zero.
    /// </summary>
    private static void WriteSandbox(Utf8JsonWriter w)
    {
        var mgr = TesselDustMgr.instance;
        if (mgr is null)
        {
            return;
        }

        w.WriteNumber("cnt_dot_element", mgr.cnt_dot_element);
        w.WriteNumber("cnt_spark_element", mgr.cnt_spark_element);
        w.WriteNumber("cnt_human_element", mgr.cnt_human_element);
        w.WriteStartObject("dictCountElement");
        foreach (var (kind, count) in mgr.dictCountElement)
        {
            w.WriteNumber(kind.ToString(), count);
        }

        w.WriteEndObject();
        w.WriteNumber("listBugs", mgr.listBugs.Count);
        w.WriteNumber("listGoldfishs", mgr.listGoldfishs.Count);
        w.WriteNumber("listPetFoods", mgr.listPetFoods.Count);
        w.WriteNumber("humanObjects", mgr.humanObjects.Count);
        w.WriteNumber("weaponObjects", mgr.weaponObjects.Count);
        var history = Game.Sandbox.Saves.SandboxSaves.Current.History;
        w.WriteNumber("undoDepth", history.UndoDepth);
        w.WriteNumber("redoDepth", history.RedoDepth);
        WriteTools(w, mgr);
        // A sandbox without an OutOfBoundsNet component reports 0.
        w.WriteNumber("removedOutOfBounds", mgr.GetComponent<OutOfBoundsNet>()?.removedOutOfBounds ?? 0);

        // Active objects by tag: everything under the sandbox plus the top level (sparks live there).
        var byTag = new SortedDictionary<string, int>(StringComparer.Ordinal);
        // Fills byTag from everything below the sandbox; the loop after it adds the top-level
        // objects to the same totals. The sorted dictionary gives the tags a fixed ordinal order
        // in the output.
        CountTags(mgr.Transform, byTag);
        foreach (var root in mgr.GameObject.Scene?.Roots ?? [])
        {
            // The sandbox's own object is skipped, and for the other roots only the root itself is
            // counted, not its children.
            if (root.ActiveInHierarchy && root != mgr.GameObject && root.Tag != "Untagged")
            {
                byTag[root.Tag] = byTag.GetValueOrDefault(root.Tag) + 1;
            }
        }

        w.WriteStartObject("active");
        foreach (var (tag, n) in byTag)
        {
            w.WriteNumber(tag, n);
        }

        w.WriteEndObject();
    }

    private static void WriteTools(Utf8JsonWriter w, TesselDustMgr mgr)
    {
        // The hand is tested first, so it wins if both flags are set; "kind" means neither is.
        w.WriteString("tool", mgr.IsHandSelected ? "hand" : mgr.IsErasing ? "eraser" : "kind");
        w.WriteNumber("brushHalfSize", mgr.brushHalfSize);
        w.WriteNumber("eraserRadius", Math.Round(mgr.eraserRadius, 6));
        w.WriteBoolean("frozen", mgr.Runtime.Time.Frozen);
        if (mgr.grabbedObject is { } held)
        {
            w.WriteString("grabbed", held.Name);
        }
        else
        {
            w.WriteNull("grabbed");
        }
    }

    /// <summary>
    /// Counts the outermost tagged object on each branch. A tagged child adds 1 and its descendants
    /// are not looked at, while an untagged one is only a holder to search through: an untagged
    /// holder with two tagged children adds 2, a tagged object with two tagged parts adds 1.
    /// Inactive branches are skipped.
    /// </summary>
    private static void CountTags(Transform t, SortedDictionary<string, int> byTag)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            if (child.Tag != "Untagged")
            {
                byTag[child.Tag] = byTag.GetValueOrDefault(child.Tag) + 1;
            }
            else
            {
                CountTags(child.Transform, byTag);
            }
        }
    }

    private static void WriteScreens(Utf8JsonWriter w, GameRuntime runtime)
    {
        // Inverts the popup table into path to name, so a live screen can be recognised by the
        // template it was made from. Without a popup manager the map stays empty and "screens" is
        // written as an empty array.
        var popups = GameMgr.instance?.popupMgr;
        var names = new Dictionary<string, PopupName>(StringComparer.Ordinal);
        if (popups is not null)
        {
            foreach (var (name, info) in popups.uiPrefabs)
            {
                names[info.uiResoucePath] = name;
            }
        }

        var screens = new List<string>();
        var toasts = new List<string>();
        var found = new List<BaseUI>();
        foreach (var scene in new[] { runtime.Scenes.PersistentScene, runtime.Scenes.ActiveScene })
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(found);
            }
        }

        foreach (var ui in found)
        {
            // Tested before the template lookup, so a toast is never listed as a screen too. A
            // BaseUI that is neither a toast nor made from a known popup template is left out.
            if (ui is PopupText text)
            {
                toasts.Add(text.txt_content?.Text ?? "");
            }
            else if (ui.GameObject.Template is { } t && names.TryGetValue(t.Path, out var popupName))
            {
                screens.Add(popupName.ToString());
            }
        }

        w.WriteStartArray("screens");
        foreach (var s in screens)
        {
            w.WriteStringValue(s);
        }

        w.WriteEndArray();
        w.WriteStartArray("toasts");
        foreach (var s in toasts)
        {
            w.WriteStringValue(s);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Picks the JSON type from the value's runtime type: ints and finite floats become numbers,
    /// everything else invariant-culture text.
    /// </summary>
    private static void WritePrefs(Utf8JsonWriter w, GameRuntime runtime)
    {
        w.WriteStartObject("prefs");
        foreach (var (key, value) in runtime.Settings.Snapshot())
        {
            switch (value)
            {
                case int i:
                    w.WriteNumber(key, i);
                    break;
                // A NaN or infinite float would make WriteNumber throw, so it goes to the default
                // case and is written as a string.
                case float f when float.IsFinite(f):
                    w.WriteNumber(key, f);
                    break;
                default:
                    w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                    break;
            }
        }

        w.WriteEndObject();
    }
}
