using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using static UiKit;
using static UiTheme;

/// <summary>
/// Builds the scene nodes of the game's two dialogs under the dialog manager's parent: a centred card with the
/// icon, the texts and the buttons wired to the dialog's handlers. The nodes start inactive.
/// </summary>
public static class ModalTemplates
{
    /// <summary>The message dialog: icon, headline, text and an OK button.</summary>
    public static InfoModal BuildInfoModal(RectTransform parent)
    {
        RectTransform root = Root("InfoModal", parent);
        RectTransform box = Box(root, 900f, 560f);
        var modal = root.Node.AddComponent<InfoModal>();
        modal.DefaultIconSprite = ModalIcons.Info();
        modal.ErrorPairsOverlapSprite = ModalIcons.PairsOverlap();
        modal.IconImage = Icon(box, "Icon", modal.DefaultIconSprite);
        modal.HeadlineText = Line(box, "Headline", 150f, 70f, TextStyle.Headline, Ink);
        modal.Text = Line(box, "Text", 230f, 180f, TextStyle.Body, Ink);
        ButtonAt(box, "Ok", "OK", 0f, ButtonStyle.Primary).OnClick.AddListener(modal.OnOkClick);
        root.Node.SetActive(false);
        return modal;
    }

    /// <summary>The question dialog: dimming image, icon on its background, text, OK and cancel buttons.</summary>
    public static PromptModal BuildPromptModal(RectTransform parent, bool showOverlay)
    {
        RectTransform root = Root("PromptModal", parent);
        RectTransform overlay = RectTransform.CreateNode("Overlay", root);
        overlay.StretchToParent();
        Image dim = overlay.Node.AddComponent<Image>();
        dim.Color = Dim;
        RectTransform box = Box(root, 900f, 520f);
        var modal = root.Node.AddComponent<PromptModal>();
        modal.OverlayImage = dim;
        modal.ShowOverlay = showOverlay;
        modal.IconWarningSprite = ModalIcons.Warning();
        modal.IconRestartSprite = ModalIcons.Restart();
        modal.IconShareSprite = ModalIcons.Share();
        modal.IconBackgroundImage = Icon(box, "IconBackground", ModalIcons.Background());
        modal.IconImage = Icon(modal.IconBackgroundImage.RectTransform, "Icon", modal.IconWarningSprite);
        modal.IconImage.RectTransform.SetShape(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(96f, 96f), Vector2.Zero);
        modal.Text = Line(box, "Text", 100f, 250f, TextStyle.Body, Ink);
        ButtonAt(box, "Ok", "OK", -170f, ButtonStyle.Primary).OnClick.AddListener(modal.OnOkClick);
        ButtonAt(box, "Cancel", "Cancel", 170f, ButtonStyle.Quiet).OnClick.AddListener(modal.OnCancelClick);
        root.Node.SetActive(false);
        return modal;
    }

    /// <summary>A dialog's root, stretched over the dialog manager's parent.</summary>
    internal static RectTransform Root(string name, RectTransform parent)
    {
        RectTransform root = RectTransform.CreateNode(name, parent);
        root.StretchToParent();
        // The dialog dims what lies behind it and takes every click, so nothing behind can be used while it is open.
        root.Node.AddComponent<Image>().Color = Dim;
        return root;
    }

    /// <summary>The dialog's card in the middle of the screen.</summary>
    internal static RectTransform Box(RectTransform root, float width, float height) =>
        Card(root, "Box", Centre, Vector2.Zero, new Vector2(width, height));

    /// <summary>A button of the dialog's bottom row, its centre <paramref name="x"/> from the middle.</summary>
    internal static Button ButtonAt(RectTransform box, string name, string caption, float x, ButtonStyle style) =>
        PillButton(box, name, Bottom, new Vector2(x, 85f), new Vector2(280f, 90f), caption, style);

    private static Image Icon(RectTransform parent, string name, Sprite sprite)
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        rt.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Vector2(0f, -10f));
        Image image = rt.Node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
