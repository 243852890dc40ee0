namespace Trials.Engine;

/// <summary>
/// A one-line text entry. Pressing it selects and focuses it; while focused, typed characters are
/// appended, Backspace deletes, Enter or Escape ends the edit (as does selecting something else).
/// </summary>
public class InputField : Selectable
{
    string _text = "";
    int _limit;
    Text _textComponent;

    /// <summary>Raised with the text when the field is selected.</summary>
    public UiEvent<string> OnSelected { get; private set; } = new();
    public UiEvent<string> OnValueChanged { get; private set; } = new();
    /// <summary>Raised with the text when an edit ends.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>The label showing the text.</summary>
    public Text TextComponent { get => _textComponent; set { _textComponent = value; Refresh(); } }
    /// <summary>Shown instead while the text is empty.</summary>
    public Graphic Placeholder { get; set; }
    public bool ReadOnly { get; set; }

    /// <summary>Longest text allowed; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit) Text = _text[.._limit];
        }
    }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string value, bool notify)
    {
        value ??= "";
        if (_limit > 0 && value.Length > _limit) value = value[.._limit];
        if (value == _text) return;
        _text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    void Refresh()
    {
        if (_textComponent != null) { _textComponent.RichText = false; _textComponent.Value = _text; }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (IsInteractable()) IsFocused = true;
        OnSelected.Invoke(_text);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        EndEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsSelected && IsInteractable()) IsFocused = true;
    }

    /// <summary>Stop editing (runs the end-edit listeners if it was focused).</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Typing while focused; the UI pass calls this once per frame.</summary>
    internal void ProcessTyping(InputState input)
    {
        if (!IsFocused || !IsActiveAndEnabled) return;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Escape)) { EndEdit(); return; }
        if (ReadOnly) return;
        var s = _text;
        if (input.GetKeyDown(KeyCode.Backspace) && s.Length > 0) s = s[..^1];
        var typed = input.InputString;
        if (typed.Length > 0) s += typed;
        SetText(s, true);
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        Refresh();
    }

    internal override void EngineDisable()
    {
        EndEdit();
        base.EngineDisable();
    }

    protected internal override void OnCloned()
    {
        OnSelected = OnSelected.Clone();
        OnValueChanged = OnValueChanged.Clone();
        OnEndEdit = OnEndEdit.Clone();
    }
}
