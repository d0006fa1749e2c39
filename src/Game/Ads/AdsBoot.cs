using Engine.Core;

namespace Game.Ads;

/// <summary>Puts the ad manager and the attribution components on the loading scene's persistent root.</summary>
public static class AdsBoot
{
    public static AdsManager Create(Transform parent)
    {
        if (AdsManager.instance is { } existing) return existing;
        var go = new GameObject(nameof(AdsManager));
        go.Transform.SetParent(parent, false);
        go.AddComponent<Analytics.ThirdPartAttribution>();
        go.AddComponent<Analytics.ThirdPartSecondAttribution>();
        return go.AddComponent<AdsManager>();
    }
}
