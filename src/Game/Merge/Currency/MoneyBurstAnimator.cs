using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Merge.Currency;

/// <summary>
/// The burst of the money effect, on the node whose children are the icons: each icon pops out of the node's centre to
/// the place the template gives it. Disabling it stops the burst where it is, so the icons can fly off from there.
/// The template sets its timing ("burstTime", "burstStagger", seconds) on the component entry.
/// </summary>
public sealed class MoneyBurstAnimator : MonoBehaviour
{
    /// <summary>The one animation the burst node plays.</summary>
    public const string BurstState = "UIHuoBi";

    public const float DefaultBurstTime = 0.3f;
    public const float DefaultBurstStagger = 0.012f;

    private readonly List<Tween> _running = [];
    private (Vector3 Position, Vector3 Scale)[]? _home;

    public float burstTime = DefaultBurstTime;
    public float burstStagger = DefaultBurstStagger;

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Plays the burst from its start (only <see cref="BurstState"/> exists; other names play it too).</summary>
    public void Play(string stateName)
    {
        _ = stateName;
        Stop();
        var home = Home();
        for (var i = 0; i < home.Length && i < Transform.ChildCount; i++)
        {
            var icon = Transform.GetChild(i);
            icon.LocalPosition = Vector3.Zero;
            icon.LocalScale = Vector3.Zero;
            var delay = i * burstStagger;
            _running.Add(icon.DOLocalMove(home[i].Position, burstTime).SetDelay(delay).SetEase(Ease.OutBack));
            _running.Add(icon.DOScale(home[i].Scale, burstTime).SetDelay(delay).SetEase(Ease.OutBack));
        }
    }

    private void Stop()
    {
        foreach (var t in _running) t.Kill();
        _running.Clear();
    }

    // The places the template gives the icons, read before the first burst moves them.
    private (Vector3 Position, Vector3 Scale)[] Home()
    {
        if (_home != null && _home.Length == Transform.ChildCount) return _home;
        _home = new (Vector3, Vector3)[Transform.ChildCount];
        for (var i = 0; i < _home.Length; i++)
        {
            var icon = Transform.GetChild(i);
            _home[i] = (icon.LocalPosition, icon.LocalScale);
        }
        return _home;
    }
}
