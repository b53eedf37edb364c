using System.Globalization;
using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;

namespace Dustbox.Game.Util;

/// <summary>
/// Small stateless helpers: text to and from vectors, lists, arrays and enumerations, grids, angles,
/// the pointer against the screen and the interface, the banner height rule, and resource lookups.
/// Texts use the invariant culture, so "1.5" parses the same on every machine.
/// </summary>
public static class UltilsFuntion
{
    /// <summary>The text resource at <paramref name="path"/>, or the empty string when there is none.</summary>
    public static string LoadTextFile(string path) => GameRuntime.Current.Resources.Load<string>(path) ?? string.Empty;

    /// <summary>Parses "(x,y,z)": the first and last characters are dropped and the rest split at the commas.</summary>
    /// <exception cref="FormatException">The text is not three numbers in brackets.</exception>
    public static Vector3 ParseVector3(string stringVector)
    {
        ArgumentNullException.ThrowIfNull(stringVector);
        if (stringVector.Length < 2)
        {
            throw new FormatException($"'{stringVector}' is not a vector of the form (x,y,z).");
        }

        var parts = stringVector[1..^1].Split(',');
        if (parts.Length != 3)
        {
            throw new FormatException($"'{stringVector}' does not hold three numbers.");
        }

        return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    /// <summary>Every vector of the text, split at <paramref name="char_split"/>, in order.</summary>
    /// <exception cref="FormatException">A part is not a vector of the form (x,y,z).</exception>
    public static Vector3[] ParseArrayVector3(string stringArray, char char_split) => [.. ParseListVector3(stringArray, char_split)];

    /// <summary>Every vector of the text, split at <paramref name="char_split"/>, in order.</summary>
    /// <exception cref="FormatException">A part is not a vector of the form (x,y,z).</exception>
    public static List<Vector3> ParseListVector3(string stringArray, char char_split)
    {
        ArgumentNullException.ThrowIfNull(stringArray);
        return [.. stringArray.Split(char_split).Select(ParseVector3)];
    }

    /// <summary>x × y × z.</summary>
    public static float VolumeVector(Vector3 vectorinput) => vectorinput.X * vectorinput.Y * vectorinput.Z;

    /// <summary>Brings <paramref name="angle"/> (degrees) into the 360-degree range that starts at <paramref name="minRange"/>.</summary>
    public static float NormalizeAngle(float angle, float minRange)
    {
        var result = angle - (360f * ((int)angle / 360));
        if (result < minRange)
        {
            result += 360f;
        }

        if (result > minRange + 360f)
        {
            result -= 360f;
        }

        return result;
    }

    /// <summary>True when the pointer lies on the screen's edge or beyond it (pixels).</summary>
    public static bool IsOutScreen()
    {
        var runtime = GameRuntime.Current;
        var p = runtime.Input.PointerPosition;
        return p.X == 0f || p.Y == 0f || p.X >= runtime.Screen.Width - 1 || p.Y >= runtime.Screen.Height - 1;
    }

    /// <summary>True when the pointer is not over an interface element (a desktop has one pointer, the mouse).</summary>
    public static bool isClickOverUI() => !UiEventSystem.Of(GameRuntime.Current).IsPointerOverUi;

    /// <summary>
    /// Height of a banner advertisement in pixels: 92, 62, 50 or 32 density-independent units by the
    /// screen's height in those units (one unit is a pixel at 160 dots per inch).
    /// </summary>
    public static float AdHeight()
    {
        var screen = GameRuntime.Current.Screen;
        return AdHeight(screen.Dpi, screen.Height);
    }

    /// <summary>The banner height rule for a screen of <paramref name="dpi"/> dots per inch and <paramref name="heightPixels"/> pixels.</summary>
    public static float AdHeight(float dpi, int heightPixels)
    {
        // A screen that does not report its density counts as the 160-dpi reference screen.
        var d = dpi > 0f ? dpi / 160f : 1f;
        var h = heightPixels / d;
        var units = h > 920f ? 92f : h > 720f ? 62f : h > 400f ? 50f : 32f;
        return units * d;
    }

    /// <summary>
    /// Lights a fire on <paramref name="trparent"/>: spawns the fire effect from the pool at its
    /// position and makes it a child, unless it already has children.
    /// </summary>
    public static void SpawnFireEffectInside(Transform trparent)
    {
        ArgumentNullException.ThrowIfNull(trparent);
        if (trparent.ChildCount > 0 || GameMgr.instance?.prefabMgr.GetPrefab(PrefabName.FireEffect) is not { } prefab)
        {
            return;
        }

        var fire = SimplePool.Spawn(prefab, trparent.Position, 0f);
        fire.Transform.SetParent(trparent);
    }

    /// <summary>The sprite named <paramref name="spriteName"/> of the picture file at <paramref name="imagePath"/>, or null.</summary>
    public static Sprite? LoadSubSprite(string imagePath, string spriteName)
    {
        var resources = GameRuntime.Current.Resources;
        return resources.Load<Sprite>(imagePath + "/" + spriteName)
            ?? (resources.Load<Sprite>(imagePath) is { } only && only.Name == spriteName ? only : null);
    }

    /// <summary>The elements' texts joined by <paramref name="char_split"/>; empty for no elements.</summary>
    public static string ConvertArrayToString<T>(T[]? arrays, char char_split) => Join(arrays, char_split);

    /// <summary>The elements' texts joined by <paramref name="char_split"/>; empty for no elements.</summary>
    public static string ConvertListToString<T>(List<T>? list, char char_split) => Join(list, char_split);

    /// <summary>The parts of the text, split at <paramref name="char_split"/>, each converted to <typeparamref name="T"/>; empty for an empty text.</summary>
    /// <exception cref="FormatException">A part does not convert.</exception>
    public static T[] ParseArray<T>(string? stringArray, char char_split) => [.. ParseList<T>(stringArray, char_split)];

    /// <summary>The parts of the text, split at <paramref name="char_split"/>, each converted to <typeparamref name="T"/>; empty for an empty text.</summary>
    /// <exception cref="FormatException">A part does not convert.</exception>
    public static List<T> ParseList<T>(string? stringArray, char char_split)
    {
        if (string.IsNullOrEmpty(stringArray))
        {
            return [];
        }

        return [.. stringArray.Split(char_split).Select(part => (T)Convert.ChangeType(part, typeof(T), CultureInfo.InvariantCulture))];
    }

    /// <summary>The grid as an array of rows.</summary>
    public static T[][] ConvertMatrix<T>(T[,] matrix)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        var rows = new T[matrix.GetLength(0)][];
        for (var r = 0; r < rows.Length; r++)
        {
            rows[r] = new T[matrix.GetLength(1)];
            for (var c = 0; c < rows[r].Length; c++)
            {
                rows[r][c] = matrix[r, c];
            }
        }

        return rows;
    }

