using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Audio;

[Collection(AllocationCollection.Name)]
public sealed class OneShotAllocationTests
{
    private const string Fizz = "AudioSources/Sounds/fizz";

    [Fact]
    public void Sounds_and_timed_effects_repeated_every_frame_allocate_nothing_once_their_pools_are_warm()
    {
        using var host = HubTestHost.Launch();
        host.RunFrames(2);
        var audio = HubTestHost.Hub.audioMgr;
        var effect = new Template("Effects/test", "fx", root => root.AddComponent<AutoDeSpawn>().timeDelay = 0.2f);
        void Hit()
        {
            // What a bullet hit does besides the damage: a one-shot sound and a self-despawning effect.
            audio.PlaySound(Fizz, false);
            SimplePool.Spawn(effect, Vector2.Zero, 0f);
        }

        // The first play loads the carrier; warming lasts two clips, so copies come back and are reused.
        Hit();
        var clip = audio.GetAudioSource(Fizz).ClipLength;
        var warm = (int)MathF.Ceiling(clip * 2f / host.FrameStep);
        for (var i = 0; i < warm; i++)
        {
            Hit();
            host.RunFrame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            Hit();
            host.RunFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Far fewer instances than plays: the copies and effects really were retired and reused.
        Assert.True(SimplePool.TryGetPool(effect, out var effects));
        Assert.InRange(effects.nextId, 2, 40);
        Assert.True(SimplePool.TryGetPool(audio.GetAudioSource(Fizz).GameObject.Template!, out var copies));
        Assert.InRange(copies.nextId, 2, warm);
    }
}
