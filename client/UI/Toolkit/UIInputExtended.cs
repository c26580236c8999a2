using Engine;
using Engine.UI;
using Color = Engine.UI.Color;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>
/// The client's text field: keeps a value, validates every character, shows the value (or a placeholder,
/// or a mask) through its <see cref="UILabelExtended"/>, draws a caret and a selection highlight over it
/// while it has the focus, and raises change and submit callbacks. A value can be kept across runs in the
/// engine's stored settings under <see cref="savedAs"/> (never a password's).
/// </summary>
public partial class UIInputExtended : Component, ISelectHandler, IPressHandler, IDragHandler, IKeyHandler
{
    public enum InputType
    {
        Standard = 0,
        AutoCorrect = 1,
        Password = 2,
    }

    public enum Validation
    {
        None = 0,
        Integer = 1,
        Float = 2,
        Alphanumeric = 3,
        Username = 4,
        Name = 5,
        Filename = 6,
    }

    /// <summary>The kind of on-screen keyboard a phone would open; kept with the field's settings.</summary>
    public enum KeyboardType
    {
        Default = 0,
        ASCIICapable = 1,
        NumbersAndPunctuation = 2,
        URL = 3,
        NumberPad = 4,
        PhonePad = 5,
        NamePhonePad = 6,
        EmailAddress = 7,
    }

    public enum OnReturnKey
    {
        Default = 0,
        Submit = 1,
        NewLine = 2,
    }

    /// <summary>The character to insert for <paramref name="addedChar"/> at <paramref name="charIndex"/> of the text so far, or 0 to drop it.</summary>
    public delegate char OnValidate(string text, int charIndex, char addedChar);

    /// <summary>Shows the value; without it the field shows nothing and never initialises.</summary>
    public UILabelExtended? label;
    public InputType inputType = InputType.Standard;
    public OnReturnKey onReturnKey = OnReturnKey.Default;
    public KeyboardType keyboardType = KeyboardType.Default;

    /// <summary>Hide a phone keyboard's own text line (single-line, non-password fields).</summary>
    public bool hideInput;
    public bool selectAllTextOnFocus = true;
    public Validation validation = Validation.None;

    /// <summary>The longest value; 0 for none.</summary>
    public int characterLimit;

    /// <summary>The key the value is kept under in the stored settings; null or empty keeps nothing.</summary>
    public string? savedAs;

    /// <summary>Tab moves the focus here (made a key-navigation link when the field starts).</summary>
    public GameObject? selectOnTab;
    public Color activeTextColor = Color.white;
    public Color caretColor = new(1f, 1f, 1f, 0.8f);
    public Color selectionColor = new(1f, 0.8745098f, 0.5529412f, 0.5f);
    public List<EventDelegate> onSubmit = new();
    public List<EventDelegate> onChange = new();

    /// <summary>Replaces <see cref="validation"/> when set.</summary>
    [NonSerialized] public OnValidate? onValidate;

    [SerializeField] protected string? mValue;

    [NonSerialized] protected string mDefaultText = "";
    [NonSerialized] protected Color mDefaultColor = Color.white;
    [NonSerialized] protected bool mDoInit = true;
    [NonSerialized] protected TextPrinter.Alignment mAlignment = TextPrinter.Alignment.Left;
    [NonSerialized] protected bool mLoadSavedValue = true;
    [NonSerialized] protected int mSelectionStart;
    [NonSerialized] protected int mSelectionEnd;
    [NonSerialized] protected UITexture? mHighlight;
    [NonSerialized] protected UITexture? mCaret;
    [NonSerialized] protected Texture? mBlankTex;
    [NonSerialized] protected float mNextBlink;
    [NonSerialized] protected float mLastAlpha;
    [NonSerialized] protected long mSelectMe = -1;
    [NonSerialized] protected long mSelectTime = -1;
    [NonSerialized] protected bool mStarted;
    [NonSerialized] protected UIEventSystem? mCam;
    [NonSerialized] protected bool mEllipsis;

    /// <summary>The input whose change or submit callbacks are running.</summary>
    public static UIInputExtended? current;

    /// <summary>The input that has the focus.</summary>
    public static UIInputExtended? selection;

    /// <summary>How many leading characters of a single-line field are scrolled out of sight.</summary>
    protected static int mDrawStart;

    /// <summary>The last text-composition string seen.</summary>
    protected static string mLastIME = "";

    /// <summary>The frame in which a cancel or Tab key was last handled.</summary>
    protected static long mIgnoreKey;

