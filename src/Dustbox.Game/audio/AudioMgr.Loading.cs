using Dustbox.Engine.Audio;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Audio;

public sealed partial class AudioMgr
{
    /// <summary>Loads every path of <see cref="pathsAudiosource"/> now, in order, then runs <paramref name="callbackLoadDone"/>.</summary>
    public void LoadAudioSync(Action? callbackLoadDone)
    {
        for (var i = 0; i < pathsAudiosource.Count; i++)
        {
            EnsureLoaded(pathsAudiosource[i]);
        }

        callbackLoadDone?.Invoke();
    }

    /// <summary>Makes the stored carrier of <paramref name="soundName"/> now, as its first play would.</summary>
    public void PrepareCarrier(string soundName) => EnsureLoaded(soundName);

    /// <summary>
    /// Loads every path of <see cref="pathsAudiosource"/> through the hub's asynchronous loader; the
    /// callback runs when the last one is in. With no paths the callback never runs.
    /// </summary>
    public void LoadAudioAsync(Action? callbackLoadDone)
    {
        callbackLoadAsyncDone = callbackLoadDone;
        // Set before the first request, so a completion that arrives during the loop already
        // counts down from the full total. The counter and callback are shared fields, so they
        // track one batch at a time.
        _maxojectloadasync = pathsAudiosource.Count;
        for (var i = 0; i < pathsAudiosource.Count; i++)
        {
            var path = pathsAudiosource[i];
            gameMgr.LoadObjectAsync(path, request =>
            {
                // The path may have been loaded by first use while the request was pending; the
                // stored carrier is then kept and no second clone is made.
                if (!dictAudiosource.ContainsKey(path) && request.Asset is Template template)
                {
                    StoreCarrier(path, template);
                }
                else if (request.Asset is not Template)
                {
                    gameMgr.Runtime.Log.Error("AudioMgr: no sound carrier at '" + path + "'.");
                }

                // Counts failed loads too, so a missing carrier can't hold back the callback,
                // which the property's setter runs at 0.
                MaxObjectLoadAsync--;
            });
        }
    }

    private AudioSource? EnsureLoaded(string soundName)
    {
        if (dictAudiosource.TryGetValue(soundName, out var source))
        {
            return source;
        }

        var template = gameMgr.Runtime.Resources.Load<Template>(soundName);
        if (template is null)
        {
            gameMgr.Runtime.Log.Error("AudioMgr: no sound carrier at '" + soundName + "'.");
            return null;
        }

        return StoreCarrier(soundName, template);
    }

    private AudioSource? StoreCarrier(string soundName, Template template)
    {
        var clone = GameObject.InstantiateInactive(template, System.Numerics.Vector2.Zero, 0f);
        clone.DontDestroyOnLoad();
        var source = clone.GetComponent<AudioSource>();
        if (source is null)
        {
            gameMgr.Runtime.Log.Error("AudioMgr: the carrier at '" + soundName + "' has no audio source.");
            GameObject.Destroy(clone);
            return null;
        }

        dictAudiosource[soundName] = source;
        return source;
    }
}
