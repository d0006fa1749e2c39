using System.Collections;
using Engine.Core;

namespace Game.Ads;

/// <summary>Shows the banner each time its object becomes active (optionally after a random 1 to 1.75 s).</summary>
public sealed class EnableBannerShow : MonoBehaviour
{
    public bool needDelayShow;

    private Coroutine? _pending;

    protected override void OnEnable()
    {
        if (needDelayShow) _pending = StartCoroutine(DelayShow());
        else AdsManager.instance?.ShowBanner();
    }

    protected override void OnDisable()
    {
        // The banner stays; only the pending show is dropped.
        StopCoroutine(_pending);
        _pending = null;
    }

    private IEnumerator DelayShow()
    {
        yield return new WaitForSeconds(GameRandom.Range(1f, 1.75f));
        _pending = null;
        AdsManager.instance?.ShowBanner();
    }
}