    static UIInputExtended()
    {
        EngineHost.HostReset += ResetClassState;
    }

    private static void ResetClassState()
    {
        current = null;
        selection = null;
        mDrawStart = 0;
        mLastIME = "";
        mIgnoreKey = 0;
    }

    // --- Properties ---

    public string value
    {
        get
        {
            InitIfPending();
            return mValue ?? "";
        }
        set => Set(value, true);
    }

    public string text
    {
        get => value;
        set => this.value = value;
    }

    /// <summary>The placeholder, taken from the label's text when the field initialises.</summary>
    public string defaultText
    {
        get
        {
            InitIfPending();
            return mDefaultText;
        }
        set
        {
            InitIfPending();
            mDefaultText = value ?? "";
            UpdateLabel();
        }
    }

    public Color defaultColor
    {
        get
        {
            InitIfPending();
            return mDefaultColor;
        }
        set
        {
            mDefaultColor = value;
            if (!isSelected && label is not null)
            {
                label.color = value;
            }
        }
    }

    public bool isSelected
    {
        get => selection == this;
        set
        {
            if (value)
            {
                UIEventSystem.selectedObject = GameObject;
            }
            else if (isSelected)
            {
                UIEventSystem.selectedObject = null;
            }
        }
    }

    public bool selected
    {
        get => isSelected;
        set => isSelected = value;
    }

    public bool inputShouldBeHidden => hideInput && label is not null && !label.multiLine && inputType != InputType.Password;

    /// <summary>The caret (the selection's end) while focused; the value's length otherwise.</summary>
    public int cursorPosition
    {
        get => isSelected ? mSelectionEnd : value.Length;
        set
        {
            if (isSelected)
            {
                mSelectionEnd = value;
                UpdateLabel();
            }
        }
    }

    public int selectionStart
    {
        get => isSelected ? mSelectionStart : value.Length;
        set
        {
            if (isSelected)
            {
                mSelectionStart = value;
                UpdateLabel();
            }
        }
    }

    public int selectionEnd
    {
        get => cursorPosition;
        set => cursorPosition = value;
    }

    public UITexture? caret => mCaret;

    /// <summary>The settings key in use: a password is never kept.</summary>
    private bool keepsValue => !string.IsNullOrEmpty(savedAs) && inputType != InputType.Password;

    // --- Initialisation and value ---

    private void InitIfPending()
    {
        if (mDoInit && label is not null)
        {
            Init();
        }
    }

    /// <summary>Takes the placeholder, its colour and the label's alignment from the label, once.</summary>
    protected void Init()
    {
        if (!mDoInit || label is null)
        {
            return;
        }
        mDoInit = false;
        mDefaultText = label.text;
        mDefaultColor = label.color;
        mEllipsis = label.overflowEllipsis;
        if (label.alignment == TextPrinter.Alignment.Justified)
        {
            label.alignment = TextPrinter.Alignment.Left;
            Log.Warning("Input fields using labels with justified alignment are not supported at this time");
        }
        mAlignment = label.alignment;
        UpdateLabel();
    }

    /// <summary>Sets the value (filtered by <see cref="Validate(string)"/>); with <paramref name="notify"/> the change callbacks run.</summary>
    public void Set(string? text, bool notify = true)
    {
        InitIfPending();
        if (text == mValue)
        {
            return;
        }
        mDrawStart = 0;
        string validated = Validate(text);
        if (validated == mValue)
        {
            return;
        }
        mLoadSavedValue = false;
        mValue = validated;
        if (isSelected)
        {
            mSelectionStart = mSelectionEnd = validated.Length;
        }
        else if (mStarted)
        {
            SaveToPlayerPrefs(validated);
        }
        UpdateLabel();
        if (notify)
        {
            ExecuteOnChange();
        }
    }

    /// <summary>The text filtered character by character, cut at <see cref="characterLimit"/>.</summary>
    public string Validate(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        var sb = new ValueBuilder(text.Length);
        foreach (char c in text)
        {
            char ch = Filter(ref sb, c);
            if (ch != 0)
            {
                sb.Append(ch);
            }
        }
        if (characterLimit > 0 && sb.Length > characterLimit)
        {
            sb.Length = characterLimit;
        }
        return sb.ToString();
    }

