/*
 * Drives the switches between home and gameplay and checks what hangs on them: the Escape key,
 * pausing, canvases, music and the delayed update offer. LaunchToHome gives the game time of
 * entering home, from which the Escape tests place their key presses. The offer tests use absolute
 * game time instead, with home entered at about one second and the offer due two seconds later.
 * UpdatePopup finds the popup through its pool.
 */
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Core;

public sealed class SceneFlowTests
{
    /// <summary>A launch run up to the frame in which the home state was entered; returns that game time.</summary>
    private static float LaunchToHome(out HeadlessHost host)
    {
        // The host passes to the caller, who must dispose it.
        host = HubTestHost.Launch();
        var hub = HubTestHost.Hub;
        // The counter reaches 0 in the frame that enters home, so the time returned is exact to
        // one frame.
        while (hub.ReportLoadAsyncDone != 0)
        {
            host.RunFrame();
        }

        return host.Runtime.Time.Time;
    }

    /// <summary>
    /// Feeds one Escape press into the frame that reaches the given game time. If that time has
    /// already passed, the press goes into the very next frame.
    /// </summary>
    private static void PressEscapeAt(HeadlessHost host, float gameTime)
    {
        // Stops one frame short, because the RunFrame below advances the last step with the key in
        // its input.
        HubTestHost.RunUntilGameTime(host, gameTime - host.FrameStep);
        void Press(GameRuntime rt) => rt.Input.FeedKeyPressed(Key.Escape);
        host.BeforeFrame += Press;
        host.RunFrame();
        // Without removal the key would be fed again in every later frame, and an ignored press
        // would be repeated after the guard time.
        host.BeforeFrame -= Press;
    }

    [Fact]
    public void Escape_within_the_first_fifth_of_a_second_of_home_is_ignored_and_quits_afterwards()
    {
        var entered = LaunchToHome(out var host);
        using (host)
        {
            PressEscapeAt(host, entered + 0.1f);
            host.RunFrames(5);
            Assert.False(host.Runtime.QuitRequested);

            PressEscapeAt(host, entered + 0.3f);
            Assert.True(host.Runtime.QuitRequested);
        }
    }

    [Fact]
    public void Escape_in_gameplay_pauses_once_the_first_fifth_of_a_second_is_over_and_never_quits()
    {
        var entered = LaunchToHome(out var host);
        using (host)
        {
            var hub = HubTestHost.Hub;
            // No frame runs between entering home and this switch, so gameplay starts at the same
            // game time and its guard also counts from entered.
            hub.sceneMgr.LoadGameplayTessel();
            PressEscapeAt(host, entered + 0.1f);
            Assert.False(hub.generalVariables.isPauseGame);

            PressEscapeAt(host, entered + 0.5f);
            Assert.True(hub.generalVariables.isPauseGame);
            Assert.Equal(0f, host.Runtime.Time.TimeScale);
            Assert.False(host.Runtime.QuitRequested);
        }
    }

    [Fact]
    public void Entering_gameplay_while_paused_resumes_time_and_switches_the_state()
    {
        LaunchToHome(out var host);
        using (host)
        {
            var hub = HubTestHost.Hub;
            hub.gameEvents.RaisePauseGame();
            Assert.Equal(0f, host.Runtime.Time.TimeScale);
            // Set by hand so that the later assertion proves the switch clears the lock.
            hub.generalVariables.isLockGameplay = true;

            hub.sceneMgr.LoadGameplayTessel();
            Assert.Equal(1f, host.Runtime.Time.TimeScale);
            Assert.Equal(GameMode.Arbor, hub.generalVariables.currentGameMode);
            Assert.False(hub.generalVariables.isInSceneHome);
            Assert.False(hub.generalVariables.isLockGameplay);
            Assert.True(hub.popupMgr.trCanvasGameplay!.GameObject.ActiveSelf);
            Assert.False(hub.popupMgr.trCanvasHome!.GameObject.ActiveSelf);
            Assert.True(hub.audioMgr.GetAudioSource(hub.audioMgr.musicGameplays[0]).IsPlaying);
            Assert.False(hub.audioMgr.GetAudioSource(hub.audioMgr.musicHomes[0]).IsPlaying);

            hub.sceneMgr.LoadSceneHome();
            Assert.True(hub.popupMgr.trCanvasHome.GameObject.ActiveSelf);
            Assert.False(hub.popupMgr.trCanvasGameplay.GameObject.ActiveSelf);
            Assert.True(hub.audioMgr.GetAudioSource(hub.audioMgr.musicHomes[0]).IsPlaying);
            Assert.False(hub.audioMgr.GetAudioSource(hub.audioMgr.musicGameplays[0]).IsPlaying);
        }
    }

