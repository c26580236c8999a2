using System.Numerics;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

// The field on the screen: the display of the value, placeholder or mask, the scrolling of a single-line
// field, the caret and the highlight, the focus, and what is typed and pressed while it has the focus.
// The desktop editing keys (Backspace, Delete, the arrows, Home, End, Ctrl+A/C/X/V) are handled here
// too; a phone's on-screen keyboard does not exist on this platform.
public partial class UIInputExtended
{
    /// <summary>Seconds the caret stays on or off.</summary>
    private const float BlinkPeriod = 0.5f;

    // Arrow and delete keys some platforms report as characters.
    private static bool IsFunctionKeyCharacter(char c) => c is >= (char)63232 and <= (char)63235 or (char)63272;

    /// <summary>Writes the value (or the placeholder, or the mask) into the label and draws the caret and the highlight.</summary>
    public void UpdateLabel()
    {
        if (label is null)
        {
            return;
        }
        if (mDoInit)
        {
            Init();
            return;
        }
        bool focused = isSelected;
        string full = mValue ?? "";
        string ime = Input.CompositionString;
        bool isEmpty = full.Length == 0 && string.IsNullOrEmpty(ime);
        label.color = isEmpty && !focused ? mDefaultColor : activeTextColor;
        string shown;
        if (isEmpty)
        {
            shown = focused ? "" : mDefaultText;
            label.alignment = mAlignment;
        }
        else
        {
            shown = inputType == InputType.Password ? new string(MaskCharacter(), full.Length) : full;
            int pos = focused ? Math.Min(shown.Length, cursorPosition) : 0;
            if (focused && !string.IsNullOrEmpty(ime))
            {
                shown = shown.Insert(pos, ime);
            }
            if (focused && label.overflowMethod == UILabelExtended.Overflow.ClampContent && label.maxLineCount == 1)
            {
                Scroll(ref shown, pos);
            }
            else
            {
                mDrawStart = 0;
                label.alignment = mAlignment;
            }
        }
        label.text = shown;
        if (focused)
        {
            DrawCaretAndHighlight();
        }
        else
        {
            Cleanup();
        }
    }

    /// <summary>"*", or "x" when the label's bitmap font has no asterisk.</summary>
    private char MaskCharacter() => label?.bitmapFont is { } f && !f.HasGlyph('*') ? 'x' : '*';

    /// <summary>Scrolls a single-line text so the caret at <paramref name="pos"/> stays in sight.</summary>
    private void Scroll(ref string shown, int pos)
    {
        var l = label!;
        int offset = l.CalculateOffsetToFit(shown);
        if (offset == 0)
        {
            mDrawStart = 0;
            l.alignment = mAlignment;
        }
        else if (pos < mDrawStart)
        {
            mDrawStart = pos;
            l.alignment = TextPrinter.Alignment.Left;
        }
        else if (offset < mDrawStart)
        {
            mDrawStart = offset;
            l.alignment = TextPrinter.Alignment.Left;
        }
        else
        {
            offset = l.CalculateOffsetToFit(shown.Substring(0, pos));
            if (offset > mDrawStart)
            {
                mDrawStart = offset;
                l.alignment = TextPrinter.Alignment.Right;
            }
        }
        if (mDrawStart > 0)
        {
            shown = shown.Substring(Math.Min(mDrawStart, shown.Length));
        }
    }

    private void DrawCaretAndHighlight()
    {
        var l = label!;
        int start = mSelectionStart - mDrawStart;
        int end = mSelectionEnd - mDrawStart;
        if (mBlankTex is null)
        {
            mBlankTex = new Texture(2, 2, "Input Blank");
            Array.Fill(mBlankTex.GetPixels32(), new Color32(255, 255, 255, 255));
            mBlankTex.Apply();
        }
        if (start != end)
        {
            mHighlight = Overlay(mHighlight, "Input Highlight");
        }
        mCaret = Overlay(mCaret, "Input Caret");
        if (start != end)
        {
            l.PrintOverlay(start, end, mCaret.geometry, mHighlight!.geometry, caretColor, selectionColor);
            mHighlight.Enabled = mHighlight.geometry.hasVertices;
            mHighlight.MarkAsChanged();
        }
        else
        {
            l.PrintOverlay(start, start, mCaret.geometry, null, caretColor, selectionColor);
            if (mHighlight is not null)
            {
                mHighlight.Enabled = false;
            }
        }
        mCaret.MarkAsChanged();
        mNextBlink = Time.RealTime + BlinkPeriod;
        mLastAlpha = l.finalAlpha;
    }

