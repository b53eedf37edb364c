/*
 * Pulls string literal contents out of C# source with one forward scan, without a real parser.
 * Extract looks at the current position, decides which construct starts there, and jumps past its
 * end; At does the prefix tests. Comments and character literals are skipped whole, so quotes
 * inside them open nothing.
 */
using System.Text;

namespace Dustbox.Engine.Raylib.Tests;

/// <summary>The contents of the string literals of C# source (regular, verbatim, raw and interpolated), comments skipped.</summary>
internal static class StringLiterals
{
    /// <summary>
    /// Runs lazily as the caller enumerates. Interpolation holes stay in the result as plain text,
    /// such as {n}. Unclosed constructs run to the end of the input at most.
    /// </summary>
    public static IEnumerable<string> Extract(string code)
    {
        var i = 0;
        var n = code.Length;
        while (i < n)
        {
            if (At(code, i, "//"))
            {
                var e = code.IndexOf('\n', i);
                i = e < 0 ? n : e;
            }
            else if (At(code, i, "/*"))
            {
                var e = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = e < 0 ? n : e + 2;
            }
            else if (code[i] == '\'')
            {
                var j = i + 1;
                while (j < n && code[j] != '\'')
                {
                    // A backslash takes the next character with it, so an escaped quote does not
                    // end the literal.
                    j += code[j] == '\\' ? 2 : 1;
                }

                i = j + 1;
            }
            else if (At(code, i, "\"\"\""))
            {
                // Must be tested before the single quote, or a raw literal would read as an empty
                // string first. The closing run must repeat the opening one, so four quotes need
                // four.
                var j = i;
                while (j < n && code[j] == '"')
                {
                    j++;
                }

                var quotes = code[i..j];
                var end = code.IndexOf(quotes, j, StringComparison.Ordinal);
                end = end < 0 ? n : end;
                yield return code[j..end];
                i = end + quotes.Length;
            }
            else if (code[i] == '"')
            {
                // Covers both prefix orders: $@ has the @ next to the quote, @$ has it one further
                // back.
                var verbatim = (i > 0 && code[i - 1] == '@') || (i > 1 && code[i - 1] == '$' && code[i - 2] == '@');
                var sb = new StringBuilder();
                var j = i + 1;
                while (j < n)
                {
                    // A doubled quote is content, so this comes before the test for the closing
                    // quote.
                    if (verbatim && At(code, j, "\"\""))
                    {
                        sb.Append('"');
                        j += 2;
                    }
                    else if (!verbatim && code[j] == '\\')
                    {
                        // Drops the backslash and the character after it: a\nb in source yields
                        // ab.
                        j += 2;
                    }
                    else if (code[j] == '"' || (!verbatim && code[j] == '\n'))
                    {
                        break;
                    }
                    else
                    {
                        sb.Append(code[j++]);
                    }
                }

                yield return sb.ToString();
                i = j + 1;
            }
            else
            {
                i++;
            }
        }
    }

    /// <summary>
    /// Near the end of the text fewer characters are compared, so a partial match is unequal
    /// instead of an error.
    /// </summary>
    private static bool At(string s, int i, string what) => string.CompareOrdinal(s, i, what, 0, what.Length) == 0;
}
