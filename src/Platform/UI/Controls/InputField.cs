using System;
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Services;
using Platform.UI.Events;
using Platform.UI.Text;

namespace Platform.UI.Controls
{
    /// <summary>
    /// A one-line text field. Clicking (or selecting) it opens it for typing; typed characters go in at the caret
    /// (replacing a selection), Backspace and Delete remove, arrows, Home and End move (Shift extends the selection),
    /// Ctrl+A selects all, Ctrl+C, Ctrl+X and Ctrl+V copy, cut and paste through the engine's clipboard. Enter, or
    /// losing the selection, ends the edit and raises <see cref="OnEndEdit"/>; Escape ends it with the text as it was.
    /// </summary>
    public class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler
    {
        private string _text = string.Empty;
        private string _textAtFocus = string.Empty;
        private int _focusFrame = -1;
        private int _caret;
        private int _anchor;
        private InputCaret? _caretGraphic;
        private TextLabel? _textComponent;
        private bool _wrapsWhileIdle;

        /// <summary>The label that shows the text (rich text and wrapping are switched off on it).</summary>
        public TextLabel? TextComponent
        {
            get => _textComponent;
            set
            {
                _textComponent = value;
                if (value is null) return;
                value.RichText = false;
                value.WordWrap = false;
                value.ClipToRect = true;
                value.Text = _text;
                AttachCaret();
            }
        }

        /// <summary>
        /// While the field is not being edited, its text wraps onto as many lines as the label holds, for a tall field
        /// read as a paragraph; while typing it is one line that scrolls with the caret.
        /// </summary>
        public bool WrapsWhileIdle
        {
            get => _wrapsWhileIdle;
            set
            {
                _wrapsWhileIdle = value;
                Refresh();
            }
        }

        /// <summary>Shown while the text is empty.</summary>
        public Graphic? Placeholder { get; set; }

        /// <summary>The most characters the field takes; 0 for no limit.</summary>
        public int CharacterLimit { get; set; }

        /// <summary>Raised with the text after every change made by typing, pasting or code.</summary>
        public UiEvent<string> OnValueChanged { get; } = new();

        /// <summary>Raised with the text when an edit ends (Enter, Escape or losing the selection).</summary>
        public UiEvent<string> OnEndEdit { get; } = new();

        /// <summary>True while the field is open for typing.</summary>
        public bool IsFocused { get; private set; }

        public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

        public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

        public string Text
        {
            get => _text;
            set => SetText(value, true);
        }

        /// <summary>The caret's place: the number of characters before it.</summary>
        public int CaretPosition
        {
            get => _caret;
            set
            {
                _caret = Math.Clamp(value, 0, _text.Length);
                _anchor = _caret;
                Refresh();
            }
        }

        /// <summary>The other end of the selection (equal to the caret when nothing is selected).</summary>
        public int SelectionAnchor => _anchor;

        /// <summary>The selected text, empty when nothing is selected.</summary>
        public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

        // The key that opened the field in this frame (a shortcut, a console key) does not type into it.
        private bool FocusedThisFrame => _focusFrame == Engine.Clock.FrameCount;

        private int SelectionStart => Math.Min(_caret, _anchor);

        private int SelectionEnd => Math.Max(_caret, _anchor);

        /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
        public void SetTextWithoutNotify(string value) => SetText(value, false);

        /// <summary>Opens the field for typing (selecting it when it is not selected).</summary>
        public void ActivateInputField()
        {
            if (!IsInteractable()) return;
            EventSystem es = EventSystem.Of(Engine);
            if (es.CurrentSelected != Node && !es.AlreadySelecting) es.SetSelected(Node);
            if (IsFocused) return;
            IsFocused = true;
            _focusFrame = Engine.Clock.FrameCount;
            InputDevices.Of(Engine).TextEntry = this;
            _textAtFocus = _text;
            _caret = _text.Length;
            _anchor = 0;
            Refresh();
        }

        /// <summary>Closes the field and raises <see cref="OnEndEdit"/>.</summary>
        public void DeactivateInputField()
        {
            if (!IsFocused) return;
            IsFocused = false;
            InputDevices devices = InputDevices.Of(Engine);
            if (devices.TextEntry == this) devices.TextEntry = null;
            _anchor = _caret;
            Refresh();
            OnEndEdit.Invoke(_text);
        }