    /// <summary>
    /// Mode 0 offers nothing. In mode 1, isAds 1 offers even version 1, isAds 0 offers version 6
    /// but not 5, and isAds 2 offers nothing even for version 9.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, false)]
    [InlineData(1, 0, 6, true)]
    [InlineData(1, 1, 1, true)]
    [InlineData(1, 2, 9, false)]
    [InlineData(0, 1, 9, false)]
    public void The_update_offer_follows_the_configuration_two_seconds_after_start_up_enters_home(int mode, int isAds, int version, bool offered)
    {
        using var host = HubTestHost.Launch();
        var hub = HubTestHost.Hub;
        var config = hub.remoteConfigMgr.Android_config;
        config.update_mode = mode;
        config.update_is_ads = isAds;
        config.version_code = version;

        // Home is entered at about 1 second, so the offer is due near 3. The checks at 2.9 and 3.1
        // sit on either side.
        HubTestHost.RunUntilGameTime(host, 2.9f);
        Assert.Null(UpdatePopup(hub));
        HubTestHost.RunUntilGameTime(host, 3.1f);
        Assert.Equal(offered, UpdatePopup(hub) is not null);
    }

    [Fact]
    public void Starting_to_play_before_the_two_seconds_run_out_cancels_the_offer_and_returning_home_never_offers_it()
    {
        using var host = HubTestHost.Launch();
        var hub = HubTestHost.Hub;
        var config = hub.remoteConfigMgr.Android_config;
        // Mode 1 with isAds 1 is a combination that does produce the offer when start-up is left
        // alone.
        config.update_mode = 1;
        config.update_is_ads = 1;

        HubTestHost.RunUntilGameTime(host, 1.5f);
        hub.sceneMgr.LoadGameplayTessel();
        HubTestHost.RunUntilGameTime(host, 2.0f);
        hub.sceneMgr.LoadSceneHome();
        // Past both possible moments: 3 seconds for the first stay at home, and 4 if the return at
        // 2 had started a new wait.
        HubTestHost.RunUntilGameTime(host, 6f);
        Assert.Null(UpdatePopup(hub));
    }

    [Fact]
    public void Exactly_one_back_key_routine_runs_after_each_switch()
    {
        LaunchToHome(out var host);
        using (host)
        {
            var scenes = HubTestHost.Hub.sceneMgr;
            // Held before switching, because returning home puts a new routine in the field, and
            // the old one must be checked as finished.
            var home = scenes.corouCheckInputHome!;
            scenes.LoadGameplayTessel();
            Assert.True(home.IsFinished);
            var gameplay = scenes.corouCheckInputGameplay!;
            Assert.False(gameplay.IsFinished);

            scenes.LoadSceneHome();
            Assert.True(gameplay.IsFinished);
            Assert.False(scenes.corouCheckInputHome!.IsFinished);
            Assert.NotSame(home, scenes.corouCheckInputHome);
        }
    }

    /// <summary>
    /// Gives the popup only while it is visible: null when there is no template, when the pool has
    /// no active object, or when the object or a parent is inactive.
    /// </summary>
    private static GameObject? UpdatePopup(GameMgr hub)
    {
        var template = hub.popupMgr.uiPrefabs[PopupName.PopupUpdateApp].uiPrefab;
        var shown = template is null ? null : SimplePool.GetLastActiveobj(template);
        return shown is { ActiveInHierarchy: true } ? shown : null;
    }
}
