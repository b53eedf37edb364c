using Dustbox.Engine.Animation;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Animation;

/// <summary>Receives animation events and records the frame count and parameter of each call.</summary>
internal sealed class EventProbe : Component
{
    public List<string> Calls { get; } = [];

    public string? PlayOnHit { get; set; }

    public void Hit()
    {
        Calls.Add($"Hit@{Runtime.Time.FrameCount}");
        if (PlayOnHit is not null)
        {
            GetComponent<Animator>()!.Play(PlayOnHit);
        }
    }

    public void Say(string text) => Calls.Add($"Say:{text}");

    private void Hidden() => Calls.Add("Hidden");

    public void Disable() => GameObject.SetActive(false);
}