        /// <summary>Puts the caret after the last character.</summary>
        public void MoveTextEnd(bool shift = false)
        {
            _caret = _text.Length;
            if (!shift) _anchor = _caret;
            Refresh();
        }

        /// <summary>Puts the caret before the first character.</summary>
        public void MoveTextStart(bool shift = false)
        {
            _caret = 0;
            if (!shift) _anchor = _caret;
            Refresh();
        }

        public override void OnLateFrame()
        {
            if (IsFocused && _textComponent is not null) KeepCaretInView(_textComponent);
        }

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            if (eventData.Button != PointerButton.Left) return;
            bool wasFocused = IsFocused;
            ActivateInputField();
            if (wasFocused || !IsFocused || _textComponent is null) return;
            if (!Canvas.RectangleContainsScreenPoint(RectTransform.Of(Node), eventData.Position)) return;
            _caret = IndexAtScreen(eventData.Position);
            _anchor = _caret;
            Refresh();
        }

        public override void OnPointerDown(PointerEventData eventData)
        {
            bool wasFocused = IsFocused;
            base.OnPointerDown(eventData);
            if (!wasFocused || _textComponent is null) return;
            _caret = IndexAtScreen(eventData.Position);
            _anchor = _caret;
            Refresh();
        }

        public void OnBeginDrag(PointerEventData eventData) { }

        public void OnDrag(PointerEventData eventData)
        {
            if (!IsFocused || _textComponent is null) return;
            _caret = IndexAtScreen(eventData.Position);
            Refresh();
        }

        public override void OnSelect(BaseEventData eventData)
        {
            base.OnSelect(eventData);
            ActivateInputField();
        }

        public override void OnDeselect(BaseEventData eventData)
        {
            DeactivateInputField();
            base.OnDeselect(eventData);
        }

        public override void OnDisabled()
        {
            DeactivateInputField();
            base.OnDisabled();
        }

        public virtual void OnUpdateSelected(BaseEventData eventData)
        {
            if (!IsFocused) return;
            UiInput input = eventData.Input;
            if (input.Control) HandleShortcuts(input);
            if (input.TypedText.Length > 0 && !input.Control && !FocusedThisFrame) Insert(Printable(input.TypedText));
            HandleEditingKeys(input);
            if (input.Pressed(UiKey.Escape))
            {
                SetText(_textAtFocus, true);
                DeactivateInputField();
            }
            else if (input.Pressed(UiKey.Enter)) DeactivateInputField();
            eventData.Use();
        }

        private void HandleShortcuts(UiInput input)
        {
            IClipboard clipboard = Engine.Services.Clipboard;
            if (input.Pressed(UiKey.A))
            {
                _anchor = 0;
                _caret = _text.Length;
                Refresh();
            }
            if ((input.Pressed(UiKey.C) || input.Pressed(UiKey.X)) && SelectionEnd > SelectionStart) clipboard.Text = SelectedText;
            if (input.Pressed(UiKey.X)) Insert(string.Empty);
            if (input.Pressed(UiKey.V)) Insert(Printable(clipboard.Text ?? string.Empty));
        }

        private void HandleEditingKeys(UiInput input)
        {
            bool shift = input.Shift;
            if (input.Pressed(UiKey.Backspace))
            {
                if (SelectionEnd == SelectionStart && _caret > 0) _anchor = _caret - 1;
                Insert(string.Empty);
            }
            if (input.Pressed(UiKey.Delete))
            {
                if (SelectionEnd == SelectionStart && _caret < _text.Length) _anchor = _caret + 1;
                Insert(string.Empty);
            }
            if (input.Pressed(UiKey.Left)) Move(SelectionEnd > SelectionStart && !shift ? SelectionStart : _caret - 1, shift);
            if (input.Pressed(UiKey.Right)) Move(SelectionEnd > SelectionStart && !shift ? SelectionEnd : _caret + 1, shift);
            if (input.Pressed(UiKey.Home)) MoveTextStart(shift);
            if (input.Pressed(UiKey.End)) MoveTextEnd(shift);
        }

        private void Move(int to, bool shift)
        {
            _caret = Math.Clamp(to, 0, _text.Length);
            if (!shift) _anchor = _caret;
            Refresh();
        }

