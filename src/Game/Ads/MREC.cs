using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Game.Ads;

/// <summary>
/// Shows the medium rectangle while its object is active: a spinner first, the rectangle after a random 1.05 to
/// 1.75 s; when the object goes, the rectangle goes and the banner comes back.
/// </summary>
public sealed class MREC : MonoBehaviour
{
    public const float SpinDegreesPerSecond = 100f;

    public GameObject? loadingObj;
    public bool isRandomShow;

    private Coroutine? _routine;

    protected override void OnEnable()
    {
        loadingObj?.SetActive(true);
        _routine = StartCoroutine(ShowLater());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_routine);
        _routine = null;
        AdsManager.instance?.HideMRecAds();
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitForSeconds(GameRandom.Range(1.05f, 1.75f));
        AdsManager.instance?.ShowMRecAds();
        yield return new WaitForSeconds(1.5f);
        loadingObj?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (loadingObj is not { ActiveSelf: true }) return;
        var t = loadingObj.Transform;
        t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -SpinDegreesPerSecond * Time.FixedDeltaTime * MathF.PI / 180f);
    }
}
