/*
 * Tests the prompt and info dialogs of a game scene: their texts, icons, font size, dimming image,
 * and how closing relates to the actions they run. A dialog is filled first and then made active
 * through the scene's Modals, which also tells whether it is open. The tests mostly call the click
 * handlers directly; the last one goes through the real button. xUnit builds a new instance for
 * each case, so each has its own scene, released in Dispose.
 */
using System;
using System.Collections.Generic;
using Platform.UI;
using Platform.UI.Controls;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI.OverlayAndModal
{
    public class DialogTests : IDisposable
    {
        private readonly GameScene _scene = new();

        public void Dispose() => _scene.Dispose();

        private PromptModal Prompt => _scene.Prompt;

        private InfoModal Info => _scene.Info;

        /// <summary>
        /// Sets text, type and actions before activating, so the prompt opens with its content
        /// complete. A null action means that the button only closes.
        /// </summary>
        private void OpenPrompt(string text, PromptModal.TypeEnum type, Action? ok, Action? cancel)
        {
            Prompt.SetText(text);
            Prompt.SetType(type);
            Prompt.SetActions(ok, cancel);
            _scene.Modals.SetModalActive<PromptModal>(true);
        }

        [Theory]
        [InlineData(1)]
        [InlineData(12)]
        [InlineData(40)]
        public void AMessageOfAnyLengthStaysInsideItsBoxAndAShortOneAfterItIsShownAtFullSize(int sentences)
        {
            string text = string.Concat(System.Linq.Enumerable.Repeat("The level file could not be read at line 3. ", sentences));
            // Read before a message is set, as the size that a short text must return to.
            float full = Info.Text!.FontSize;

            Info.SetModalParams(InfoModal.InfoType.Default, "error", text);
            float room = Info.Text.RectTransform.Rect.Height;
            // A long text may pass in two ways: it fits the box, or it has shrunk to the smallest
            // size allowed and may then overflow.
            Assert.True(Info.Text.PreferredHeight <= room || Info.Text.FontSize == InfoModal.SmallestFontSize, "the text fits its box, or is as small as it gets");
            // One sentence must keep the full size, while 12 and 40 must shrink, so shrinking
            // neither starts too early nor fails to happen.
            Assert.Equal(sentences == 1, Info.Text.FontSize == full);

            // Shrinking must not carry over from the previous message.
            Info.SetModalParams(InfoModal.InfoType.Default, "error", "Short.");
            Assert.Equal(full, Info.Text.FontSize);
        }

        [Fact]
        public void OkRunsItsActionOnceAfterClosingAndCancelWithoutActionOnlyCloses()
        {
            var calls = new List<string>();
            // The action records whether the prompt is still active when it runs, so "ok False"
            // proves that closing comes first.
            OpenPrompt("Delete?", PromptModal.TypeEnum.Warning, () => calls.Add("ok " + _scene.Modals.IsModalActive<PromptModal>()), null);
            Assert.True(Prompt.Node.ActiveSelf);
            Prompt.OnOkClick();
            Assert.Equal(new[] { "ok False" }, calls);
            Assert.False(Prompt.Node.ActiveSelf);

            OpenPrompt("Delete?", PromptModal.TypeEnum.Warning, () => calls.Add("ok"), null);
            Prompt.OnCancelClick();
            // Still one entry, from the first prompt: cancel must not run the OK action.
            Assert.Single(calls);
            Assert.False(_scene.Modals.IsModalActive<PromptModal>());
            Assert.Empty(_scene.Warnings);
        }

        [Fact]
        public void AnOkActionMayOpenANewPromptThatStaysOpenWithItsOwnActions()
        {
            var calls = new List<string>();
            // The OK action reopens the same prompt with new actions. This works only if the click
            // has finished closing before it runs the action; closing or clearing afterwards would
            // undo the second opening.
            OpenPrompt("First?", PromptModal.TypeEnum.Warning,
                () => OpenPrompt("Second?", PromptModal.TypeEnum.Restart, () => calls.Add("second ok"), () => calls.Add("second cancel")),
                () => calls.Add("first cancel"));
            Prompt.OnOkClick();
            Assert.True(_scene.Modals.IsModalActive<PromptModal>());
            Assert.Equal("Second?", Prompt.Text!.Text);
            Assert.Same(Prompt.IconRestartSprite, Prompt.IconImage!.Sprite);
            Prompt.OnCancelClick();
            // Only the second prompt's cancel runs; the first one's was replaced.
            Assert.Equal(new[] { "second cancel" }, calls);
        }

        [Fact]
        public void TheDimmingImageFollowsShowOverlayAtEveryOpening()
        {
            // The image starts on, so finding it off shows that the opening applied ShowOverlay.
            // The second opening checks the opposite change.
            Prompt.OverlayImage!.Node.SetActive(true);
            Prompt.ShowOverlay = false;
            OpenPrompt("Q", PromptModal.TypeEnum.Warning, null, null);
            Assert.False(Prompt.OverlayImage.Node.ActiveSelf);
            Prompt.OnOkClick();
            Prompt.ShowOverlay = true;
            OpenPrompt("Q", PromptModal.TypeEnum.Warning, null, null);
            Assert.True(Prompt.OverlayImage.Node.ActiveSelf);
        }

        [Theory]
        [InlineData(PromptModal.TypeEnum.Warning)]
        [InlineData(PromptModal.TypeEnum.Restart)]
        [InlineData(PromptModal.TypeEnum.Share)]
        public void EachPromptTypeShowsItsIcon(PromptModal.TypeEnum type)
        {
            Prompt.SetType(type);
            // The share type is handled by the last arm, so a new type added to the cases would
            // need an arm of its own.
            Sprite? expected = type switch
            {
                PromptModal.TypeEnum.Warning => Prompt.IconWarningSprite,
                PromptModal.TypeEnum.Restart => Prompt.IconRestartSprite,
                _ => Prompt.IconShareSprite,
            };
            Assert.Same(expected, Prompt.IconImage!.Sprite);
        }

        [Fact]
        public void InfoShowsTheIconOfItsTypeAndItsTexts()
        {
            Info.SetModalParams(InfoModal.InfoType.ErrorPairsOverlap, "Error", "Pairs cross");
            Assert.Same(Info.ErrorPairsOverlapSprite, Info.IconImage!.Sprite);
            Info.SetModalParams(InfoModal.InfoType.Default, "Info", "Saved");
            Assert.Same(Info.DefaultIconSprite, Info.IconImage.Sprite);
            Assert.Equal(("Info", "Saved"), (Info.HeadlineText!.Text, Info.Text!.Text));
            // A type value of 7 is expected to give the default icon, which is also the one left
            // by the call before.
            Info.SetModalParams((InfoModal.InfoType)7, "Other", "Kept icon");
            Assert.Same(Info.DefaultIconSprite, Info.IconImage.Sprite);
        }

        /// <summary>
        /// With both values null the error names the headline, so that argument is checked first.
        /// </summary>
        [Theory]
        [InlineData(null, null, "headline")]
        [InlineData(null, "text", "headline")]
        [InlineData("headline", null, "text")]
        public void InfoWithoutATextThrowsAndLeavesTheLabels(string? headline, string? text, string parameter)
        {
            Info.SetModalParams(InfoModal.InfoType.Default, "Before", "Kept");
            // The failing call asks for another icon, so the checks below show that the arguments
            // are tested before either label or the icon changes.
            var error = Assert.Throws<ArgumentNullException>(() => Info.SetModalParams(InfoModal.InfoType.ErrorPairsOverlap, headline!, text!));
            Assert.Equal(parameter, error.ParamName);
            Assert.Equal(("Before", "Kept"), (Info.HeadlineText!.Text, Info.Text!.Text));
            Assert.Same(Info.DefaultIconSprite, Info.IconImage!.Sprite);
            Assert.Equal("text", Assert.Throws<ArgumentNullException>(() => Prompt.SetText(null!)).ParamName);
        }

        [Fact]
        public void TheOkButtonClosesTheInfoDialog()
        {
            Info.SetModalParams(InfoModal.InfoType.Default, "Info", "Saved");
            _scene.Modals.SetModalActive<InfoModal>(true);
            Assert.True(Info.Node.ActiveSelf);
            // Invokes the button's own click event, which covers the link from the button to
            // closing. The lookup depends on the node names Box and Ok.
            Info.Node.Find("Box/Ok")!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.False(_scene.Modals.IsModalActive<InfoModal>());
            Assert.False(Info.Node.ActiveSelf);
        }
    }
}