        private void Insert(string s)
        {
            int start = SelectionStart, end = SelectionEnd;
            string next = _text.Substring(0, start) + s + _text.Substring(end);
            if (CharacterLimit > 0 && next.Length > CharacterLimit)
            {
                int room = Math.Max(0, CharacterLimit - (_text.Length - (end - start)));
                s = s.Substring(0, Math.Min(s.Length, room));
                next = _text.Substring(0, start) + s + _text.Substring(end);
            }
            if (next == _text && s.Length == 0 && start == end) return;
            _caret = start + s.Length;
            _anchor = _caret;
            SetText(next, true, keepCaret: true);
        }

        private static string Printable(string s)
        {
            var sb = new System.Text.StringBuilder(s.Length);
            foreach (char c in s) if (c >= ' ' && c != '\u007f') sb.Append(c);
            return sb.ToString();
        }

        private void SetText(string? value, bool notify, bool keepCaret = false)
        {
            string v = Printable(value ?? string.Empty);
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v.Substring(0, CharacterLimit);
            bool changed = v != _text;
            _text = v;
            if (!keepCaret)
            {
                _caret = Math.Min(_caret, _text.Length);
                _anchor = Math.Min(_anchor, _text.Length);
            }
            Refresh();
            if (changed && notify) OnValueChanged.Invoke(_text);
        }

        private int IndexAtScreen(Vector2 screen)
        {
            TextLabel label = _textComponent!;
            Vector2 local = label.RectTransform.WorldToLocal(Canvas.ScreenToWorld(Engine, screen));
            return Math.Clamp(label.IndexAt(local), 0, _text.Length);
        }

        private void Refresh()
        {
            if (_textComponent is not null)
            {
                _textComponent.Text = _text;
                bool wrapped = WrapsWhileIdle && !IsFocused;
                _textComponent.WordWrap = wrapped;
                if (wrapped) _textComponent.ScrollX = 0f;
                else KeepCaretInView(_textComponent);
            }
            if (Placeholder is not null) Placeholder.Node.SetActive(_text.Length == 0);
            _caretGraphic?.SetVerticesDirty();
        }

        // Scrolls the text sideways so that the caret stays inside the label, and no further than the text needs.
        private void KeepCaretInView(TextLabel label)
        {
            Rect r = label.RectTransform.Rect;
            float overflow = Math.Max(0f, label.PreferredWidth - r.Width);
            float x = label.CaretAt(_caret).position.X;
            float scroll = label.ScrollX;
            if (x > r.XMax) scroll -= x - r.XMax;
            else if (x < r.XMin) scroll += r.XMin - x;
            label.ScrollX = Math.Clamp(scroll, -overflow, 0f);
        }

        private void AttachCaret()
        {
            if (_caretGraphic is not null || _textComponent is null) return;
            RectTransform rt = RectTransform.CreateNode("Caret", _textComponent.RectTransform);
            rt.StretchToParent();
            _caretGraphic = rt.Node.AddComponent<InputCaret>();
            _caretGraphic.Field = this;
            _caretGraphic.RaycastTarget = false;
        }

        /// <summary>The caret's and the selection's rectangles in the text label's local space.</summary>
        internal void BuildCaret(VertexBuffer vb)
        {
            vb.Clear();
            if (!IsFocused || _textComponent is null) return;
            TextLabel label = _textComponent;
            (Vector2 a, float h) = label.CaretAt(SelectionStart);
            float descent = h * 0.25f;
            if (SelectionEnd > SelectionStart)
            {
                (Vector2 b, float _) = label.CaretAt(SelectionEnd);
                Rect r = label.RectTransform.Rect;
                float x0 = Math.Max(a.X, r.XMin), x1 = Math.Min(b.X, r.XMax);
                if (x1 > x0) vb.AddQuad(new Vector2(x0, a.Y - descent), new Vector2(x1, a.Y - descent + h), SelectionColor, Vector2.Zero, Vector2.One);
                return;
            }
            (Vector2 c, float hc) = label.CaretAt(_caret);
            float width = Math.Max(1f, label.FontSize * 0.06f);
            vb.AddQuad(new Vector2(c.X, c.Y - hc * 0.25f), new Vector2(c.X + width, c.Y - hc * 0.25f + hc), CaretColor, Vector2.Zero, Vector2.One);
        }
    }
}
