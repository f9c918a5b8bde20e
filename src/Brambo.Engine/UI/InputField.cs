using System.Numerics;
using Brambo.Engine.Timing;

namespace Brambo.Engine.UI;

/// <summary>A single-line text box: focus by click, typing, caret and selection, a character limit and a validation hook.</summary>
/// <remarks>The text is always shown as typed: markup characters are never read as tags.</remarks>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string value = "";
    private int caret;
    private int anchor;
    private bool editing;
    private Text? textComponent;
    private char? maskCharacter;

    /// <summary>Shows the typed text.</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set { textComponent = value; ShowText(); }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>When set, each typed character shows as this one (a password field); the value keeps the text.</summary>
    public char? MaskCharacter
    {
        get => maskCharacter;
        set { maskCharacter = value; ShowText(); }
    }

    /// <summary>The caret mark, placed after the character before the caret while editing.</summary>
    public RectTransform? Caret { get; set; }

    /// <summary>The mark behind selected characters while editing.</summary>
    public RectTransform? SelectionHighlight { get; set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>Called for each typed character with the text and the insert position; returns the character to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (focus lost, Enter or Escape).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Enter ends editing.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public string Value
    {
        get => value;
        set => SetText(value, notify: true);
    }

    public int CaretPosition
    {
        get => caret;
        set { caret = Math.Clamp(value, 0, this.value.Length); anchor = caret; }
    }

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public bool IsFocused => editing;

    public void SetTextWithoutNotify(string text) => SetText(text, notify: false);

    /// <summary>Gives the field keyboard focus, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || ReadOnly) return;
        editing = true;
        caret = anchor = value.Length;
        UiSystem.Of(GameObject.Context).Focus(this);
    }

    public void DeactivateInputField() => EndEdit(submitted: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && !editing) ActivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData) { }

    protected internal override void OnEnable() => ShowText();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit(submitted: false);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        var blinkOn = editing && (int)(Time.UnscaledTime * 2f) % 2 == 0;
        var selecting = editing && SelectionStart != SelectionEnd;
        if (Caret is not null) Mark(Caret, blinkOn && !selecting, caret, caret);
        if (SelectionHighlight is not null) Mark(SelectionHighlight, selecting, SelectionStart, SelectionEnd);
    }

    /// <summary>Shows a mark over the text from one character position to another (a caret when they are equal).</summary>
    private void Mark(RectTransform mark, bool show, int from, int to)
    {
        if (mark.GameObject.ActiveSelf != show) mark.GameObject.SetActive(show);
        if (!show || textComponent is null) return;
        var measurer = UiSystem.Of(GameObject.Context).Measurer;
        float X(int at) => measurer.MeasureWidth(value[..at], textComponent.FontSize, textComponent.Bold);
        var left = textComponent.RectTransform.AnchoredPosition.X + textComponent.RectTransform.Rect.X;
        var x0 = left + X(from);
        var width = from == to ? mark.SizeDelta.X : X(to) - X(from);
        mark.Pivot = new Vector2(0f, 0.5f);
        if (from != to) mark.SizeDelta = new Vector2(width, mark.SizeDelta.Y);
        mark.AnchoredPosition = new Vector2(x0, mark.AnchoredPosition.Y);
    }

    internal void EndEdit(bool submitted)
    {
        if (!editing) return;
        editing = false;
        var system = UiSystem.Of(GameObject.Context);
        if (system.Focused == this) system.Focus(null);
        if (submitted) OnSubmit.Invoke(value);
        OnEndEdit.Invoke(value);
    }

    internal void TakeKeyboard(UiInput input)
    {
        if (!editing || !IsActiveAndEnabled) return;
        foreach (var edit in input.Edits)
        {
            if (!editing) return;
            if (edit.Key is { } key) HandleKey(key, input.Shift);
            else if (edit.Character is '\n' or '\r') EndEdit(submitted: true);
            else if (!char.IsControl(edit.Character)) Insert(edit.Character);
        }
    }

    private void HandleKey(UiKey key, bool shift)
    {
        switch (key)
        {
            case UiKey.Backspace:
                if (SelectionStart != SelectionEnd) DeleteSelection();
                else if (caret > 0) Remove(caret - 1, 1);
                break;
            case UiKey.Delete:
                if (SelectionStart != SelectionEnd) DeleteSelection();
                else if (caret < value.Length) Remove(caret, 1);
                break;
            case UiKey.Left: MoveCaret(caret - 1, shift); break;
            case UiKey.Right: MoveCaret(caret + 1, shift); break;
            case UiKey.Home: MoveCaret(0, shift); break;
            case UiKey.End: MoveCaret(value.Length, shift); break;
            case UiKey.SelectAll: anchor = 0; caret = value.Length; break;
            case UiKey.Enter: EndEdit(submitted: true); break;
            case UiKey.Escape: EndEdit(submitted: false); break;
        }
    }

    private void MoveCaret(int to, bool extend)
    {
        if (!extend && SelectionStart != SelectionEnd)
        {
            // Without shift an arrow collapses the selection to its side.
            caret = anchor = to < caret ? SelectionStart : SelectionEnd;
            return;
        }
        caret = Math.Clamp(to, 0, value.Length);
        if (!extend) anchor = caret;
    }

    private void Insert(char c)
    {
        if (ReadOnly) return;
        var start = SelectionStart;
        var withoutSelection = value.Remove(start, SelectionEnd - start);
        var accepted = OnValidateInput is { } validate ? validate(withoutSelection, start, c) : c;
        if (accepted == '\0') return;
        if (CharacterLimit > 0 && withoutSelection.Length >= CharacterLimit) return;
        caret = anchor = start + 1;
        Change(withoutSelection.Insert(start, accepted.ToString()));
    }

    private void DeleteSelection()
    {
        var start = SelectionStart;
        Remove(start, SelectionEnd - start);
    }

    private void Remove(int start, int count)
    {
        if (ReadOnly || count <= 0) return;
        caret = anchor = start;
        Change(value.Remove(start, count));
    }

    private void Change(string text)
    {
        value = text;
        ShowText();
        OnValueChanged.Invoke(value);
    }

    private void SetText(string? text, bool notify)
    {
        text ??= "";
        if (CharacterLimit > 0 && text.Length > CharacterLimit) text = text[..CharacterLimit];
        if (text == value) return;
        value = text;
        caret = Math.Min(caret, value.Length);
        anchor = Math.Min(anchor, value.Length);
        ShowText();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowText()
    {
        if (textComponent is not null)
        {
            textComponent.RichText = false;
            textComponent.Value = maskCharacter is { } mask ? new string(mask, value.Length) : value;
        }
        if (Placeholder is not null) Placeholder.Enabled = value.Length == 0;
    }
}
