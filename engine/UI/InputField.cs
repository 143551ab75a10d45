namespace Engine.UI;

/// <summary>
/// An editable single-line (or multi-line) text. A left press focuses it (through the
/// <see cref="UIEventSystem"/>) and puts the caret at the pointer; while focused it takes typed characters
/// up to <see cref="CharacterLimit"/> (0 means none), Backspace and Delete (repeating while held), Left,
/// Right, Home and End. Return ends editing on a single-line field (on a multi-line one it adds a line
/// break); so do Escape and focus moving elsewhere, and each end raises <see cref="onEndEdit"/> with the text.
/// Every change raises <see cref="onValueChanged"/>. <see cref="TextComponent"/> shows the text (rich text
/// off) and <see cref="Placeholder"/> is enabled while the text is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    [SerializeField] private string text = "";
    [SerializeField] private int characterLimit;
    [SerializeField] private bool multiLine;
    [SerializeField] private Text? textComponent;
    [SerializeField] private Graphic? placeholder;
    [SerializeField] private float caretBlinkRate = 0.85f;

    public PersistentEvent<string> onValueChanged = new();
    public PersistentEvent<string> onEndEdit = new();

    [NonSerialized] private bool _focused;
    [NonSerialized] private int _caret;
    [NonSerialized] private float _focusTime;
    [NonSerialized] private KeyCode _repeatKey;
    [NonSerialized] private float _nextRepeat;

    public string Text
    {
        get => text;
        set => SetText(value, sendCallback: true);
    }

    /// <summary>The most characters the field holds; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, sendCallback: true);
        }
    }

    public bool MultiLine { get => multiLine; set => multiLine = value; }

    public Text? TextComponent
    {
        get => textComponent;
        set { textComponent = value; Show(); }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set { placeholder = value; Show(); }
    }

    /// <summary>Caret blinks per second; 0 keeps it steady.</summary>
    public float CaretBlinkRate { get => caretBlinkRate; set => caretBlinkRate = MathF.Max(0f, value); }

    public bool IsFocused => _focused;

    /// <summary>The caret's place: the number of characters in front of it.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Whether the host should draw the caret this frame (focused and in the lit half of a blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!_focused) return false;
            if (caretBlinkRate <= 0f) return true;
            var phase = (Time.UnscaledTime - _focusTime) * caretBlinkRate;
            return phase - MathF.Floor(phase) < 0.5f;
        }
    }

    /// <summary>The caret in screen pixels (top-left origin), from the text component's layout; empty without one.</summary>
    public Rect CaretScreenRect =>
        EngineObject.IsAlive(textComponent) ? textComponent!.GetLayout().CaretRect(_caret) : default;

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    /// <summary>Takes the keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        GameObject._runtime?.GetSystem<UIEventSystem>().SetFocus(GameObject);
    }

    /// <summary>Gives the focus up, which ends editing.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        var events = GameObject._runtime?.FindSystem<UIEventSystem>();
        if (events is not null && ReferenceEquals(events.FocusedObject, GameObject)) events.SetFocus(null);
        else EndEdit();
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!_focused) _caret = text.Length;
        _focused = true;
        _focusTime = Time.UnscaledTime;
        _repeatKey = KeyCode.None;
    }

    public void OnDeselect(BaseEventData eventData) => EndEdit();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable() || !EngineObject.IsAlive(textComponent)) return;
        _caret = Math.Clamp(textComponent!.GetLayout().CharacterIndexAt(textComponent.RectTransform.ScreenToLayoutPoint(eventData.Position)), 0, text.Length);
        _focusTime = Time.UnscaledTime;
    }

    protected internal override void Awake()
    {
        base.Awake();
        text = Limit(text ?? "");
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        var events = GameObjectOrNull?._runtime?.FindSystem<UIEventSystem>();
        if (_focused && events is not null && ReferenceEquals(events.FocusedObject, GameObject)) events.ClearFocusQuietly();
        _focused = false;
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var before = text;
        foreach (var c in Input.InputString) Insert(c.ToString());
        if (Repeats(KeyCode.Backspace) && _caret > 0)
        {
            text = text.Remove(_caret - 1, 1);
            _caret--;
        }
        if (Repeats(KeyCode.Delete) && _caret < text.Length) text = text.Remove(_caret, 1);
        if (Repeats(KeyCode.LeftArrow)) _caret = Math.Max(0, _caret - 1);
        if (Repeats(KeyCode.RightArrow)) _caret = Math.Min(text.Length, _caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) _caret = 0;
        if (Input.GetKeyDown(KeyCode.End)) _caret = text.Length;
        var submitted = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        if (submitted && multiLine)
        {
            Insert("\n");
            submitted = false;
        }
        if (!ReferenceEquals(before, text) && before != text)
        {
            Show();
            onValueChanged.Invoke(text);
        }
        if (submitted || Input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }

    /// <summary>Called by the event system when the focus leaves, and by <see cref="DeactivateInputField"/>.</summary>
    private void EndEdit()
    {
        if (!_focused) return;
        _focused = false;
        _repeatKey = KeyCode.None;
        onEndEdit.Invoke(text);
    }

    private void Insert(string value)
    {
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        _caret = Math.Clamp(_caret, 0, text.Length);
        text = text.Insert(_caret, value);
        _caret += value.Length;
    }

    private bool Repeats(KeyCode key)
    {
        var now = Time.UnscaledTime;
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _nextRepeat = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !Input.GetKey(key) || now < _nextRepeat) return false;
        _nextRepeat = now + RepeatInterval;
        return true;
    }

    private void SetText(string? value, bool sendCallback)
    {
        var limited = Limit(value ?? "");
        if (limited == text) return;
        text = limited;
        _caret = Math.Clamp(_caret, 0, text.Length);
        Show();
        if (sendCallback) onValueChanged.Invoke(text);
    }

    private string Limit(string value) => characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;

    private void Show()
    {
        if (EngineObject.IsAlive(textComponent))
        {
            textComponent!.SupportRichText = false;
            textComponent.TextValue = text;
        }
        if (EngineObject.IsAlive(placeholder)) placeholder!.Enabled = text.Length == 0;
    }
}
