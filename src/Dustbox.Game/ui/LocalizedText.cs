using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;

namespace Dustbox.Game.UI;

/// <summary>
/// Keeps a label showing one text of <see cref="UITexts"/> in the chosen language: it writes the
/// label on every enable and again whenever the language changes while it is shown. Code that sets
/// the label at run time goes through <see cref="Show(TextLabel, string)"/>; a label whose text was
/// written directly since (a date, a count) is left with what was written.
/// </summary>
public sealed class LocalizedText : Component
{
    private TextLabel? label;
    private string? source;
    private string? written;
    private object? formatArg;
    private GameEvents.OnEventNoPara? relabel;
    private GameEvents? subscribed;

    /// <summary>The text shown, as the constant of <see cref="UITexts"/> (its 中文 form); null when the label shows something of its own.</summary>
    public string? Source => source;

    /// <summary>Shows <paramref name="text"/> on <paramref name="target"/> in the chosen language, now and after every language change.</summary>
    public static void Show(TextLabel target, string text) => Of(target).Set(text, null);

    /// <summary>Shows <paramref name="format"/> filled with <paramref name="arg"/> on <paramref name="target"/> in the chosen language.</summary>
    public static void ShowFormat(TextLabel target, string format, object arg) => Of(target).Set(format, arg);

    /// <summary>Shows <paramref name="text"/> as it is, in every language (a server's message, say).</summary>
    public static void ShowVerbatim(TextLabel target, string? text)
    {
        var localized = target.GameObject.GetComponent<LocalizedText>();
        if (localized is not null)
        {
            localized.source = null;
            localized.formatArg = null;
            localized.written = null;
        }

        target.Text = text ?? "";
    }

    /// <summary>Re-labels every shown label below <paramref name="root"/>: for screens built before the language could be read.</summary>
    public static void ApplyAll(GameObject root)
    {
        var found = new List<LocalizedText>();
        root.GetComponentsInChildren(found);
        foreach (var localized in found)
        {
            localized.Apply();
        }
    }

    /// <summary>Writes the label from its text in the language shown now.</summary>
    public void Apply()
    {
        label ??= GameObject.GetComponent<TextLabel>();
        if (label is null || source is null)
        {
            return;
        }

        if (written is not null && label.Text != written)
        {
            // Someone wrote the label directly: what they wrote is not one of ours to translate.
            source = null;
            formatArg = null;
            written = null;
            return;
        }

        label.Text = formatArg is null ? UITexts.Get(source) : UITexts.Format(source, formatArg);
        written = label.Text;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        // Labels enabled while the hub is still being built (the loading picture) come before its events.
        if (GameMgr.instance is { gameEvents: { } events })
        {
            relabel ??= Apply;
            events.onLanguageChange += relabel;
            subscribed = events;
        }

        Apply();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (subscribed is not null)
        {
            subscribed.onLanguageChange -= relabel;
            subscribed = null;
        }
    }

    private static LocalizedText Of(TextLabel target) =>
        target.GameObject.GetComponent<LocalizedText>() ?? target.GameObject.AddComponent<LocalizedText>();

    private void Set(string text, object? arg)
    {
        source = text;
        formatArg = arg;
        written = null;
        label ??= GameObject.GetComponent<TextLabel>();
        Apply();
    }
}