    /// <summary>The rows as a grid as wide as the first row.</summary>
    /// <exception cref="IndexOutOfRangeException">A later row is shorter than the first.</exception>
    public static T[,] ConvertMatrix<T>(T[][] rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var columns = rows.Length > 0 ? rows[0].Length : 0;
        var matrix = new T[rows.Length, columns];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                matrix[r, c] = rows[r][c];
            }
        }

        return matrix;
    }

    /// <summary>The value of <typeparamref name="T"/> named (or numbered) <paramref name="value"/>, whatever its case.</summary>
    /// <exception cref="ArgumentException">No value of <typeparamref name="T"/> has that name.</exception>
    public static T ParseEnum<T>(string value)
        where T : struct, Enum => Enum.Parse<T>(value, ignoreCase: true);

    /// <summary>One of the declared values of <typeparamref name="T"/>, drawn from the game's random source.</summary>
    public static T RandomEnumValue<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[GameRuntime.Current.Random.Range(0, values.Length)];
    }

    /// <summary>A new list of the elements in random order; <paramref name="inputList"/> is left empty.</summary>
    public static List<T> ShuffleList<T>(List<T> inputList)
    {
        ArgumentNullException.ThrowIfNull(inputList);
        var random = GameRuntime.Current.Random;
        var result = new List<T>(inputList.Count);
        while (inputList.Count > 0)
        {
            var i = random.Range(0, inputList.Count);
            result.Add(inputList[i]);
            inputList.RemoveAt(i);
        }

        return result;
    }

    private static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string Join<T>(IEnumerable<T>? items, char separator) =>
        items is null ? string.Empty : string.Join(separator, items.Select(x => Convert.ToString(x, CultureInfo.InvariantCulture)));
}