    /// <summary>The callback's or the rule's answer for a character appended to the text so far.</summary>
    private char Filter(ref ValueBuilder sb, char c)
    {
        if (onValidate is not null)
        {
            return onValidate(sb.ToString(), sb.Length, c);
        }
        if (validation != Validation.None)
        {
            return Validate(sb.Span, sb.Length, c);
        }
        return c;
    }

    /// <summary>One character's rule: the character to insert at <paramref name="pos"/> of <paramref name="text"/>, or 0.</summary>
    public char Validate(string text, int pos, char ch) => Validate((text ?? "").AsSpan(), pos, ch);

    private char Validate(ReadOnlySpan<char> text, int pos, char ch)
    {
        if (validation == Validation.None || !Enabled)
        {
            return ch;
        }
        switch (validation)
        {
            case Validation.Integer:
                if (ch is >= '0' and <= '9' || (ch == '-' && pos == 0 && !text.Contains('-')))
                {
                    return ch;
                }
                return (char)0;
            case Validation.Float:
                if (ch is >= '0' and <= '9' || (ch == '-' && pos == 0 && !text.Contains('-')) || (ch == '.' && !text.Contains('.')))
                {
                    return ch;
                }
                return (char)0;
            case Validation.Alphanumeric:
                return ch is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : (char)0;
            case Validation.Username:
                if (ch is >= 'A' and <= 'Z')
                {
                    return (char)(ch - 'A' + 'a');
                }
                return ch is >= 'a' and <= 'z' or >= '0' and <= '9' ? ch : (char)0;
            case Validation.Name:
                return ValidateName(text, pos, ch);
            case Validation.Filename:
                return ch is '\n' or '\t' or ':' or '/' or '\\' or '<' or '>' or '|' or '^' or '*' or ';' or '"' or '`' ? (char)0 : ch;
        }
        return (char)0;
    }

    /// <summary>A capital at the start and after every space, single spaces, at most one apostrophe.</summary>
    private static char ValidateName(ReadOnlySpan<char> text, int pos, char ch)
    {
        char last = text.Length > 0 ? text[Math.Clamp(pos, 0, text.Length - 1)] : ' ';
        char next = text.Length > 0 ? text[Math.Clamp(pos + 1, 0, text.Length - 1)] : '\n';
        if (ch is >= 'a' and <= 'z')
        {
            return last == ' ' ? (char)(ch - 'a' + 'A') : ch;
        }
        if (ch is >= 'A' and <= 'Z')
        {
            return last is ' ' or '\'' ? ch : (char)(ch - 'A' + 'a');
        }
        if (ch == ' ')
        {
            return last is not (' ' or '\'') && next is not (' ' or '\'') ? ch : (char)0;
        }
        if (ch == '\'')
        {
            return last is not (' ' or '\'') && next != '\'' && !text.Contains('\'') ? ch : (char)0;
        }
        return (char)0;
    }

    /// <summary>
    /// Replaces the selection with <paramref name="text"/> at the caret, each character filtered; the caret
    /// ends after the inserted text. A backspace character deletes as <see cref="DoBackspace"/> would: the
    /// selection when one is still there, else the character before the caret.
    /// </summary>
    public virtual void Insert(string text)
    {
        string left = GetLeftText();
        string right = GetRightText();
        var sb = new ValueBuilder(left.Length + (text?.Length ?? 0) + right.Length);
        sb.Append(left);
        bool selectionThere = mSelectionStart != mSelectionEnd && !string.IsNullOrEmpty(mValue);
        if (text is not null)
        {
            foreach (char c in text)
            {
                if (c == '\b')
                {
                    // The selection is already out of the result; without one the character before the caret goes.
                    if (!selectionThere && sb.Length > 0)
                    {
                        sb.Length--;
                    }
                    selectionThere = false;
                    continue;
                }
                if (characterLimit > 0 && sb.Length + right.Length >= characterLimit)
                {
                    break;
                }
                selectionThere = false;
                char ch = Filter(ref sb, c);
                if (ch != 0)
                {
                    sb.Append(ch);
                }
            }
        }
        mSelectionStart = mSelectionEnd = sb.Length;
        foreach (char c in right)
        {
            char ch = Filter(ref sb, c);
            if (ch != 0)
            {
                sb.Append(ch);
            }
        }
        mLoadSavedValue = false;
        mValue = sb.ToString();
        UpdateLabel();
        ExecuteOnChange();
    }

    /// <summary>Deletes the selection, or the character before the caret.</summary>
    public void DoBackspace()
    {
        if (string.IsNullOrEmpty(mValue))
        {
            return;
        }
        if (mSelectionStart == mSelectionEnd)
        {
            if (mSelectionStart < 1)
            {
                return;
            }
            mSelectionEnd--;
        }
        Insert("");
    }

