/*
 * Measures one tween manager step for three kinds of tween, chosen by Kind. Setup creates 1000
 * endless tweens and steps them once, so the benchmark sees only the steady state.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Tweening;

namespace Bench;

/// <summary>One frame of the tween manager with 1000 live tweens (allocated bytes should be zero).</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private EngineHost _host = null!;
    private readonly float[] _values = new float[1000];

    [Params("float", "transform", "sequence")]
    public string Kind { get; set; } = "float";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        for (var i = 0; i < 1000; i++)
        {
            // The lambdas need their own copy: a for loop has one shared i, which would be 1000 by
            // the time they run.
            var k = i;
            switch (Kind)
            {
                case "float":
                    // Durations run from 1 to 7 seconds, so the tweens do not all turn round in
                    // the same frame.
                    Tween.To(() => _values[k], v => _values[k] = v, 1f, 1f + k % 7).SetLoops(-1, LoopType.Yoyo);
                    break;
                case "transform":
                    var t = new GameObject("o" + k).Transform;
                    t.DOLocalMove(new Vector3(k, 10, 0), 2f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // One pass lasts 0.75 s: 0.5 s of tween, then a 0.25 s gap and the callback.
                    DOTween.Sequence()
                        .Append(Tween.To(() => _values[k], v => _values[k] = v, 1f, 0.5f))
                        .AppendInterval(0.25f)
                        .AppendCallback(static () => { })
                        .SetLoops(-1);
                    break;
            }
        }
        // Past the first frame: start values read, lists settled.
        _host.Tweens.Update(1f / 60f, 1f / 60f);
    }

    [Benchmark]
    public void StepOneFrame() => _host.Tweens.Update(1f / 60f, 1f / 60f);
}
