using System.Globalization;
using Dustbox.Game.Core;

namespace Dustbox.Game.UI;

public static partial class UITexts
{
    /// <summary>
    /// The language the game shows now: the stored choice (read from the store itself while the hub
    /// is still being built, for the loading picture), or 中文 without a hub.
    /// </summary>
    public static string CurrentLanguage => GameMgr.instance is { } hub ? PrefsMgr.ReadLanguage(hub.Runtime.Settings) : PrefsMgr.LANGUAGE_ZH;

    /// <summary>
    /// <paramref name="text"/> (one of the constants of this class) in <paramref name="language"/>.
    /// A text without an entry in that language's table shows as it is, so a message that is not
    /// one of the game's own (a server's, say) passes unchanged.
    /// </summary>
    public static string For(string language, string text) =>
        language == PrefsMgr.LANGUAGE_EN && English.TryGetValue(text, out var english) ? english : text;

    /// <summary><paramref name="text"/> in the language the game shows now.</summary>
    public static string Get(string text) => For(CurrentLanguage, text);

    /// <summary>The format <paramref name="format"/> in the language shown now, filled with <paramref name="arg"/>.</summary>
    public static string Format(string format, object arg) =>
        string.Format(CultureInfo.InvariantCulture, Get(format), arg);

    /// <summary>Every entry of the English table, by its 中文 text.</summary>
    public static IReadOnlyDictionary<string, string> EnglishTable => English;
}
