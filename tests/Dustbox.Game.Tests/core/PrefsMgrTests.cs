/*
 * Checks the preferences object against the settings store beneath it: defaults, key names, flags
 * that only record presence, on/off switches and the start-up treatment of values of the wrong
 * type. Each test launches the whole game headlessly and works from both ends, writing through the
 * hub's prefsMgr and reading the store, or the reverse. The hub comes from a static instance, so a
 * launch has to come before HubTestHost.Hub is read. Tests that look at raw keys make their own
 * MemorySettingsStore and pass it in.
 */
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Core;

public sealed class PrefsMgrTests
{
    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        using var host = HubTestHost.Launch();
        var prefs = HubTestHost.Hub.prefsMgr;
        // Launch runs no frame, so the hand-over that stores the firstplay key has not happened
        // yet and the flag still reads true.
        Assert.True(prefs.IsFirstPlay);
        Assert.False(prefs.IsTutorialDone);
        Assert.False(prefs.RemoveAds);
        Assert.False(prefs.IsRateGame);
        Assert.Equal(0, prefs.DislikeGame);
        // The launch itself has already counted one session.
        Assert.Equal(1, prefs.SessionPlay);
        // A missing switch reads as on, unlike a stored 0, so absence and zero must stay distinct.
        Assert.True(prefs.MusicOn);
        Assert.True(prefs.SoundOn);
        Assert.Equal(3, prefs.BrushSize);
        Assert.Equal(5, prefs.EraserSize);
        Assert.Equal("", prefs.AndroidConfig);
        Assert.Equal("", prefs.IOSConfig);
    }

    /// <summary>
    /// Every case repeats the same writes on a fresh store and checks one key, so a failure names
    /// the key that changed. Renaming a key would lose the value players already have under it.
    /// </summary>
    [Theory]
    [InlineData("firstplay")]
    [InlineData("tutorial")]
    [InlineData("removeads")]
    [InlineData("RateGame")]
    [InlineData("dislikegame")]
    [InlineData("sessionplay")]
    [InlineData("MusicOn")]
    [InlineData("SoundOn")]
    [InlineData("BrushSize")]
    [InlineData("EraserSize")]
    [InlineData("android_config")]
    [InlineData("ios_config")]
    public void Each_key_is_stored_exactly_as_named(string key)
    {
        var settings = new MemorySettingsStore();
        using var host = HubTestHost.Launch(settings);
        var prefs = HubTestHost.Hub.prefsMgr;
        // The flags are written in the direction that stores something: false for the first play,
        // true for the others. The sessionplay key needs no assignment, since the launch stores it
        // when it counts the session.
        prefs.IsFirstPlay = false;
        prefs.IsTutorialDone = true;
        prefs.RemoveAds = true;
        prefs.IsRateGame = true;
        prefs.DislikeGame = 2;
        prefs.MusicOn = true;
        prefs.SoundOn = true;
        prefs.BrushSize = 4;
        prefs.EraserSize = 6;
        prefs.AndroidConfig = "{}";
        prefs.IOSConfig = "{}";
        Assert.True(settings.HasKey(key));
        // Every key listed has a lower-case letter, so its upper-case form is a different string;
        // MusicOn becomes MUSICON, which must not be found.
        Assert.False(settings.HasKey(key.ToUpperInvariant()));
    }

    [Fact]
    public void Presence_flags_hold_whatever_value_the_key_has_and_can_never_be_cleared()
    {
        var settings = new MemorySettingsStore();
        using var host = HubTestHost.Launch(settings);
        var prefs = HubTestHost.Hub.prefsMgr;

        // Only the key's presence counts, so even a stored 0 reads as true.
        settings.SetInt("RateGame", 0);
        Assert.True(prefs.IsRateGame);

        prefs.RemoveAds = true;
        // Assigning false neither removes the key nor overwrites the 1 already stored.
        prefs.RemoveAds = false;
        Assert.True(prefs.RemoveAds);
        Assert.Equal(1, settings.GetInt("removeads"));

        // On an absent key, assigning false writes nothing, so the flag stays unset.
        prefs.IsTutorialDone = false;
        Assert.False(settings.HasKey("tutorial"));

        // Writing false to the first-play flag still records that the game was played.
        prefs.IsFirstPlay = true;
        // This flag is inverted: a present key reads as false, so assigning true also ends the
        // first play.
        Assert.False(prefs.IsFirstPlay);
        Assert.Equal(1, settings.GetInt("firstplay"));
    }

    /// <summary>
    /// The cases 2 and -1 separate a test for exactly one from a test for non-zero; both must read
    /// as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Switches_read_true_only_for_a_stored_one(int stored, bool expected)
    {
        var settings = new MemorySettingsStore();
        using var host = HubTestHost.Launch(settings);
        // Stored after the launch, so the getters have to consult the store on each read instead
        // of a value taken at start-up.
        settings.SetInt("MusicOn", stored);
        settings.SetInt("SoundOn", stored);
        Assert.Equal(expected, HubTestHost.Hub.prefsMgr.MusicOn);
        Assert.Equal(expected, HubTestHost.Hub.prefsMgr.SoundOn);
    }

    [Fact]
    public void Turning_music_off_stores_zero_and_mutes_the_music_group_at_once()
    {
        var settings = new MemorySettingsStore();
        using var host = HubTestHost.Launch(settings);
        var hub = HubTestHost.Hub;
        var mixer = hub.audioMgr.mainMixed!;

        hub.prefsMgr.MusicOn = false;
        // The fallback of 7 tells a stored zero from a missing key, which would return 7 here.
        Assert.Equal(0, settings.GetInt("MusicOn", 7));
        Assert.False(hub.prefsMgr.MusicOn);
        mixer.GetFloat("MusicVolume", out var music);
        mixer.GetFloat("SoundVolume", out var sound);
        // A muted group sits at -90 and an open one at 0. Sound still reads 0, so the music switch
        // touches its own group only.
        Assert.Equal(-90f, music);
        Assert.Equal(0f, sound);

        hub.prefsMgr.SoundOn = false;
        mixer.GetFloat("SoundVolume", out sound);
        Assert.Equal(-90f, sound);

        // Switching back on must restore the volume as well as the stored value, without a
        // relaunch.
        hub.prefsMgr.MusicOn = true;
        Assert.Equal(1, settings.GetInt("MusicOn"));
        mixer.GetFloat("MusicVolume", out music);
        Assert.Equal(0f, music);
    }

    [Fact]
    public void Values_written_directly_to_the_store_are_seen_at_once_and_the_other_way_round()
    {
        var settings = new MemorySettingsStore();
        using var host = HubTestHost.Launch(settings);
        var prefs = HubTestHost.Hub.prefsMgr;
        settings.SetInt("BrushSize", 9);
        Assert.Equal(9, prefs.BrushSize);
        // The absent key reads as 0, so adding one stores 1 and shows that the setter writes
        // through.
        prefs.DislikeGame = prefs.DislikeGame + 1;
        Assert.Equal(1, settings.GetInt("dislikegame"));
        settings.SetString("ios_config", "x");
        Assert.Equal("x", prefs.IOSConfig);
    }

    [Fact]
    public void A_stored_value_of_the_wrong_type_is_dropped_with_one_warning_naming_its_key()
    {
        // The store is filled before the launch because the type check runs during start-up.
        var settings = new MemorySettingsStore();
        settings.SetString("SoundOn", "0");
        settings.SetFloat("BrushSize", 7f);
        settings.SetInt("android_config", 3);
        settings.SetString("removeads", "yes");
        settings.SetString("someone_elses_key", "kept");
        var warnings = new List<string>();

        // The log is created and subscribed to before the game starts; a later handler would miss
        // the start-up warnings. That is why the test goes through Setup, whose result can take a
        // log, and not through Launch.
        using var log = new Engine.Diagnostics.EngineLog();
        log.Logged += e =>
        {
            // Only warnings with the settings prefix are collected, so unrelated ones cannot upset
            // the count.
            if (e.Level == Engine.Diagnostics.LogLevel.Warning && e.Message.StartsWith("Settings:", StringComparison.Ordinal))
            {
                warnings.Add(e.Message);
            }
        };
        using var game = GameRun.Start(HubTestHost.Setup(settings: settings) with { Log = log });
        var prefs = HubTestHost.Hub.prefsMgr;

        // Five entries were stored but three are dropped: text in SoundOn, a float in BrushSize
        // and an integer in android_config.
        Assert.Equal(3, warnings.Count);
        Assert.Single(warnings, w => w.Contains("dropped 'SoundOn': it held text, but it is a whole number setting", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("dropped 'BrushSize'", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("dropped 'android_config'", StringComparison.Ordinal));
        Assert.False(settings.HasKey("SoundOn"));
        // Dropped values are not converted: the text "0" does not turn sound off and 7f does not
        // become 7, so the defaults true and 3 return.
        Assert.True(prefs.SoundOn);
        Assert.Equal(3, prefs.BrushSize);
        Assert.Equal("", prefs.AndroidConfig);

        // A presence flag holds any value; keys the game does not own are left alone.
        Assert.True(prefs.RemoveAds);
        Assert.Equal("kept", settings.GetString("someone_elses_key"));
    }
}
