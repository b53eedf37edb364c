using System.Collections;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Services;

namespace Dustbox.Game.Core;

public sealed partial class GameMgr
{
    /// <summary>
    /// Calls <paramref name="callback"/> on the main thread after <paramref name="timedelay"/> seconds of
    /// real time; runs out while the game is paused. Fire-and-forget.
    /// </summary>
    public void DelayAction(float timedelay, Action? callback) => taskDelayAction(timedelay, callback);

    /// <summary>
    /// <see cref="DelayAction(float, Action?)"/> with the callback's argument passed alongside: a callback
    /// made once and its state allocate nothing, where a lambda capturing the state is made per call.
    /// </summary>
    public void DelayAction<TState>(float timedelay, Action<TState> callback, TState state)
        where TState : class => Runtime.DelayRealtime(timedelay, callback, state);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="timedelay"/> seconds of game time (frozen while paused).</summary>
    public RoutineHandle DelayActionUseCoroutine(float timedelay, Action callback) => StartRoutine(ieDelayAction(timedelay, callback));

    /// <summary>Loads the resource at <paramref name="path"/> and hands the finished request (asset null when nothing is there) to the callback.</summary>
    public RoutineHandle LoadObjectAsync(string path, Action<ResourceRequest>? callbackLoadDone) =>
        StartRoutine(ieLoadObjectAsync(path, callbackLoadDone));

    /// <summary>Waits for any network, then initialises store purchases and ads; never gives up.</summary>
    public IEnumerator ieCheckInitIAP_ADS_REMOTE()
    {
        while (!Runtime.State<GameContext>().services.IsOnline(Runtime.Platform))
        {
            yield return null;
        }

        iAPMgr.InitPurchase();
        adsMgr.InitAds(AdsNetwork.MediationAds);
    }

    public IEnumerator ieLoadObjectAsync(string path, Action<ResourceRequest>? callbackLoadDone)
    {
        var request = Runtime.Resources.LoadAsync(path);
        while (true)
        {
            if (request.IsDone)
            {
                callbackLoadDone?.Invoke(request);
                yield break;
            }

            yield return null;
        }
    }

    public static IEnumerator ieDelayAction(float timedelay, Action? callback)
    {
        yield return new WaitForSeconds(timedelay);
        callback?.Invoke();
    }

    private void taskDelayAction(float timedelay, Action? callback)
    {
        // Nothing to call back: the timer would only run out unseen.
        if (callback is null)
        {
            return;
        }

        Runtime.DelayRealtime(timedelay, callback);
    }
}
