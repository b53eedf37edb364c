/*
 * Damages a settings file in controlled ways and checks which entries survive. A real store first
 * writes a typical set of entries; the tests then alter the bytes, put them in a fresh folder and
 * open a store there twice. The first opening shows what is salvaged, the second what the first
 * left on disk. One test aims damage at a chosen entry, the other flips random single bits and
 * watches the purchase flag.
 */
using System.Text;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Settings;

namespace Dustbox.Engine.Tests.Settings;

/// <summary>A damaged byte in a settings file costs the entry it lands in and nothing else.</summary>
public sealed class SettingsSalvageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("dustbox-salvage-").FullName;
    private readonly EngineLog _log = new() { ConsoleLevel = LogLevel.Error + 1 };
    /// <summary>
    /// Numbers the folders, so no store sees a file left by an earlier StartTwice.
    /// </summary>
    private int _folders;

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    // Cached configuration texts sort before the purchase flag, as in a file the game writes.
    private static readonly (string Key, object Value)[] GameEntries =
    [
        ("BrushSize", 4),
        ("MusicOn", 1),
        ("SoundOn", 0),
        ("android_config", ConfigText("android")),
        ("firstplay", 1),
        ("ios_config", ConfigText("ios")),
        ("rating", 2),
        ("removeads", 1),
        ("sessionplay", 17),
        ("volume", 0.75f),
    ];

    /// <summary>
    /// JSON held as a string value, so its quotes, braces and characters such as &lt; and &amp; sit
    /// inside an entry. Its length also makes the purchase entry a small share of the file.
    /// </summary>
    private static string ConfigText(string platform) =>
        "{\"version_name\":\"1.0.5\",\"version_code\":5,\"directads_show_banner\":1,\"directads_show_inter\":1," +
        "\"directads_show_native\":1,\"directads_show_reward\":1,\"inter_start\":0,\"inter_delay\":60," +
        $"\"directads_banner\":\"{platform}-banner-0001\",\"directads_inter\":\"{platform}-inter-0001\",\"directads_native\":\"\"," +
        $"\"directads_reward\":\"{platform}-reward-0001\",\"directads_account\":\"studio\",\"product\":\"sandbox\",\"update_mode\":0," +
        "\"update_tile\":\"New version\",\"update_message\":\"A new version is out <with> new kinds & more\",\"update_action\":\"Update\"," +
        "\"update_link\":\"https://example.com/app\",\"update_is_ads\":0,\"banner_reload\":0,\"event_inter_play\":0}";

    private string NewFolder() => Directory.CreateDirectory(Path.Combine(_root, (_folders++).ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;

    private FileSettingsStore Open(string folder) =>
        new(Path.Combine(folder, FileSettingsStore.FileName), _log, preservedKeys: ["removeads"]);

    private byte[] GameWrittenFile()
    {
        var folder = NewFolder();
        var store = Open(folder);
        foreach (var (key, value) in GameEntries)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                case string s:
                    store.SetString(key, s);
                    break;
            }
        }

        // No save is called, so this relies on the setters having written the file by the time
        // they return.
        return File.ReadAllBytes(store.FilePath);
    }

    /// <summary>Writes <paramref name="bytes"/> as the settings file of a fresh folder and starts on it twice.</summary>
    private (FileSettingsStore First, FileSettingsStore Next) StartTwice(byte[] bytes)
    {
        var folder = NewFolder();
        File.WriteAllBytes(Path.Combine(folder, FileSettingsStore.FileName), bytes);
        // The order matters: the second store must open only after the first has dealt with the
        // damage.
        var first = Open(folder);
        return (first, Open(folder));
    }

    /// <summary>
    /// Runs from the key's opening quote to the first closing brace, both included. It suits only a
    /// key that is present and whose value holds no brace, as with the number under "removeads"; a
    /// configuration text would end the span too early.
    /// </summary>
    private static (int Start, int End) EntrySpan(byte[] file, string key)
    {
        var start = file.AsSpan().IndexOf(Encoding.UTF8.GetBytes($"\"{key}\""));
        var end = start + file.AsSpan(start).IndexOf((byte)'}');
        return (start, end);
    }

    [Theory]
    [InlineData("invalid UTF-8 byte")]
    [InlineData("escaped lone surrogate")]
    [InlineData("entry nested too deep")]
    public void An_entry_that_cannot_be_decoded_loses_only_itself_on_this_start_and_the_next(string damage)
    {
        var text = Encoding.UTF8.GetString(GameWrittenFile());
        // Each case harms one entry while leaving the rest of the text alone: a byte that UTF-8
        // never uses, an escape for half a surrogate pair, or 100 nested arrays placed ahead of
        // the entry's own value.
        var (victim, bytes) = damage switch
        {
            "invalid UTF-8 byte" => ("android_config", Replace(text, "android-banner", "android-\u0001anner", 0x01, 0xFF)),
            "escaped lone surrogate" => ("ios_config", Encoding.UTF8.GetBytes(text.Replace("ios-banner", "ios-\\ud800banner", StringComparison.Ordinal))),
            _ => ("firstplay", Encoding.UTF8.GetBytes(text.Replace("\"firstplay\": {", "\"firstplay\": {\"deep\": " + new string('[', 100) + new string(']', 100) + ",", StringComparison.Ordinal))),
        };

        var (first, next) = StartTwice(bytes);

        var expected = GameEntries.Select(e => e.Key).Where(k => k != victim).ToArray();
        // Order counts here too: GameEntries is listed in ordinal key order, capitals first, and
        // the snapshot must match it.
        Assert.Equal(expected, first.Snapshot().Select(kv => kv.Key));
        Assert.Equal(expected, next.Snapshot().Select(kv => kv.Key));
        Assert.Equal(17, next.GetInt("sessionplay"));
        Assert.Equal(0.75f, next.GetFloat("volume"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{victim}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// A string cannot carry a raw 0xFF byte, because encoding would turn that character into two
    /// valid bytes. A one-byte marker goes in first and is swapped after encoding. Only the first
    /// marker found is swapped, so it must not occur earlier in the text.
    /// </summary>
    private static byte[] Replace(string text, string find, string marked, byte marker, byte bad)
    {
        var bytes = Encoding.UTF8.GetBytes(text.Replace(find, marked, StringComparison.Ordinal));
        bytes[Array.IndexOf(bytes, marker)] = bad;
        return bytes;
    }

    [Fact]
    public void A_flipped_bit_loses_the_purchase_only_when_it_lands_in_the_purchase_entry()
    {
        var file = GameWrittenFile();
        var (start, end) = EntrySpan(file, "removeads");
        // The fixed seed repeats the same flips on each run, so a reported byte and bit can be
        // tried again.
        var random = new Random(2025);
        var lost = new List<string>();
        var inside = 0;
        for (var n = 0; n < 400; n++)
        {
            var at = random.Next(file.Length);
            var bit = random.Next(8);
            // Damage inside the entry may rightly cost it, so these flips are counted but not
            // tried.
            if (at >= start && at <= end)
            {
                inside++;
                continue;
            }

            var flipped = (byte[])file.Clone();
            // Flips exactly one bit: for bit 3 the mask is 8, which turns '1' (0x31) into '9'
            // (0x39).
            flipped[at] ^= (byte)(1 << bit);
            var (first, next) = StartTwice(flipped);
            if (!first.HasKey("removeads") || !next.HasKey("removeads"))
            {
                lost.Add($"byte {at} bit {bit}");
            }
        }

        // Guards the test itself: with a tenth or more of the 400 flips inside the entry, too
        // little of the remaining file would have been tried.
        Assert.True(inside < 40, $"{inside} flips landed in the entry; the file should be mostly other entries");
        Assert.True(lost.Count == 0, $"{lost.Count} of {400 - inside} flips outside the entry lost it: {string.Join(", ", lost)}");
    }
}
