using System.Numerics;
using Engine.Core;

namespace Game.Pooling;

/// <summary>
/// A one-shot effect instance that removes itself after a fixed time and then calls back once.
/// A total time of 0 or less keeps the effect until it is released by hand.
/// </summary>
public sealed class PlayEffect : MonoBehaviour
{
    public float m_fTotalTime;
    public float m_fCurTime;
    public Action? m_CallBack;

    /// <summary>
    /// Plays the effect <paramref name="eType"/> for <paramref name="TotalTime"/> seconds at local position
    /// <paramref name="vPos"/>, under <paramref name="FollowObj"/> when given. Null, playing nothing, when the effect
    /// has no template. <paramref name="vDir"/> is not used: effects play unrotated.
    /// </summary>
    public static PlayEffect? PlayGameEffect(string eType, Vector3 vPos, Vector3 vDir, GameObject? FollowObj, float TotalTime, Action? action)
    {
        var go = ResourceMgr.LoadEffect(eType);
        if (go == null) return null;
        var t = go.Transform;
        if (FollowObj is { IsDestroyed: false }) t.SetParent(FollowObj.Transform, false);
        t.LocalScale = Vector3.One;
        t.LocalPosition = vPos;
        t.LocalRotation = Quaternion.Identity;

        var effect = go.GetComponent<PlayEffect>() ?? go.AddComponent<PlayEffect>();
        effect.m_CallBack = action;
        effect.m_fTotalTime = TotalTime;
        effect.m_fCurTime = 0;
        // Off and on again, so its particle systems start over from here.
        go.SetActive(false);
        go.SetActive(true);
        return effect;
    }

    /// <summary>Removes the effect now, without its callback.</summary>
    public void OnReleaseObj()
    {
        m_CallBack = null;
        m_fTotalTime = 0;
        GameObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (m_fTotalTime <= 0) return;
        if (m_fCurTime < m_fTotalTime)
        {
            m_fCurTime += Time.DeltaTime;
            return;
        }
        m_fCurTime = 0;
        if (GameObject.ActiveSelf) GameObject.Destroy(GameObject);
        var callback = m_CallBack;
        m_CallBack = null;
        callback?.Invoke();
    }
}