    /// <summary>The value before the selection.</summary>
    public string GetLeftText()
    {
        string v = mValue ?? "";
        int min = Math.Min(mSelectionStart, Math.Min(mSelectionEnd, v.Length));
        return v.Length == 0 || min < 0 ? "" : v.Substring(0, min);
    }

    /// <summary>The value after the selection.</summary>
    public string GetRightText()
    {
        string v = mValue ?? "";
        int max = Math.Max(mSelectionStart, mSelectionEnd);
        return v.Length == 0 || max >= v.Length ? "" : v.Substring(max);
    }

    /// <summary>The selected text.</summary>
    public string GetSelection()
    {
        string v = mValue ?? "";
        if (v.Length == 0 || mSelectionStart == mSelectionEnd)
        {
            return "";
        }
        int min = Math.Clamp(Math.Min(mSelectionStart, mSelectionEnd), 0, v.Length);
        int max = Math.Clamp(Math.Max(mSelectionStart, mSelectionEnd), 0, v.Length);
        return v.Substring(min, max - min);
    }

    /// <summary>Runs the submit callbacks (while the object is active), then keeps the value under <see cref="savedAs"/>.</summary>
    public void Submit()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (current is null)
        {
            current = this;
            try
            {
                EventDelegate.Execute(onSubmit);
            }
            finally
            {
                current = null;
            }
        }
        SaveToPlayerPrefs(mValue);
    }

    /// <summary>Runs the change callbacks unless some input's callbacks are running.</summary>
    protected void ExecuteOnChange()
    {
        if (current is null && EventDelegate.IsValid(onChange))
        {
            current = this;
            try
            {
                EventDelegate.Execute(onChange);
            }
            finally
            {
                current = null;
            }
        }
    }

    public void SaveValue() => SaveToPlayerPrefs(mValue);

    /// <summary>Keeps a value under <see cref="savedAs"/>; an empty one deletes the key.</summary>
    protected void SaveToPlayerPrefs(string? val)
    {
        if (!keepsValue)
        {
            return;
        }
        if (string.IsNullOrEmpty(val))
        {
            PlayerPrefs.DeleteKey(savedAs!);
        }
        else
        {
            PlayerPrefs.SetString(savedAs!, val);
        }
    }

    /// <summary>Takes the value kept under <see cref="savedAs"/>, else the scene object's value.</summary>
    public void LoadValue()
    {
        if (!keepsValue)
        {
            return;
        }
        string fallback = (mValue ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        mValue = "";
        value = PlayerPrefs.HasKey(savedAs!) ? PlayerPrefs.GetString(savedAs!) : fallback;
    }

    public void RemoveFocus() => isSelected = false;

    protected override void Start()
    {
        if (mStarted)
        {
            return;
        }
        if (selectOnTab is not null)
        {
            var nav = GetComponent<UIKeyNavigation>() ?? GameObject.AddComponent<UIKeyNavigation>();
            nav.onDown = selectOnTab;
            selectOnTab = null;
        }
        if (inputType == InputType.Password && !string.IsNullOrEmpty(savedAs))
        {
            Log.Warning("A password field keeps nothing under '" + savedAs + "'");
        }
        if (mLoadSavedValue && keepsValue)
        {
            LoadValue();
        }
        else
        {
            value = (mValue ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        }
        mStarted = true;
    }

    /// <summary>A growing run of characters, the filters' "text so far".</summary>
    private ref struct ValueBuilder
    {
        private char[] buffer;
        private int length;

        public ValueBuilder(int capacity)
        {
            buffer = new char[Math.Max(capacity, 4)];
            length = 0;
        }

        public int Length
        {
            readonly get => length;
            set => length = Math.Clamp(value, 0, length);
        }

        public readonly ReadOnlySpan<char> Span => buffer.AsSpan(0, length);

        public void Append(char c)
        {
            if (length == buffer.Length)
            {
                Array.Resize(ref buffer, buffer.Length * 2);
            }
            buffer[length++] = c;
        }

        public void Append(string s)
        {
            foreach (char c in s)
            {
                Append(c);
            }
        }

        public override readonly string ToString() => new(buffer, 0, length);
    }
}

/// <summary>A marker an input's object may carry beside the input; it does nothing.</summary>
public class UIInputExtendedCompanion : Component
{
}
