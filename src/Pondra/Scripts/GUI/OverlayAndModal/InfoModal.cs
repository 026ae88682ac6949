using System;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;
using Platform.UI;
using Platform.UI.Text;

/// <summary>
/// The message dialog: an icon, a headline, a text and one OK button. It shows its texts as it receives them;
/// the game module fills and opens it (<see cref="PondraGame.SetActiveInfoModal"/>).
/// </summary>
public partial class InfoModal : Modal
{
    /// <summary>The headline's label.</summary>
    public TextLabel? HeadlineText { get; set; }

    /// <summary>The message's label.</summary>
    public TextLabel? Text { get; set; }

    /// <summary>The image that shows the icon.</summary>
    public Image? IconImage { get; set; }

    /// <summary>The icon of <see cref="InfoType.Default"/>.</summary>
    public Sprite? DefaultIconSprite { get; set; }

    /// <summary>The icon of <see cref="InfoType.ErrorPairsOverlap"/>.</summary>
    public Sprite? ErrorPairsOverlapSprite { get; set; }

    /// <summary>Puts the type's icon, the headline and the text on the dialog without opening it; both texts are required.</summary>
    public void SetModalParams(InfoType infoType, string headline, string text)
    {
        if (headline is null) throw new ArgumentNullException(nameof(headline));
        if (text is null) throw new ArgumentNullException(nameof(text));
        if (IconImage is not null)
        {
            if (infoType == InfoType.Default) IconImage.Sprite = DefaultIconSprite;
            else if (infoType == InfoType.ErrorPairsOverlap) IconImage.Sprite = ErrorPairsOverlapSprite;
        }
        if (HeadlineText is not null) HeadlineText.Text = headline;
        if (Text is not null) Text.Text = text;
        FitText();
    }

    /// <summary>The smallest font size a long message is shrunk to so that it stays inside its box.</summary>
    public const float SmallestFontSize = 22f;

    private float? _fontSize;

    // A message longer than its box would run over the headline and the button: it is shown smaller instead.
    private void FitText()
    {
        if (Text is null) return;
        _fontSize ??= Text.FontSize;
        Text.FontSize = _fontSize.Value;
        float room = Text.RectTransform.Rect.Height;
        while (Text.FontSize > SmallestFontSize && Text.PreferredHeight > room) Text.FontSize -= 2f;
    }

    /// <summary>The OK button's handler: closes the dialog.</summary>
    public void OnOkClick() => Modals.Instance!.SetModalActive<InfoModal>(false);
}
