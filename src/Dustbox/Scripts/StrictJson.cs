using System.Globalization;
using System.Text;
using System.Text.Json;
using Dustbox.Cli;

namespace Dustbox.Scripts;

/// <summary>
/// Reads JSON input files strictly: a size limit checked before anything is parsed (and enforced while
/// reading, for pipes and devices that announce no size), UTF-8 that must be valid, and no member
/// named twice in one object. Every problem is one <see cref="UsageException"/> naming it.
/// </summary>
internal static class StrictJson
{
    private static readonly UTF8Encoding ValidatingUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes of <paramref name="path"/>, refused when over <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadFile(string path, int maxBytes, string what)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                throw TooLarge(path, what, maxBytes, stream.Length);
            }

            var buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek ? stream.Length + 1 : maxBytes + 1L)];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
            }

            if (length > maxBytes)
            {
                throw TooLarge(path, what, maxBytes, null);
            }

            return buffer[..length];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"{what} '{Cli.CliText.Printable(path)}' cannot be read: {OneLine(e.Message)}");
        }
    }

    /// <summary>Parses <paramref name="utf8"/> (a leading byte-order mark is allowed) into a document the caller disposes.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8, string source)
    {
        if (utf8.Span.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        try
        {
            ValidatingUtf8.GetCharCount(utf8.Span);
        }
        catch (DecoderFallbackException e)
        {
            throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"{source}: not valid UTF-8 text (bad byte at offset {e.Index})"));
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new UsageException($"{source}: malformed JSON: {OneLine(e.Message)}");
        }
        catch (InvalidOperationException)
        {
            // Member names are decoded while looking for one named twice.
            throw NotUnicode(source, "a member name");
        }

        try
        {
            CheckText(doc.RootElement, source, "the document");
            return doc;
        }
        catch
        {
            doc.Dispose();
            throw;
        }
    }

    /// <summary><paramref name="value"/> as a JSON string literal, control characters escaped, so a message quoting it stays one line.</summary>
    public static string Quote(string? value) => JsonSerializer.Serialize(value ?? "", QuoteOptions);

    private static readonly JsonSerializerOptions QuoteOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");

    // Escapes can spell text that is not Unicode (a lone surrogate, "\ud800"): refused here, once,
    // rather than wherever the string happens to be read.
    private static void CheckText(JsonElement element, string source, string where)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                Decode(element, source, where, e => e.GetString());
                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    CheckText(item, source, string.Create(CultureInfo.InvariantCulture, $"item {i++} of {where}"));
                }

                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    var name = Decode(member, source, $"a member name in {where}", m => m.Name);
                    CheckText(member.Value, source, $"member {Quote(name)}");
                }

                break;
        }
    }

    private static string? Decode<T>(T element, string source, string where, Func<T, string?> read)
    {
        try
        {
            return read(element);
        }
        catch (InvalidOperationException)
        {
            throw NotUnicode(source, where);
        }
    }

    private static UsageException NotUnicode(string source, string where) =>
        new($"{source}: {where} holds text that is not valid Unicode (an escaped lone surrogate such as \\ud800)");

    private static UsageException TooLarge(string path, string what, int maxBytes, long? actual) =>
        new(string.Create(CultureInfo.InvariantCulture,
            $"{what} '{path}' is {(actual is { } n ? $"{n} bytes" : "larger than that")}; files over {maxBytes / (1024 * 1024)} MB ({maxBytes} bytes) are refused"));
}
