/*
 * Checks the settings store against reopening, damage, newer formats, failed saves and read-only
 * use. Most tests prepare a file by hand or through one store, then build another store on the
 * same path, because loading, salvage and quarantine happen in the constructor. They compare the
 * values it holds, the copy it set aside and the warnings in the log. Open names removeads as a
 * preserved key, while stores built directly name none, and several tests depend on that
 * difference.
 */
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Settings;

namespace Dustbox.Engine.Tests.Settings;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-settings-").FullName;
    /// <summary>
    /// Stores in a test share this log unless it makes another, so counts of warnings or errors
    /// cover them together.
    /// </summary>
    private readonly EngineLog _log = new() { ConsoleLevel = LogLevel.Error + 1 };

    private string FilePath => Path.Combine(_dir, FileSettingsStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_of_every_type_survive_a_reopen_and_types_do_not_mix()
    {
        var store = new FileSettingsStore(FilePath, _log);
        store.SetInt("MusicOn", 0);
        store.SetFloat("volume", 0.1f);
        // Quotes, braces and a non-ASCII character must survive escaping and encoding in both
        // directions.
        store.SetString("android_config", "{\"a\":\"水\"}");

        // No flush or dispose comes between the two stores, so each Set call must have saved by
        // the time it returns.
        var reopened = new FileSettingsStore(FilePath, _log);
        // The fallback 1 differs from the stored 0, so a lost key cannot pass for a stored zero.
        Assert.Equal(0, reopened.GetInt("MusicOn", 1));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal("{\"a\":\"水\"}", reopened.GetString("android_config"));
        Assert.True(reopened.HasKey("MusicOn"));
        Assert.False(reopened.HasKey("musicon"));
        // A string entry read as an int gives the caller's fallback, neither a conversion nor an
        // exception.
        Assert.Equal(7, reopened.GetInt("android_config", 7));
    }

    [Fact]
    public void A_crash_between_write_and_rename_leaves_the_old_file_whole()
    {
        var store = new FileSettingsStore(FilePath, _log);
        store.SetInt("sessionplay", 1);
        // The hook runs after the new content is written and before it replaces the old file. The
        // store absorbs the IOException, since the SetInt below returns normally.
        store.BeforeReplace = _ => throw new IOException("simulated crash before rename");
        store.SetInt("sessionplay", 2);

        var after = new FileSettingsStore(FilePath, _log);
        Assert.Equal(1, after.GetInt("sessionplay"));
        // The old file is intact, so an interrupted save must not count as damage on the next
        // load.
        Assert.Null(after.QuarantinedFile);
    }

    /// <summary>
    /// The cases include broken JSON, a wrong root type, a value of the wrong type and a foreign
    /// format name. The foreign file has a well-formed entry, but it must not be taken over.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":\"dustbox-settings\",\"version\":1,\"values\":{\"a\":{\"int\":\"x\"}}}")]
    [InlineData("")]
    [InlineData("{\"values\":{\"removeads\":{\"int\":1}},\"format\":\"other-game\",\"version\":1}")]
    [InlineData("\u0001\u00ff random bytes")]
    public void A_corrupt_file_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new FileSettingsStore(FilePath, _log);

        Assert.Empty(store.Snapshot());
        Assert.NotNull(store.QuarantinedFile);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedFile!));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("kept it as", StringComparison.Ordinal));

        // Saving after the quarantine writes a new settings file and must leave the kept copy as
        // it was.
        store.SetInt("firstplay", 1);
        Assert.Equal(content, File.ReadAllText(store.QuarantinedFile!));
    }

    [Fact]
    public void Data_folder_prefers_the_option_then_the_environment_then_xdg()
    {
        // A dictionary stands in for the process environment, so no global state changes. Both
        // variables are set at first, so the order of preference decides the result.
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = "/x/config", [DataPaths.EnvironmentVariable] = "/from/env" };
        Assert.Equal(Path.GetFullPath("/opt/d"), DataPaths.Resolve("/opt/d", k => env.GetValueOrDefault(k)));
        Assert.Equal(Path.GetFullPath("/from/env"), DataPaths.Resolve(null, k => env.GetValueOrDefault(k)));
        env.Remove(DataPaths.EnvironmentVariable);
        // Under XDG the result is a dustbox subfolder, while the option and the variable name the
        // data folder itself.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("/x/config/dustbox", DataPaths.Resolve(null, k => env.GetValueOrDefault(k)));
        }
    }

    private FileSettingsStore Open(bool readOnly = false) =>
        new(FilePath, _log, preservedKeys: ["removeads"], readOnly: readOnly);

    private List<string> Warnings() => [.. _log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    /// <summary>A valid file of five entries; "removeads" comes last, so a cut near the end damages it first.</summary>
    private byte[] WriteFiveEntries()
    {
        var store = new FileSettingsStore(FilePath, _log);
        store.SetInt("BrushSize", 4);
        store.SetString("android_config", "{\"a\":1}");
        store.SetFloat("gain", 0.25f);
        store.SetInt("firstplay", 1);
        store.SetInt("removeads", 1);
        return File.ReadAllBytes(FilePath);
    }

    [Theory]
    [InlineData("android_config", 1, "BrushSize")]
    [InlineData("firstplay", 2, "BrushSize android_config")]
    [InlineData("gain", 3, "BrushSize android_config firstplay")]
    // The flag's key was read before the cut: a presence flag needs no more, so it survives.
    [InlineData("removeads", 4, "BrushSize android_config firstplay gain removeads")]
    public void A_file_cut_short_keeps_every_entry_before_the_cut(string cutInside, int kept, string keys)
    {
        var whole = WriteFiveEntries();
        var text = System.Text.Encoding.UTF8.GetString(whole);
        // The key with its quotes takes Length + 2 characters, so the cut falls 4 characters past
        // the closing quote: the key is whole, its value is not. For "gain" the key ends at index
        // + 6 and the cut is at index + 10. A character index works as a byte index because the
        // keys and values here are ASCII.
        var cut = text.IndexOf("\"" + cutInside + "\"", StringComparison.Ordinal) + cutInside.Length + 6;
        File.WriteAllBytes(FilePath, whole[..cut]);

        var store = Open();

        // The file lists keys in ordinal order; the cut entry and those after it are lost, nothing else.
        Assert.Equal(keys.Split(' '), store.Snapshot().Select(kv => kv.Key));
        Assert.Equal(4, store.GetInt("BrushSize"));
        Assert.Equal(whole[..cut], File.ReadAllBytes(store.QuarantinedFile!));
        // In the removeads case the message counts 4 although five keys are present: the flag,
        // restored from its key alone, is not in the count.
        Assert.Contains(Warnings(), w => w.Contains("was damaged", StringComparison.Ordinal) && w.Contains($"recovered {kept} entries", StringComparison.Ordinal));
    }

    [Fact]
    public void One_bad_entry_is_dropped_with_a_warning_naming_it_and_the_rest_is_kept_and_saved_whole()
    {
        // SoundOn has text under int and MusicOn has two typed values at once. The JSON itself is
        // valid, so loading must go on past both and still reach sessionplay.
        File.WriteAllText(FilePath, """
            {"format":"dustbox-settings","version":1,"values":{
              "BrushSize":{"int":4},
              "SoundOn":{"int":"loud"},
              "MusicOn":{"int":0,"string":"x"},
              "sessionplay":{"int":12}}}
            """);

        var store = Open();

        Assert.Equal([new("BrushSize", 4), new("sessionplay", (object)12)], store.Snapshot());
        var warnings = Warnings();
        Assert.Single(warnings, w => w.Contains("dropped the entry 'SoundOn'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("dropped the entry 'MusicOn'", StringComparison.Ordinal));
        Assert.NotNull(store.QuarantinedFile);

        // The recovered values were written back at once: the next start finds a whole file.
        _log.Dispose();
        var again = new FileSettingsStore(FilePath, new EngineLog { ConsoleLevel = LogLevel.Error + 1 });
        Assert.Null(again.QuarantinedFile);
        Assert.Equal(12, again.GetInt("sessionplay"));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_kept_aside_and_the_store_starts_clean_but_keeps_the_purchase()
    {
        // The flag is a bool here, yet it comes back as the int 1, because its presence is what
        // counts. BrushSize is just as readable but is not carried over.
        const string future = """{"format":"dustbox-settings","version":99,"values":{"BrushSize":{"int":4},"removeads":{"bool":true}}}""";
        File.WriteAllText(FilePath, future);

        var store = Open();

        Assert.Equal([new("removeads", (object)1)], store.Snapshot());
        Assert.Contains("version99", store.QuarantinedFile, StringComparison.Ordinal);
        Assert.Equal(future, File.ReadAllText(store.QuarantinedFile!));
        Assert.Single(Warnings(), w => w.Contains("newer version of the game (format version 99)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("aside")]
    [InlineData("tmp")]
    [InlineData("dropped")]
    public void The_remove_ads_flag_comes_back_from_any_readable_copy(string where)
    {
        var whole = WriteFiveEntries();
        switch (where)
        {
            case "aside":
                // An earlier start kept a damaged copy that still held the flag; the current file lost it.
                File.WriteAllBytes(Path.Combine(_dir, "settings.corrupt-20250101T000000Z.json"), whole[..(whole.Length - 3)]);
                // This store names no preserved keys and saves the file without the flag, so only
                // the kept copy still has it.
                new FileSettingsStore(FilePath, _log).DeleteKey("removeads");
                break;
            case "tmp":
                File.WriteAllBytes(FilePath + ".tmp", whole);
                // The current file breaks off before any entry, so the flag can only come from the
                // leftover .tmp file.
                File.WriteAllBytes(FilePath, System.Text.Encoding.UTF8.GetBytes("{\"format\":\"dustbox-se"));
                break;
            case "dropped":
                // The value has the wrong type and the entry is dropped, but the key was read,
                // which is enough to restore the flag.
                File.WriteAllText(FilePath, """{"format":"dustbox-settings","version":1,"values":{"removeads":{"int":"yes"}}}""");
                break;
        }

        var store = Open();

        Assert.True(store.HasKey("removeads"));
        // A store without preserved keys sees the flag too, so Open must have written it back to
        // the main file.
        Assert.True(new FileSettingsStore(FilePath, _log).HasKey("removeads"));
    }

    [Fact]
    public void Without_any_copy_of_the_flag_nothing_is_invented()
    {
        // The name has the form of a kept copy, as in the test above, but unreadable content must
        // not count as proof of the flag.
        File.WriteAllText(Path.Combine(_dir, "settings.corrupt-20250101T000000Z.json"), "random \u0001 bytes");
        var store = Open();
        Assert.False(store.HasKey("removeads"));
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void A_read_only_copy_salvages_in_memory_and_never_touches_the_file()
    {
        // The text ends where SoundOn's value should follow, so BrushSize is the only entry to
        // salvage.
        const string damaged = """{"format":"dustbox-settings","version":1,"values":{"BrushSize":{"int":4},"SoundOn":""";
        File.WriteAllText(FilePath, damaged);

        var store = Open(readOnly: true);
        store.SetInt("sessionplay", 3);

        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("sessionplay"));
        Assert.Equal(4, store.GetInt("BrushSize"));
        Assert.Null(store.QuarantinedFile);
        // A single file in the folder means that neither a kept copy nor a .tmp file was made.
        Assert.Equal([FileSettingsStore.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal(damaged, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Repeated_save_failures_are_logged_once()
    {
        // A regular file stands where the parent directory should be, so each save fails while
        // values stay readable in memory.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var store = new FileSettingsStore(Path.Combine(blocker, FileSettingsStore.FileName), _log);

        for (var i = 0; i < 5; i++)
        {
            store.SetInt("sessionplay", i);
        }

        Assert.Equal(4, store.GetInt("sessionplay"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
    }
}
