using Dustbox.Engine.Settings;

namespace Dustbox.Game.Core;

/// <summary>
/// The game's persistent settings over the engine's settings store. Every accessor reads or writes the
/// store directly, so a direct store access under the same key is seen at once. Presence flags are true
/// exactly when their key exists and can only ever be set.
/// </summary>
public sealed class PrefsMgr
{
    /// <summary>Key of the bought remove-ads flag.</summary>
    public const string KEY_REMOVE_ADS = "removeads";

    /// <summary>Key of the interface language.</summary>
    public const string KEY_LANGUAGE = "language";

    /// <summary>Values of the language setting: 中文 (the default) and English.</summary>
    public const string LANGUAGE_ZH = "zh";
    public const string LANGUAGE_EN = "en";

    /// <summary>The languages the player can choose, in the order the language button steps through them.</summary>
    public static IReadOnlyList<string> Languages { get; } = [LANGUAGE_ZH, LANGUAGE_EN];

    public GameMgr gameMgr;

    public readonly string PrefFirstPlay;
    public readonly string PrefTutorial;
    public readonly string PrefRemoveAds;
    public readonly string PrefRateGame;
    public readonly string PrefDislikeGame;
    public readonly string PrefSessionPlay;
    public readonly string PrefMusicOn;
    public readonly string PrefSoundOn;
    public readonly string PrefBrushSize;
    public readonly string PrefEraserSize;
    public readonly string PrefDotLimit;
    public readonly string PrefAndroidConfig;
    public readonly string PrefIOSConfig;
    public readonly string PrefLanguage;

    public PrefsMgr(GameMgr gameMgr)
    {
        this.gameMgr = gameMgr;
        PrefFirstPlay = "firstplay";
        PrefTutorial = "tutorial";
        PrefRemoveAds = KEY_REMOVE_ADS;
        PrefRateGame = "RateGame";
        PrefDislikeGame = "dislikegame";
        PrefSessionPlay = "sessionplay";
        PrefMusicOn = "MusicOn";
        PrefSoundOn = "SoundOn";
        PrefBrushSize = "BrushSize";
        PrefEraserSize = "EraserSize";
        PrefDotLimit = "DotLimit";
        PrefAndroidConfig = "android_config";
        PrefIOSConfig = "ios_config";
        PrefLanguage = KEY_LANGUAGE;
    }

    /// <summary>Keys the settings file recovers from any readable copy: a purchase must never be lost.</summary>
    public static IReadOnlyList<string> PreservedKeys { get; } = [KEY_REMOVE_ADS];

    /// <summary>
    /// Drops every stored setting whose value has the wrong type for its key (an integer setting held
    /// as text, say), with one warning naming the key, so it reads as its default from now on.
    /// Presence flags hold any value. Called once by the hub at start-up.
    /// </summary>
    public void DropWrongTypedEntries()
    {
        foreach (var (key, value) in Store.Snapshot())
        {
            var expected = ExpectedType(key);
            if (expected is not null && value.GetType() != expected)
            {
                Store.DeleteKey(key);
                gameMgr.Runtime.Log.Warning($"Settings: dropped '{key}': it held {Describe(value.GetType())}, but it is {Describe(expected)} setting; it reads as its default now.");
            }
        }
    }

    /// <summary>True until the first launch's hand-over; any write records that the game has been played.</summary>
    public bool IsFirstPlay
    {
        get => !Store.HasKey(PrefFirstPlay);
        set => Store.SetInt(PrefFirstPlay, 1);
    }

    public bool IsTutorialDone
    {
        get => Store.HasKey(PrefTutorial);
        set => SetFlag(PrefTutorial, value);
    }

    public bool RemoveAds
    {
        get => Store.HasKey(PrefRemoveAds);
        set => SetFlag(PrefRemoveAds, value);
    }

    public bool IsRateGame
    {
        get => Store.HasKey(PrefRateGame);
        set => SetFlag(PrefRateGame, value);
    }

    public int DislikeGame
    {
        get => Store.GetInt(PrefDislikeGame, 0);
        set => Store.SetInt(PrefDislikeGame, value);
    }

    /// <summary>Launch counter; the hub adds one at every launch.</summary>
    public int SessionPlay
    {
        get => Store.GetInt(PrefSessionPlay, 0);
        set => Store.SetInt(PrefSessionPlay, value);
    }

