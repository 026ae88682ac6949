using System.Numerics;
using Platform;
using Platform.UI;

/// <summary>Builds the download form's scene nodes under the dialog manager's parent, inactive, wired to the form's handlers.</summary>
public static class LevelFormTemplates
{
    private static readonly Color Ink = Color.FromHex("#1E2430");
    private static readonly Color Paper = Color.FromHex("#F4F1EA");
    private static readonly Color Field = Color.FromHex("#FFFFFF");
    private static readonly Color Accent = Color.FromHex("#3D7DD8");
    private static readonly Color Muted = Color.FromHex("#C8CDD5");
    private static readonly Color Danger = Color.FromHex("#D64545");

    /// <summary>The download form: title, code field with its hint, clear and paste buttons, the error line, OK and cancel.</summary>
    public static DownloadLevelModal BuildDownloadLevelModal(RectTransform parent)
    {
        RectTransform root = ModalTemplates.Root("DownloadLevelModal", parent);
        RectTransform box = ModalTemplates.Box(root, 1100f, 560f);
        var modal = root.Node.AddComponent<DownloadLevelModal>();
        TextLabel title = ModalTemplates.Label(box, "Title", 40f, 70f, 48f);
        title.Text = "Level code";
        title.FontStyle = FontStyles.Bold;
        BuildField(box, modal);
        modal.ClearButton = SmallButton(box, "Clear", "\u2717", 360f);
        modal.ClearButton.OnClick.AddListener(modal.OnClearNameClick);
        modal.PasteButton = SmallButton(box, "Paste", "\u2398", 470f);
        modal.PasteButton.OnClick.AddListener(modal.OnPasteNameClick);
        modal.ErrorText = ModalTemplates.Label(box, "Error", 290f, 60f, 32f);
        modal.ErrorText.Color = Danger;
        ModalTemplates.ButtonAt(box, "Ok", "OK", -170f, Accent, Paper).OnClick.AddListener(modal.OnOkClick);
        ModalTemplates.ButtonAt(box, "Cancel", "Cancel", 170f, Muted, Ink).OnClick.AddListener(modal.OnCancelClick);
        root.Node.SetActive(false);
        return modal;
    }

    private static void BuildField(RectTransform box, DownloadLevelModal modal)
    {
        RectTransform rt = RectTransform.CreateNode("LevelName", box);
        rt.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(820f, 90f), new Vector2(-100f, -150f));
        Image back = rt.Node.AddComponent<Image>();
        back.Color = Field;
        InputField field = rt.Node.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.CharacterLimit = 64;
        RectTransform textRect = RectTransform.CreateNode("Text", rt);
        textRect.StretchToParent(20f, 0f, 20f, 0f);
        TextLabel text = textRect.Node.AddComponent<TextLabel>();
        text.FontSize = 30f;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        field.TextComponent = text;
        RectTransform hintRect = RectTransform.CreateNode("Placeholder", rt);
        hintRect.StretchToParent(20f, 0f, 20f, 0f);
        TextLabel hint = hintRect.Node.AddComponent<TextLabel>();
        hint.Text = "xxxxxxxx-xxxx-xxxx-xxxx-xxxxxxxxxxxx";
        hint.FontSize = 30f;
        hint.Color = Muted;
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.RaycastTarget = false;
        modal.LevelNameInputField = field;
        modal.LevelNamePlaceholder = hintRect.Node;
    }

    private static Toggle SmallButton(RectTransform box, string name, string glyph, float x)
    {
        RectTransform rt = RectTransform.CreateNode(name, box);
        rt.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(90f, 90f), new Vector2(x, -150f));
        Image image = rt.Node.AddComponent<Image>();
        image.Color = Muted;
        Toggle button = rt.Node.AddComponent<Toggle>();
        button.TargetGraphic = image;
        RectTransform captionRect = RectTransform.CreateNode("Caption", rt);
        captionRect.StretchToParent();
        TextLabel label = captionRect.Node.AddComponent<TextLabel>();
        label.Text = glyph;
        label.FontSize = 40f;
        label.Color = Ink;
        label.FontStyle = FontStyles.Bold;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return button;
    }
}
