/*
 * Keeps the text and a caret index, and pushes both to a label, a placeholder and a caret image it
 * creates itself. A click asks the event system for selection, OnSelect turns that into focus, and
 * OnUpdateSelected then applies the queued characters and keys until OnDeselect ends the edit.
 * Text set from code is filtered as a whole, while typed characters are checked one at a time,
 * both through Accepts. Refresh must follow a change of text or focus, and LateUpdate blinks and
 * moves the caret between refreshes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI.Events;
using Engine.UI.Graphics;

namespace Engine.UI.Controls;

/// <summary>
/// A one-line text box. Clicking selects it; while selected it takes typed characters and editing keys from
/// <see cref="TextInputQueue"/>, shows a blinking caret, and raises <see cref="OnValueChanged"/> for each change and
/// <see cref="OnEndEdit"/> when it loses the selection (Enter, Escape or a press elsewhere).
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public enum ContentKind { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Password }

    private string _value = "";
    /// <summary>
    /// Insertion point between characters, kept within 0.._value.Length; Insert and Remove throw
    /// outside that range.
    /// </summary>
    private int _caret;
    /// <summary>
    /// Unscaled seconds since the blink last restarted; 0 is the start of the visible half.
    /// </summary>
    private float _blink;
    private Image? _caretImage;

    /// <summary>The label showing the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public ContentKind ContentType { get; set; } = ContentKind.Standard;

    /// <summary>Maximum number of characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public float CaretWidth { get; set; } = 2f;
    /// <summary>
    /// Blinks per second; zero or less keeps the caret lit.
    /// </summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public UiEvent<string> OnValueChanged { get; set; } = new();
    public UiEvent<string> OnEndEdit { get; set; } = new();

    public bool IsFocused { get; private set; }

    public string Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(string value) => SetValue(value, notify: false);

    /// <summary>
    /// Compares after filtering, so input that filters down to the present text causes neither a
    /// redraw nor an event. Null counts as empty.
    /// </summary>
    private void SetValue(string value, bool notify)
    {
        value ??= "";
        var filtered = Filter(value);
        if (filtered == _value) return;
        _value = filtered;
        // Shorter text pulls the caret back before Refresh places it: caret 5 with new text "abc"
        // becomes 3.
        _caret = Math.Min(_caret, _value.Length);
        Refresh();
        if (notify) OnValueChanged.Invoke(_value);
    }

    /// <summary>
    /// Judges each character against what was kept so far, not against the old text. As
    /// DecimalNumber, "1-2.3.4" becomes "12.34": the minus is not first and the second point is a
    /// repeat.
    /// </summary>
    private string Filter(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (Accepts(c, sb)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// A null soFar means a typed character, which is checked against the whole current text.
    /// </summary>
    private bool Accepts(char c, System.Text.StringBuilder? soFar)
    {
        if (char.IsControl(c)) return false;
        var text = soFar?.ToString() ?? _value;
        return ContentType switch
        {
            ContentKind.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0),
            ContentKind.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && text.Length == 0) || (c == '.' && !text.Contains('.')),
            ContentKind.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
    }

    protected internal override void Start() => Refresh();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        eventData.EventSystem?.SetSelectedGameObject(GameObject);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable()) return;
        IsFocused = true;
        _caret = _value.Length;
        _blink = 0;
        Refresh();
    }

    /// <summary>
    /// The focus check keeps OnEndEdit from firing for a selection that never gained focus. Focus
    /// is cleared before Refresh so that the caret is hidden by the time listeners run.
    /// </summary>
    public virtual void OnDeselect(BaseEventData eventData)
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_value);
    }

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        var entries = TextInputQueue.Current.Entries;
        var changed = false;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.IsKey)
            {
                // Refused characters skip the blink restart below as well.
                if ((CharacterLimit > 0 && _value.Length >= CharacterLimit) || !Accepts(e.Char, null)) continue;
                _value = _value.Insert(_caret, e.Char.ToString());
                _caret++;
                changed = true;
                continue;
            }
            switch (e.Key)
            {
                // The guards on Backspace and Delete keep Remove inside the text; at either end
                // the key changes nothing.
                case TextInputKey.Backspace when _caret > 0:
                    _value = _value.Remove(_caret - 1, 1); _caret--; changed = true; break;
                case TextInputKey.Delete when _caret < _value.Length:
                    _value = _value.Remove(_caret, 1); changed = true; break;
                case TextInputKey.Left: _caret = Math.Max(0, _caret - 1); break;
                case TextInputKey.Right: _caret = Math.Min(_value.Length, _caret + 1); break;
                case TextInputKey.Home: _caret = 0; break;
                case TextInputKey.End: _caret = _value.Length; break;
                case TextInputKey.Enter or TextInputKey.Escape:
                    // Reports pending typing before the selection is dropped, so listeners get
                    // OnValueChanged ahead of OnEndEdit. Entries after this key are not applied.
                    if (changed) { Refresh(); OnValueChanged.Invoke(_value); changed = false; }
                    eventData.EventSystem?.SetSelectedGameObject(null);
                    return;
            }
            // Restarting the blink keeps the caret visible while it is being moved; LateUpdate
            // then puts it in its new place.
            _blink = 0;
        }
        // Raised once per call, so three characters queued together give one event with the final
        // text.
        if (changed)
        {
            _blink = 0;
            Refresh();
            OnValueChanged.Invoke(_value);
        }
    }

    protected internal override void LateUpdate()
    {
        if (!IsFocused || _caretImage == null) return;
        _blink += Time.UnscaledDeltaTime;
        // Lit for the first half of each period: at 0.85 the period is about 1.18 s and the caret
        // shows for about 0.59 s.
        var on = CaretBlinkRate <= 0 || _blink % (1f / CaretBlinkRate) < 0.5f / CaretBlinkRate;
        _caretImage.Enabled = on;
        PlaceCaret();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The image sits on a child of the label, so disabling this component would not hide it.
        if (_caretImage != null) _caretImage.Enabled = false;
    }

    /// <summary>
    /// The mask has one star per character, so a caret index into _value also fits the displayed
    /// text.
    /// </summary>
    private string DisplayText => ContentType == ContentKind.Password ? new string('*', _value.Length) : _value;

    /// <summary>
    /// Sets the label text first, because PlaceCaret measures the label's layout.
    /// </summary>
    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = DisplayText;
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0;
        EnsureCaret();
        if (_caretImage != null)
        {
            _caretImage.Enabled = IsFocused;
            if (IsFocused) PlaceCaret();
        }
    }

    /// <summary>
    /// Creates the caret once, on the first Refresh that finds a label; without a label it does
    /// nothing and a later Refresh tries again.
    /// </summary>
    private void EnsureCaret()
    {
        if (_caretImage != null || TextComponent == null) return;
        var go = GameObject.Create("Caret", TextComponent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(CaretWidth, 10));
        _caretImage = go.AddComponent<Image>();
        // Keeps the caret from taking pointer hits meant for the field.
        _caretImage.RaycastTarget = false;
        _caretImage.Color = CaretColor;
        _caretImage.Enabled = false;
    }

    private void PlaceCaret()
    {
        if (TextComponent == null || _caretImage == null) return;
        var layout = TextComponent.Layout;
        var (x, lineIndex) = layout.CaretPosition(_caret, UiSystem.FontMetrics);
        var lines = layout.Lines;
        float top = 0, h = UiSystem.FontMetrics.LineHeight(TextComponent.FontSize);
        if (lineIndex < lines.Count) { top = lines[lineIndex].Y; h = lines[lineIndex].Height; }
        else
        {
            // Empty text: where the first line would sit under the label's alignment.
            var r = TextComponent.RectTransform.Rect;
            // The factors share out the free space: in a 200 by 40 label with line height 20 and
            // both at 0.5, x is 100 and top is 10.
            var (ax, ay) = Typography.TextLayout.Factors(TextComponent.Alignment);
            x = r.Width * ax;
            top = (r.Height - h) * ay;
        }
        var rt = _caretImage.RectTransform;
        // Line offsets grow downwards but anchored positions grow upwards, hence the minus: a line
        // at 20 puts the caret at -20.
        rt.AnchoredPosition = new Vector2(x, -top);
        rt.SizeDelta = new Vector2(CaretWidth, h);
        _caretImage.Color = CaretColor;
    }
}
