using Dustbox.Engine.UI;
using Dustbox.Game.Core;

namespace Dustbox.Game.Audio;

public sealed partial class AudioMgr
{
    // Real time (seconds) each throttled sound last started.
    private readonly Dictionary<string, double> lastPlayed = new(StringComparer.Ordinal);

    /// <summary>Plays <paramref name="soundName"/> as a one-shot unless it already started less than <paramref name="gapSeconds"/> ago (real time).</summary>
    public void PlayThrottled(string soundName, float gapSeconds)
    {
        var now = gameMgr.Runtime.Time.UnscaledTime;
        if (lastPlayed.TryGetValue(soundName, out var last) && now - last < gapSeconds)
        {
            return;
        }

        lastPlayed[soundName] = now;
        PlaySound(soundName, false);
    }

    /// <summary>The brush's sound for <paramref name="kind"/>, at most once per <see cref="GameSounds.PAINT_SOUND_GAP"/>.</summary>
    public void PlayPainting(DotElementType kind)
    {
        if (GameSounds.ForPainting(kind) is { } sound)
        {
            PlayThrottled(sound, GameSounds.PAINT_SOUND_GAP);
        }
    }

    /// <summary>Every press of a button, toggle or slider gives a click.</summary>
    private void ListenToWidgets() => UiEventSystem.Of(gameMgr.Runtime).WidgetClicked += _ => PlaySound(GameSounds.UiClick, false);
}
