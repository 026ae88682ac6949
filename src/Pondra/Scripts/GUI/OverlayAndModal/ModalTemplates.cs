using System.Numerics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using static UiTheme;

/// <summary>
/// Builds the scene nodes of the game's two dialogs under the dialog manager's parent: a centred box with the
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
        modal.HeadlineText = Label(box, "Headline", 150f, 70f, 52f);
        modal.HeadlineText.FontStyle = FontStyles.Bold;
        modal.Text = Label(box, "Text", 230f, 180f, 36f);
        ButtonAt(box, "Ok", "OK", 0f, Accent, Paper).OnClick.AddListener(modal.OnOkClick);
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
        modal.Text = Label(box, "Text", 150f, 230f, 40f);
        ButtonAt(box, "Ok", "OK", -170f, Accent, Paper).OnClick.AddListener(modal.OnOkClick);
        ButtonAt(box, "Cancel", "Cancel", 170f, Muted, Ink).OnClick.AddListener(modal.OnCancelClick);
        root.Node.SetActive(false);
        return modal;
    }

    internal static RectTransform Root(string name, RectTransform parent)
    {
        RectTransform root = RectTransform.CreateNode(name, parent);
        root.StretchToParent();
        return root;
    }

    internal static RectTransform Box(RectTransform root, float width, float height)
    {
        RectTransform box = RectTransform.CreateNode("Box", root);
        box.SetShape(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(width, height), Vector2.Zero);
        box.Node.AddComponent<Image>().Color = Paper;
        box.Node.AddComponent<Shadow>().EffectDistance = new Vector2(6f, -6f);
        return box;
    }

    private static Image Icon(RectTransform parent, string name, Sprite sprite)
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        rt.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(120f, 120f), new Vector2(0f, -10f));
        Image image = rt.Node.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    // A label across the box, its top edge <paramref name="top"/> below the box's top.
    internal static TextLabel Label(RectTransform box, string name, float top, float height, float size)
    {
        RectTransform rt = RectTransform.CreateNode(name, box);
        rt.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-80f, height), new Vector2(0f, -top));
        TextLabel label = rt.Node.AddComponent<TextLabel>();
        label.FontSize = size;
        label.Color = Ink;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    internal static Button ButtonAt(RectTransform box, string name, string caption, float x, Color face, Color ink)
    {
        RectTransform rt = RectTransform.CreateNode(name, box);
        rt.SetShape(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(280f, 90f), new Vector2(x, 40f));
        Image image = rt.Node.AddComponent<Image>();
        image.Color = face;
        Button button = rt.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        RectTransform captionRect = RectTransform.CreateNode("Caption", rt);
        captionRect.StretchToParent();
        TextLabel label = captionRect.Node.AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = 38f;
        label.Color = ink;
        label.FontStyle = FontStyles.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return button;
    }
}