    /// <summary>True when the stored value is 1 or absent. Writing also switches the music group at once.</summary>
    public bool MusicOn
    {
        get => Store.GetInt(PrefMusicOn, 1) == 1;
        set
        {
            Store.SetInt(PrefMusicOn, value ? 1 : 0);
            if (gameMgr.audioMgr is { } audio)
            {
                audio.MusicOn = value;
            }
        }
    }

    /// <summary>True when the stored value is 1 or absent. Writing also switches the sound-effect group at once.</summary>
    public bool SoundOn
    {
        get => Store.GetInt(PrefSoundOn, 1) == 1;
        set
        {
            Store.SetInt(PrefSoundOn, value ? 1 : 0);
            if (gameMgr.audioMgr is { } audio)
            {
                audio.SoundOn = value;
            }
        }
    }

    /// <summary>Brush size in cells.</summary>
    public int BrushSize
    {
        get => Store.GetInt(PrefBrushSize, 3);
        set => Store.SetInt(PrefBrushSize, value);
    }

    /// <summary>Eraser size in cells.</summary>
    public int EraserSize
    {
        get => Store.GetInt(PrefEraserSize, 5);
        set => Store.SetInt(PrefEraserSize, value);
    }

    /// <summary>
    /// The shared cap on simple particles the player chose: one of <see cref="GameConfig.DOT_LIMIT_CHOICES"/>;
    /// any other stored value reads as the default. Read through <see cref="Sandbox.TesselDustMgr.DotLimit"/>.
    /// </summary>
    public int DotLimit
    {
        get => GameConfig.ToDotLimit(Store.GetInt(PrefDotLimit, GameConfig.LIMIT_DOT_ELEMENT));
        set => Store.SetInt(PrefDotLimit, GameConfig.ToDotLimit(value));
    }

    public string AndroidConfig
    {
        get => Store.GetString(PrefAndroidConfig, "");
        set => Store.SetString(PrefAndroidConfig, value);
    }

    public string IOSConfig
    {
        get => Store.GetString(PrefIOSConfig, "");
        set => Store.SetString(PrefIOSConfig, value);
    }

    /// <summary>
    /// The interface language, "zh" or "en"; anything else stored reads as "zh". Writing a language
    /// of <see cref="Languages"/> stores it and re-labels every shown text; any other value is ignored.
    /// </summary>
    public string Language
    {
        get => ReadLanguage(Store);
        set
        {
            if (value is not (LANGUAGE_ZH or LANGUAGE_EN))
            {
                return;
            }

            Store.SetString(PrefLanguage, value);
            gameMgr.gameEvents?.RaiseLanguageChange();
        }
    }

    /// <summary>The language stored in <paramref name="store"/> under "language": "en", or "zh" for anything else.</summary>
    public static string ReadLanguage(ISettingsStore store) =>
        store.GetString(KEY_LANGUAGE, LANGUAGE_ZH) == LANGUAGE_EN ? LANGUAGE_EN : LANGUAGE_ZH;

    /// <summary>The language after the one shown now, round the list.</summary>
    public string NextLanguage()
    {
        var i = 0;
        var now = Language;
        while (i < Languages.Count && Languages[i] != now)
        {
            i++;
        }

        return Languages[(i + 1) % Languages.Count];
    }

    private ISettingsStore Store => gameMgr.Runtime.Settings;

    private static string Describe(Type type) =>
        type == typeof(int) ? "a whole number" : type == typeof(float) ? "a decimal number" : "text";

    /// <summary>The type the key's value must have, or null when any value will do (presence flags, keys not ours).</summary>
    private Type? ExpectedType(string key)
    {
        if (key == PrefDislikeGame || key == PrefSessionPlay || key == PrefMusicOn || key == PrefSoundOn || key == PrefBrushSize || key == PrefEraserSize || key == PrefDotLimit)
        {
            return typeof(int);
        }

        return key == PrefAndroidConfig || key == PrefIOSConfig || key == PrefLanguage ? typeof(string) : null;
    }

    private void SetFlag(string key, bool value)
    {
        if (value)
        {
            Store.SetInt(key, 1);
        }
    }
}
