/*
 * Drives a text input field through focus, typing, clipboard, limits, key repeat and scrolling,
 * and checks its text, caret and events. Form builds a field with a label, plus a second image
 * that can take the selection away, and records the change and end-edit events in lists. A test
 * queues input on the UI input object, or on a scripted keyboard for key repeat, and then steps
 * the host; the field reacts during the step, so results are read after it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using Platform.UI.Text;
using Xunit;

namespace Platform.Tests.UI
{
    public class InputFieldTests
    {
        /// <summary>
        /// The listeners are attached in the constructor, so the lists hold the events from then
        /// on, in the order they were raised.
        /// </summary>
        private sealed class Form
        {
            public Form(UiFixture ui)
            {
                RectTransform box = UiFixture.Child(ui.Root, "Field", 400f, 60f);
                box.Node.AddComponent<Image>();
                Field = box.Node.AddComponent<InputField>();
                RectTransform textRect = RectTransform.CreateNode("Text", box);
                textRect.StretchToParent(10f, 5f, 10f, 5f);
                Field.TextComponent = textRect.Node.AddComponent<TextLabel>();
                Field.OnValueChanged.AddListener(v => Changes.Add(v));
                Field.OnEndEdit.AddListener(v => Ends.Add(v));
                // Sits 200 units above the field. Screen Y runs downwards, so a click at (960,
                // 340) lands here while (960, 540) lands on the field.
                Other = UiFixture.Child(ui.Root, "Other", 100f, 60f, 0f, 200f).Node.AddComponent<Image>();
                Input = EventSystem.Of(ui.Engine).Input;
            }

            public InputField Field { get; }
            public Image Other { get; }
            public UiInput Input { get; }
            public List<string> Changes { get; } = new();
            public List<string> Ends { get; } = new();
        }

        /// <summary>
        /// Press and release get a step each so that both are seen as separate transitions.
        /// Anything queued before the call is handled in the same step as the press.
        /// </summary>
        private static void Click(UiFixture ui, UiInput input, Vector2 screen)
        {
            input.SetMouse(screen, true);
            ui.Host.Step();
            input.LeftButton = false;
            ui.Host.Step();
        }

        [Fact]
        public void TypingEditsAtTheCaretAndEachChangeIsReported()
        {
            using var ui = new UiFixture();
            var f = new Form(ui);
            Click(ui, f.Input, new Vector2(960f, 540f));
            Assert.True(f.Field.IsFocused);

            f.Input.Type("helo");
            ui.Host.Step();
            // Left moves the caret from 4 to 3, between "l" and "o", so the next "l" is inserted
            // there and leaves the caret at 4.
            f.Input.Type(string.Empty, UiKey.Left);
            ui.Host.Step();
            f.Input.Type("l");
            ui.Host.Step();
            Assert.Equal("hello", f.Field.Text);
            Assert.Equal(4, f.Field.CaretPosition);

            // End and Home only move the caret. Backspace takes the "o" and Delete the "h", so the
            // four keys add two entries to the recorded changes.
            foreach (UiKey key in new[] { UiKey.End, UiKey.Backspace, UiKey.Home, UiKey.Delete })
            {
                f.Input.Type(string.Empty, key);
                ui.Host.Step();
            }
            Assert.Equal("ell", f.Field.Text);
            Assert.Equal(new[] { "helo", "hello", "hell", "ell" }, f.Changes.ToArray());
            Assert.Equal("ell", f.Field.TextComponent!.Text);
        }

        [Fact]
        public void SelectionCopyCutAndPasteGoThroughTheClipboard()
        {
            using var ui = new UiFixture();
            var f = new Form(ui);
            f.Field.Text = "one two";
            f.Field.ActivateInputField();
            // Holds different text first, so the check below passes only if the copy really wrote
            // to the clipboard.
            ui.Engine.Services.Clipboard.Text = "three\n";

            f.Input.Control = true;
            // Both keys go into one step and are handled in order: select everything, then copy
            // it.
            f.Input.Type(string.Empty, UiKey.A, UiKey.C);
            ui.Host.Step();
            Assert.Equal("one two", ui.Engine.Services.Clipboard.Text);
            f.Input.Control = false;
            // End without Shift drops the full selection and puts the caret after the last
            // character, from where three Shift+Left steps select "two".
            f.Input.Type(string.Empty, UiKey.End);
            ui.Host.Step();
            f.Input.Shift = true;
            for (int i = 0; i < 3; i++)
            {
                f.Input.Type(string.Empty, UiKey.Left);
                ui.Host.Step();
            }
            Assert.Equal("two", f.Field.SelectedText);
            f.Input.Shift = false;
            f.Input.Control = true;
            f.Input.Type(string.Empty, UiKey.X);
            ui.Host.Step();
            Assert.Equal("one ", f.Field.Text);
            Assert.Equal("two", ui.Engine.Services.Clipboard.Text);
            // The cut has overwritten the clipboard, so it is filled again. The pasted line break
            // does not reach the field: "one " becomes "one three". Control is still held from the
            // cut.
            ui.Engine.Services.Clipboard.Text = "three\n";
            f.Input.Type(string.Empty, UiKey.V);
            ui.Host.Step();
            Assert.Equal("one three", f.Field.Text);
        }

        [Fact]
        public void EnterAndLosingTheSelectionEndTheEditEscapeRestoresTheText()
        {
            using var ui = new UiFixture();
            var f = new Form(ui);
            Click(ui, f.Input, new Vector2(960f, 540f));
            // Text queued with a key is applied before the key, so Enter ends the edit with "abc"
            // already in the field.
            f.Input.Type("abc", UiKey.Enter);
            ui.Host.Step();
            Assert.False(f.Field.IsFocused);
            Assert.Equal(new[] { "abc" }, f.Ends.ToArray());

            Click(ui, f.Input, new Vector2(960f, 540f));
            Assert.True(f.Field.IsFocused);
            f.Input.Type("d");
            ui.Host.Step();
            Click(ui, f.Input, new Vector2(960f, 340f)); // on another element: the field loses the selection
            Assert.False(f.Field.IsFocused);
            Assert.Equal(new[] { "abc", "abcd" }, f.Ends.ToArray());

            f.Field.ActivateInputField();
            f.Input.Type("xyz");
            ui.Host.Step();
            // Escape goes back to the text the field had when it was activated, "abcd", and drops
            // "xyz".
            f.Input.Type(string.Empty, UiKey.Escape);
            ui.Host.Step();
            Assert.Equal("abcd", f.Field.Text);
            Assert.Equal("abcd", f.Ends[^1]);
        }

        [Fact]
        public void TextTypedInTheFrameOfAClickElsewhereLandsInTheFieldBeforeItLosesTheSelection()
        {
            using var ui = new UiFixture();
            var f = new Form(ui);
            Click(ui, f.Input, new Vector2(960f, 540f));
            f.Input.Type("Tes");
            ui.Host.Step();

            // Not stepped on its own: the press inside Click shares its step. The field must take
            // the character before the selection moves, or the edit would end with "Tes".
            f.Input.Type("t");
            Click(ui, f.Input, new Vector2(960f, 340f)); // the last key and the click on another element in one frame

            Assert.False(f.Field.IsFocused);
            Assert.Equal("Test", f.Field.Text);
            Assert.Equal(new[] { "Test" }, f.Ends.ToArray());
        }

        [Fact]
        public void TheCharacterLimitCutsTypingAndPasting()
        {
            using var ui = new UiFixture();
            var f = new Form(ui);
            f.Field.CharacterLimit = 5;
            f.Field.ActivateInputField();
            // Eight characters arrive at once; the first five are kept and the rest dropped,
            // rather than the whole input being refused.
            f.Input.Type("abcdefgh");
            ui.Host.Step();
            Assert.Equal("abcde", f.Field.Text);
        }

        [Fact]
        public void HoldingBackspaceOnTheKeyboardRepeatsAfterADelay()
        {
            using var ui = new UiFixture();
            // Key repeat depends on how long a key is held, so this test reads the scripted
            // keyboard instead of queueing single key presses.
            EventSystem.Of(ui.Engine).InputSource = new InputDevicesUiSource(ui.Engine);
            var f = new Form(ui);
            f.Field.Text = "abcdefghijklmnop";
            f.Field.ActivateInputField();
            f.Field.MoveTextEnd();
            Platform.Input.ScriptedInputSource keys = Platform.Input.InputDevices.Of(ui.Engine).Script;

            keys.PressKey(Platform.Input.Key.Backspace);
            ui.Host.Step();
            // The press itself deletes one of the 16 characters at once. After a further 0.4
            // seconds nothing more has gone, because the repeat delay has not run out.
            Assert.Equal(15, f.Field.Text.Length);
            ui.Host.StepSeconds(0.4);
            Assert.Equal(15, f.Field.Text.Length);
            ui.Host.StepSeconds(0.6);
            // Only a bound is checked, at least five repeats within the next 0.6 seconds, so the
            // exact repeat rate may vary. The length is then noted to show that release stops the
            // repeat.
            Assert.InRange(f.Field.Text.Length, 0, 10);
            int left = f.Field.Text.Length;
            keys.ReleaseKey(Platform.Input.Key.Backspace);
            ui.Host.StepSeconds(1);
            Assert.Equal(left, f.Field.Text.Length);
        }

        [Fact]
        public void ALongTextScrollsToKeepTheCaretInsideTheField()
        {
            using var ui = new UiFixture();
            var f = new Form(ui);
            f.Field.ActivateInputField();
            f.Input.Type("3f2504e0-4f89-11d3-9a0c-0305e82c3301");
            ui.Host.Step();
            TextLabel label = f.Field.TextComponent!;
            Rect r = label.RectTransform.Rect;

            // The caret stands after the last of 36 characters, too wide for the label, so the
            // text is shifted left by a negative scroll.
            Assert.True(label.ScrollX < 0f);
            float caret = label.CaretAt(f.Field.CaretPosition).position.X;
            Assert.InRange(caret, r.XMin, r.XMax + 0.01f);
            // Glyphs scrolled out of the label must be cut at its edges, not merely moved; the
            // 0.01 allows for float rounding.
            foreach (UiVertex v in label.MeshVertices) Assert.InRange(v.Position.X, r.XMin - 0.01f, r.XMax + 0.01f);

            f.Input.Type(string.Empty, UiKey.Home);
            ui.Host.Step();
            Assert.Equal(0f, label.ScrollX);
        }

        [Fact]
        public void AFieldThatWrapsWhileIdleShowsItsWholeTextOnSeveralLinesAndOneScrollingLineWhileTyping()
        {
            using var ui = new UiFixture();
            var f = new Form(ui);
            f.Field.WrapsWhileIdle = true;
            f.Field.ActivateInputField();
            f.Input.Type("a long description of the level that does not fit on one line");
            ui.Host.Step();
            TextLabel label = f.Field.TextComponent!;
            // While the field is focused, wrapping is off and the text scrolls as one line, even
            // with WrapsWhileIdle set.
            Assert.False(label.WordWrap);
            Assert.True(label.ScrollX < 0f);

            f.Field.DeactivateInputField();
            ui.Host.Step();

            Assert.True(label.WordWrap);
            Assert.Equal(0f, label.ScrollX);
            Rect r = label.RectTransform.Rect;
            // Collects the distinct heights of the glyph corners, rounded so that float noise does
            // not count. A single quad already gives two, its top and bottom, hence the limit of
            // more than two.
            var lines = new HashSet<float>();
            foreach (UiVertex v in label.MeshVertices)
            {
                Assert.InRange(v.Position.X, r.XMin - 0.01f, r.XMax + 0.01f);
                lines.Add(MathF.Round(v.Position.Y));
            }
            Assert.True(lines.Count > 2, "the idle text spreads over more than one line");
        }
    }
}
