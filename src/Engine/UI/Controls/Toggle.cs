using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// An on/off switch. A click flips it (inside a <see cref="ToggleGroup"/> that does not allow switching off, clicking
/// the toggle that is on keeps it on); <see cref="Graphic"/> (the check mark) shows while it is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    public enum ToggleTransition { None, Fade }

    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UiEvent<bool> OnValueChanged { get; set; } = new();

    /// <summary>How the check mark appears and disappears.</summary>
    public ToggleTransition ToggleEffect { get; set; } = ToggleTransition.Fade;

    /// <summary>The check mark.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowState(instant: true); }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value == null) return;
            value.Register(this);
            if (_isOn && IsActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, sendCallback: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    private void Set(bool value, bool sendCallback)
    {
        if (_isOn == value) return;
        var was = _isOn;
        _isOn = value;
        if (_group is { IsActiveAndEnabled: true } g && IsActiveAndEnabled)
        {
            if (_isOn || (!g.AnyTogglesOn() && !g.AllowSwitchOff))
            {
                _isOn = true;
                g.NotifyToggleOn(this, sendCallback);
            }
        }
        if (_isOn == was) return; // a group kept it on: nothing changed, nothing to report
        ShowState(instant: ToggleEffect == ToggleTransition.None);
        if (sendCallback) OnValueChanged.Invoke(_isOn);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowState(instant: true);
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);

    private void ShowState(bool instant)
    {
        if (_graphic == null) return;
        _graphic.CrossFadeAlpha(_isOn ? 1f : 0f, instant ? 0f : 0.1f);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}
