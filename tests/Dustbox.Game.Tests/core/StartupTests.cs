/*
 * Follows the game from launch through the loading scene to the hand-over to home, and checks what
 * start-up reads from and writes to the settings, the mixer and the outside services. Launch
 * returns before any frame has run, so assertions placed right after it see the hub's initial
 * state. Tests then advance game time or frames and look again. State that must outlive a launch
 * sits in a MemorySettingsStore passed to each one.
 */
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Services;
using Dustbox.Game.Tests.Services.Fakes;

namespace Dustbox.Game.Tests.Core;

public sealed class StartupTests
{
    [Fact]
    public void The_hub_exists_at_once_and_hands_over_to_home_one_second_of_game_time_after_start()
    {
        using var host = HubTestHost.Launch();
        var hub = HubTestHost.Hub;
        // The value 1 means the hand-over is still pending; it drops to 0 once home takes over.
        Assert.Equal(1, hub.ReportLoadAsyncDone);
        Assert.True(hub.popupMgr.ObjectLoading!.ActiveSelf);
        Assert.Equal(90, host.Runtime.Time.TargetFrameRate);
        Assert.True(((RecordingPlatform)host.Runtime.Platform).FullScreen);

        // The helper stops on the first frame at or past the given time, less a small tolerance,
        // so this lands just short of the one-second mark.
        HubTestHost.RunUntilGameTime(host, 0.98f);
        Assert.Equal(1, hub.ReportLoadAsyncDone);
        Assert.Null(hub.sceneMgr.corouCheckInputHome);

        // The extra frame leaves room for rounding in the summed frame times, so the hand-over has
        // surely run.
        HubTestHost.RunUntilGameTime(host, 1.0f + host.FrameStep);
        Assert.Equal(0, hub.ReportLoadAsyncDone);
        Assert.False(hub.popupMgr.ObjectLoading.ActiveSelf);
        Assert.NotNull(hub.sceneMgr.corouCheckInputHome);
        Assert.True(hub.generalVariables.isInSceneHome);
        Assert.True(hub.audioMgr.GetAudioSource(hub.audioMgr.musicHomes[0]).IsPlaying);
    }

    [Fact]
    public void The_loading_scene_gives_way_to_Home_while_the_hub_and_its_canvases_survive()
    {
        using var host = HubTestHost.Launch();
        var hub = HubTestHost.Hub;
        Assert.Equal("Loading", host.Runtime.Scenes.ActiveScene.Name);
        // At 0.7 seconds the scene has already changed although the hand-over at one second is
        // still to come; the two are separate steps.
        HubTestHost.RunUntilGameTime(host, 0.7f);
        Assert.Equal("Home", host.Runtime.Scenes.ActiveScene.Name);
        Assert.False(hub.GameObject.IsDestroyed);
        // The same instance must remain, since a second hub created by the new scene would replace
        // the state gathered so far.
        Assert.Same(hub, GameMgr.instance);
        Assert.False(hub.popupMgr.trCanvasHome!.GameObject.IsDestroyed);
        Assert.False(hub.mainCamera!.GameObject.IsDestroyed);
        Assert.NotNull(hub.uIBoundary!.trLeft);
        Assert.NotNull(TesselDustMgr.instance);
        Assert.NotNull(hub.spriteMgr);
        Assert.Equal(3, hub.spriteMgr.spriteThunders.Length);
    }

    [Fact]
    public void Each_launch_counts_one_session_and_only_the_first_sees_a_first_play()
    {
        // One store is shared by three launches, as on a real device, while each host is disposed
        // before the next starts. Launch 2 therefore finds the firstplay key left by launch 1 and
        // reads a session count of 2.
        var settings = new MemorySettingsStore();
        for (var launch = 1; launch <= 3; launch++)
        {
            using var host = HubTestHost.Launch(settings);
            var hub = HubTestHost.Hub;
            Assert.Equal(launch, hub.prefsMgr.SessionPlay);
            Assert.Equal(launch == 1, hub.tutorialMgr.IsRunningTutClassic);
            Assert.Equal(launch == 1, hub.prefsMgr.IsFirstPlay);
            Assert.Equal(-1, hub.tutorialMgr.currentStep);

            // Running past one second lets the hand-over store firstplay, which the next round
            // depends on.
            HubTestHost.RunUntilGameTime(host, 1.05f);
            Assert.Equal(1, settings.GetInt("firstplay", 0));
            Assert.False(hub.prefsMgr.IsFirstPlay);
            // The tutorial flag was read before the hand-over and keeps what it saw.
            Assert.Equal(launch == 1, hub.tutorialMgr.IsRunningTutClassic);
        }
    }

    [Fact]
    public void A_stored_tutorial_key_alone_also_turns_the_tutorial_off()
    {
        var settings = new MemorySettingsStore();
        // The firstplay key stays absent, so the tutorial key is the only thing that can turn the
        // tutorial off.
        settings.SetInt("tutorial", 1);
        using var host = HubTestHost.Launch(settings);
        Assert.False(HubTestHost.Hub.tutorialMgr.IsRunningTutClassic);
    }

    [Fact]
    public void Store_and_ads_initialise_only_once_the_network_is_reachable()
    {
        var store = new FakeStore();
        var mediation = new FakeAdMediation();
        var services = new ServiceAdapters(mediation, new FakeAnalytics(), new FakeAttribution(), store);
        var platform = new RecordingPlatform { IsNetworkReachable = false };
        using var host = HubTestHost.Launch(platform: platform, services: services);
        // Three seconds is well past the hand-over, so the zero counts come from the missing
        // network and not from an unfinished start-up.
        host.RunSeconds(3f);
        Assert.Equal(0, store.InitializeCalls);
        Assert.Equal(0, mediation.InitializeCalls);

        platform.IsNetworkReachable = true;
        // Reachability is noticed while frames run, so a few are needed before the calls show up.
        host.RunFrames(3);
        Assert.Equal(1, store.InitializeCalls);
        Assert.Equal(1, mediation.InitializeCalls);

        // The watcher has ended: going offline and online again initialises nothing more.
        platform.IsNetworkReachable = false;
        host.RunFrames(2);
        platform.IsNetworkReachable = true;
        host.RunFrames(2);
        Assert.Equal(1, store.InitializeCalls);
        Assert.Equal(1, mediation.InitializeCalls);
    }

    [Fact]
    public void Stored_switches_reach_the_mixer_at_start_up()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt("MusicOn", 0);
        // No switch is assigned after the launch, so the -90 can only come from start-up applying
        // the stored value. SoundOn has no key and keeps its group at 0.
        using var host = HubTestHost.Launch(settings);
        var mixer = HubTestHost.Hub.audioMgr.mainMixed!;
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.True(mixer.GetFloat("SoundVolume", out var sound));
        Assert.Equal(-90f, music);
        Assert.Equal(0f, sound);
    }
}
