namespace Dustbox.Engine.Runtime;

/// <summary>Which addresses the game may hand to the system browser.</summary>
public static class UrlPolicy
{
    // Control characters (C0, DEL, C1) and every Unicode space or line separator.
    private static readonly System.Buffers.SearchValues<char> ForbiddenCharacters = System.Buffers.SearchValues.Create(BuildForbidden());

    /// <summary>True only for addresses <see cref="TryGetOpenable"/> accepts.</summary>
    public static bool IsOpenable(string? url) => TryGetOpenable(url, out _);

    /// <summary>
    /// The address to open for <paramref name="url"/>: trimmed of surrounding whitespace, then accepted only
    /// when it is an absolute http or https address with a host and holds no control character and no
    /// whitespace inside (the parser would silently drop a tab or line break; a browser must never see one).
    /// </summary>
    public static bool TryGetOpenable(string? url, out string openable)
    {
        openable = "";
        if (url is null)
        {
            return false;
        }

        var trimmed = url.Trim();
        if (trimmed.Length == 0 || trimmed.AsSpan().ContainsAny(ForbiddenCharacters) ||
            !Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        openable = trimmed;
        return true;
    }

    /// <summary><paramref name="url"/> made safe for one log line: control characters are shown as \uXXXX.</summary>
    public static string ForLog(string? url)
    {
        if (url is null)
        {
            return "";
        }

        var text = new System.Text.StringBuilder(url.Length);
        foreach (var c in url)
        {
            if (char.IsControl(c))
            {
                text.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }

    private static string BuildForbidden()
    {
        var chars = new System.Text.StringBuilder();
        for (var c = 0; c <= 0xFFFF; c++)
        {
            if (char.IsControl((char)c) || char.IsWhiteSpace((char)c) || c is 0x200B or 0xFEFF or 0x2028 or 0x2029)
            {
                chars.Append((char)c);
            }
        }

        return chars.ToString();
    }
}
