using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Graphics;

namespace Game.Merge.Board;

/// <summary>Lifts a floating income text, fades it out over its half second and hands it back to its pool.</summary>
public sealed class IncomeTextRise : MonoBehaviour
{
    public const float RiseSpeed = 90f;
    public const float Life = CarItem.IncomeTextTime;

    private float _age;
    private Vector2 _start;
    private Text? _text;
    private GameObject? _template;

    /// <summary>The text child "Text" that shows the amount.</summary>
    public Text? Label => _text ??= Transform.Find("Text")?.GameObject.GetComponent<Text>();

    public void Restart(GameObject template)
    {
        _template = template;
        _age = 0f;
        _start = (Transform as RectTransform)?.AnchoredPosition ?? Vector2.Zero;
        _ = Label;
        if (_text != null) _text.Color = _text.Color.WithAlpha(1f);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (Transform is RectTransform rt) rt.AnchoredPosition = _start + new Vector2(0f, RiseSpeed * _age);
        if (_text != null) _text.Color = _text.Color.WithAlpha(Math.Clamp(1.6f - 2f * _age / Life, 0f, 1f));
        if (_age >= Life && _template != null) Game.Pooling.PoolHelper.Inst.Recycle(_template, GameObject);
    }
}
