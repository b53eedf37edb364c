using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Services;
using Dustbox.Game.Util;

namespace Dustbox.Game.Animals;

/// <summary>General operations for animation clips' events to call on the object they animate.</summary>
public sealed class AnimationTriggerBaseEvent : Component
{
    /// <summary>Deactivates this object.</summary>
    public void DisableSelf() => GameObject.SetActive(false);

    /// <summary>Returns this object to its pool.</summary>
    public void DespawnSelf() => SimplePool.Despawn(GameObject);

    /// <summary>Destroys this object.</summary>
    public void DestroySelf() => GameObject.Destroy(GameObject);

    /// <summary>Asks for a general interstitial ad, with no completion callback.</summary>
    public void ShowInterAds() =>
        GameMgr.instance?.adsMgr.ShowAds(AdsNetwork.MediationAds, AdsType.Interstitial, AdditionAdsType.General);
}