    /// <summary>The caret or highlight widget, made on first use (a child of the label drawn over everything), else brought up to date.</summary>
    private UITexture Overlay(UITexture? widget, string name)
    {
        var l = label!;
        if (widget is null || widget.IsDestroyed)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(l.Transform, false);
            widget = go.AddComponent<UITexture>();
            widget.fillGeometry = false;
            widget.depth = int.MaxValue;
            widget.mainTexture = mBlankTex;
            widget.rawPivot = l.pivot;
            widget.SetAnchor(l.Transform);
            return widget;
        }
        widget.rawPivot = l.pivot;
        widget.mainTexture = mBlankTex;
        widget.MarkAsChanged();
        widget.Enabled = true;
        return widget;
    }

    /// <summary>Hides the caret and the highlight and lets the blank texture go.</summary>
    protected virtual void Cleanup()
    {
        if (mHighlight is not null && !mHighlight.IsDestroyed)
        {
            mHighlight.Enabled = false;
        }
        if (mCaret is not null && !mCaret.IsDestroyed)
        {
            mCaret.Enabled = false;
        }
        if (mBlankTex is not null)
        {
            mBlankTex.Destroy();
            mBlankTex = null;
        }
    }

    // --- Focus ---

    /// <summary>The toolkit made this field its selected object (true) or something else (false).</summary>
    public virtual void OnSelect(bool isSelected)
    {
        if (isSelected)
        {
            OnSelectGained();
        }
        else
        {
            OnSelectLost();
        }
    }

    private void OnSelectGained()
    {
        if (label is not null)
        {
            label.supportEncoding = false;
        }
        mSelectTime = Time.FrameCount;
        selection = this;
        UIEventSystem.editingText = true;
        InitIfPending();
        if (label is not null)
        {
            mEllipsis = label.overflowEllipsis;
            label.overflowEllipsis = false;
            if (GameObject.ActiveInHierarchy)
            {
                mSelectMe = Time.FrameCount;
            }
        }
    }

    private void OnSelectLost()
    {
        InitIfPending();
        if (label is not null)
        {
            label.overflowEllipsis = mEllipsis;
            if (GameObject.ActiveInHierarchy)
            {
                if (string.IsNullOrEmpty(mValue))
                {
                    label.text = mDefaultText;
                    label.color = mDefaultColor;
                }
                else
                {
                    label.text = mValue;
                }
                Input.ImeCompositionMode = ImeCompositionMode.Auto;
                label.alignment = mAlignment;
            }
        }
        if (selection == this)
        {
            selection = null;
            UIEventSystem.editingText = false;
        }
        UpdateLabel();
    }

    protected override void OnDisable() => Cleanup();

    protected override void OnDestroy()
    {
        if (selection == this)
        {
            selection = null;
            UIEventSystem.editingText = false;
        }
    }

    // --- Per frame ---

    protected override void Update()
    {
        if (!isSelected || mSelectTime == Time.FrameCount)
        {
            return;
        }
        InitIfPending();
        if (mSelectMe != -1 && mSelectMe != Time.FrameCount)
        {
            mSelectMe = -1;
            mSelectionEnd = value.Length;
            mDrawStart = 0;
            mSelectionStart = selectAllTextOnFocus ? 0 : mSelectionEnd;
            if (label is not null)
            {
                label.color = activeTextColor;
                Input.ImeCompositionMode = ImeCompositionMode.On;
                Input.CompositionCursorPos = CompositionPosition(label);
            }
            UpdateLabel();
            if (string.IsNullOrEmpty(Input.InputString))
            {
                return;
            }
        }

        HandleEditingKeys();
        string ime = Input.CompositionString;
        string typed = Input.InputString;
        if (string.IsNullOrEmpty(ime) && !string.IsNullOrEmpty(typed))
        {
            foreach (char c in typed)
            {
                if (c >= ' ' && !IsFunctionKeyCharacter(c))
                {
                    Insert(c.ToString());
                }
            }
        }
        if (mLastIME != ime)
        {
            mSelectionEnd = string.IsNullOrEmpty(ime) ? mSelectionStart : value.Length + ime.Length;
            mLastIME = ime;
            UpdateLabel();
            ExecuteOnChange();
        }

        if (mCaret is not null && mNextBlink < Time.RealTime)
        {
            mNextBlink = Time.RealTime + BlinkPeriod;
            mCaret.Enabled = !mCaret.Enabled;
        }
        if (label is not null && label.finalAlpha != mLastAlpha)
        {
            UpdateLabel();
        }

        mCam ??= UIEventSystem.Find(Transform);
        if (mCam is null)
        {
            return;
        }
        HandleReturn(mCam.submitKey0);
        HandleReturn(mCam.submitKey1);
        if (!mCam.useKeyboard && Input.GetKeyUp(KeyCode.Tab))
        {
            OnKey(KeyCode.Tab);
        }
    }

    /// <summary>Where the input method's window goes: the label's bottom-left corner, in pixels from the top left.</summary>
    private static Vector2 CompositionPosition(UILabelExtended l)
    {
        var corner = l.worldCorners[0];
        var screen = l.root is { } r ? r.WorldToScreen(corner) : new Vector2(corner.X, corner.Y);
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }

    /// <summary>A submit key: a line break where one is wanted, else the field submits.</summary>
    private void HandleReturn(KeyCode key)
    {
        if (!isSelected || !UIEventSystem.GetKeyDown(key))
        {
            return;
        }
        bool newLine = false;
        if (label is not null && label.multiLine)
        {
            bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
            newLine = onReturnKey == OnReturnKey.Submit ? control : !control;
        }
        if (newLine)
        {
            Insert("\n");
            return;
        }
        if (UIEventSystem.currentTouch.current is not null)
        {
            UIEventSystem.ClearPendingClick();
        }
        var before = UIEventSystem.currentKey;
        UIEventSystem.currentKey = key;
        try
        {
            Submit();
        }
        finally
        {
            UIEventSystem.currentKey = before;
        }
    }

    /// <summary>The desktop's editing keys; none of them moves the focus.</summary>
    private void HandleEditingKeys()
    {
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (control)
        {
            if (Input.GetKeyDown(KeyCode.A))
            {
                mSelectionStart = 0;
                mSelectionEnd = value.Length;
                UpdateLabel();
            }
            if (Input.GetKeyDown(KeyCode.C) || Input.GetKeyDown(KeyCode.X))
            {
                // A password is never copied out of its field.
                if (inputType != InputType.Password && mSelectionStart != mSelectionEnd)
                {
                    Application.Clipboard = GetSelection();
                    if (Input.GetKeyDown(KeyCode.X))
                    {
                        Insert("");
                    }
                }
            }
            if (Input.GetKeyDown(KeyCode.V))
            {
                Insert(Pasteable(Application.Clipboard));
            }
        }
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            DoBackspace();
        }
        if (Input.GetKeyDown(KeyCode.Delete) && (mSelectionStart != mSelectionEnd || mSelectionEnd < value.Length))
        {
            // The selection, or the character after the caret.
            if (mSelectionStart == mSelectionEnd)
            {
                mSelectionEnd++;
            }
            Insert("");
        }
        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            MoveCaret(Math.Max(0, mSelectionEnd - 1), shift, Math.Min(mSelectionStart, mSelectionEnd));
        }
        if (Input.GetKeyDown(KeyCode.RightArrow))
        {
            MoveCaret(Math.Min(value.Length, mSelectionEnd + 1), shift, Math.Max(mSelectionStart, mSelectionEnd));
        }
        foreach (var key in LineKeys)
        {
            if (Input.GetKeyDown(key))
            {
                int to = LineTarget(key);
                MoveCaret(to, shift, to);
            }
        }
    }

    private static readonly KeyCode[] LineKeys = [KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Home, KeyCode.End];

    /// <summary>
    /// Moves the caret to <paramref name="to"/>, extending the selection with Shift; without Shift a
    /// selection collapses to <paramref name="collapseTo"/> (its own side for the arrows).
    /// </summary>
    private void MoveCaret(int to, bool extend, int collapseTo)
    {
        if (extend)
        {
            mSelectionEnd = to;
        }
        else
        {
            mSelectionStart = mSelectionEnd = mSelectionStart != mSelectionEnd ? collapseTo : to;
        }
        UpdateLabel();
    }

    /// <summary>
    /// Where Up, Down, Home or End take the caret: found on the label's lines; on a single line (which may be
    /// scrolled, its label showing only part of the value) the value's start or end.
    /// </summary>
    private int LineTarget(KeyCode key)
    {
        bool back = key is KeyCode.UpArrow or KeyCode.Home;
        if (label is null || !label.multiLine)
        {
            return back ? 0 : value.Length;
        }
        return Math.Clamp(label.GetCharacterIndex(mSelectionEnd, key), 0, value.Length);
    }

    /// <summary>The clipboard's text as a paste keeps it: printable characters, and line feeds in a multi-line field.</summary>
    private string Pasteable(string clipboard)
    {
        bool lines = label is null || label.multiLine;
        var sb = new System.Text.StringBuilder(clipboard.Length);
        foreach (char c in clipboard)
        {
            if (c >= ' ' || (c == '\n' && lines))
            {
                sb.Append(c);
            }
        }
        return sb.ToString();
    }

    // --- Keys and pointer ---

    /// <summary>A cancel key or Tab removes the focus (Tab then moves it on); each is handled once per frame.</summary>
    public void OnKey(KeyCode key)
    {
        long frame = Time.FrameCount;
        if (mIgnoreKey == frame)
        {
            return;
        }
        mCam ??= UIEventSystem.Find(Transform);
        if (mCam is not null && mCam.IsCancelKey(key))
        {
            mIgnoreKey = frame;
            isSelected = false;
        }
        else if (key == KeyCode.Tab)
        {
            mIgnoreKey = frame;
            isSelected = false;
            GetComponent<UIKeyNavigation>()?.OnKey(KeyCode.Tab);
        }
    }

    /// <summary>A press on the focused field puts the caret under the pointer (Shift keeps the selection's start).</summary>
    public virtual void OnPress(bool pressed)
    {
        if (pressed && isSelected && label is not null && PointerScheme())
        {
            mSelectionEnd = GetCharUnderMouse();
            if (!Input.GetKey(KeyCode.LeftShift) && !Input.GetKey(KeyCode.RightShift))
            {
                mSelectionStart = mSelectionEnd;
            }
            UpdateLabel();
        }
    }

    /// <summary>Dragging on the focused field moves the selection's end.</summary>
    public virtual void OnDrag(Vector2 delta)
    {
        if (isSelected && label is not null && PointerScheme())
        {
            mSelectionEnd = GetCharUnderMouse();
            UpdateLabel();
        }
    }

    private static bool PointerScheme() => UIEventSystem.currentScheme is UIEventSystem.ControlScheme.Mouse or UIEventSystem.ControlScheme.Touch;

    /// <summary>The value's character under the pointer (0 when it is not over the label's root).</summary>
    protected int GetCharUnderMouse()
    {
        if (label is null || label.root is not { } r)
        {
            return 0;
        }
        var world = r.ScreenToWorld(UIEventSystem.currentTouch.position);
        return label.GetCharacterIndexAtPosition(world, false) + mDrawStart;
    }
}
