/*
 * Builds two dialogs on the root, box and bottom buttons supplied by ModalTemplates. Each builder
 * adds the form component before the controls, because the controls are stored in its properties
 * and their clicks bound to its methods, and switches the root off at the end. Both forms create
 * their text inputs through Field, whose child order BuildField depends on. The level form creates
 * only empty choice lists and hands over a shared row template for filling them.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using static UiKit;
using static UiTheme;

/// <summary>Builds the level form's and the download form's scene nodes under the dialog manager's parent, inactive, wired to the forms' handlers.</summary>
public static class LevelFormTemplates
{
    /// <summary>The download form: title, code field with its hint, clear and paste buttons, the error line, OK and cancel.</summary>
    public static DownloadLevelModal BuildDownloadLevelModal(RectTransform parent)
    {
        RectTransform root = ModalTemplates.Root("DownloadLevelModal", parent);
        RectTransform box = ModalTemplates.Box(root, 1100f, 560f);
        var modal = root.Node.AddComponent<DownloadLevelModal>();
        Line(box, "Title", 40f, 70f, TextStyle.Headline, Ink).Text = "Level code";
        BuildField(box, modal);
        // Field, clear and paste form one row from x = -505 to 505 with gaps of 10: the field ends
        // at 265, clear covers 275 to 365 and paste 375 to 505.
        modal.ClearButton = SmallButton(box, "Clear", "\u2717", 320f, -150f, new Vector2(90f, 90f), TextStyle.Button);
        modal.ClearButton.OnClick.AddListener(modal.OnClearNameClick);
        modal.PasteButton = SmallButton(box, "Paste", "Paste", 440f, -150f, new Vector2(130f, 90f), TextStyle.Compact);
        modal.PasteButton.OnClick.AddListener(modal.OnPasteNameClick);
        // The field ends 240 below the box's top, so the error line starts 10 beneath it.
        modal.ErrorText = Line(box, "Error", 250f, 170f, TextStyle.Small, Danger);
        ModalTemplates.ButtonAt(box, "Ok", "OK", -170f, ButtonStyle.Primary).OnClick.AddListener(modal.OnOkClick);
        ModalTemplates.ButtonAt(box, "Cancel", "Cancel", 170f, ButtonStyle.Quiet).OnClick.AddListener(modal.OnCancelClick);
        root.Node.SetActive(false);
        return modal;
    }

    /// <summary>Key of the level form's choice row template.</summary>
    public const string ChoiceRowKey = "levelFormChoiceRow";

    /// <summary>The level form: name, author and description fields, three difficulty buttons, the topic choices and the taught-topic checks, create and cancel.</summary>
    public static CreateLevelModal BuildCreateLevelModal(RectTransform parent)
    {
        RectTransform root = ModalTemplates.Root("CreateLevelModal", parent);
        RectTransform box = ModalTemplates.Box(root, 1600f, 900f);
        var modal = root.Node.AddComponent<CreateLevelModal>();
        Line(box, "Title", 30f, 70f, TextStyle.Headline, Ink).Text = "Level";
        modal.LevelNameInputField = FormField(box, "LevelName", "Name", 150f, 80f);
        // The limits come from LevelCheck's constants, so the form follows when those change.
        modal.LevelNameInputField.CharacterLimit = LevelCheck.MaxNameLength;
        modal.AuthorInputField = FormField(box, "Author", "Author", 280f, 80f);
        modal.AuthorInputField.CharacterLimit = LevelCheck.MaxAuthorLength;
        modal.LevelDescriptionInputField = FormField(box, "Description", "Description", 410f, 200f);
        modal.LevelDescriptionInputField.CharacterLimit = LevelCheck.MaxDescriptionLength;
        modal.LevelDescriptionInputField.WrapsWhileIdle = true;
        // The position in this array is the number passed to OnSetDifficulty: 0 for Easy, 1 for
        // Medium, 2 for Hard.
        string[] difficulties = { "Easy", "Medium", "Hard" };
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Each lambda needs its own copy. Capturing i would share one variable, and every
            // button would pass 3 once the loop has ended.
            int difficulty = i;
            toggles[i] = SmallButton(box, "Difficulty" + i, difficulties[i], -700f + 110f + i * 230f, -650f, new Vector2(210f, 80f), TextStyle.Button);
            toggles[i].OnClick.AddListener(() => modal.OnSetDifficulty(difficulty));
        }
        modal.DifficultyToggle0 = toggles[0];
        modal.DifficultyToggle1 = toggles[1];
        modal.DifficultyToggle2 = toggles[2];
        TemplateRegistry templates = Engine.Current.Templates;
        // The row is registered once per registry; building the form again picks up the existing
        // template.
        modal.RadioButtonTemplate = templates.Get(ChoiceRowKey) ?? templates.Register(ChoiceRowKey, BuildChoiceRow);
        modal.EduTreeConnectionsToggleGroup = ChoiceList(box, "Topic", "Topic", 100f).Node.AddComponent<ToggleGroup>();
        // Lets the chosen topic be switched off again, so the form can have no topic selected.
        modal.EduTreeConnectionsToggleGroup.AllowSwitchOff = true;
        // Gets no ToggleGroup, unlike the topic list, so nothing here restricts it to a single
        // choice.
        modal.ProgrammingAreasRootObject = ChoiceList(box, "Teaches", "Teaches", 450f).Node;
        ModalTemplates.ButtonAt(box, "Create", "OK", -170f, ButtonStyle.Primary).OnClick.AddListener(modal.OnCreateLevelClick);
        ModalTemplates.ButtonAt(box, "Cancel", "Cancel", 170f, ButtonStyle.Quiet).OnClick.AddListener(modal.OnCancelClick);
        root.Node.SetActive(false);
        return modal;
    }

    private static InputField FormField(RectTransform box, string name, string caption, float top, float height)
    {
        TextLabel label = Line(box, name + "Label", top - 44f, 40f, TextStyle.Small, Ink);
        label.Text = caption;
        label.Alignment = TextAnchor.MiddleLeft;
        // Replaces the shape Line gave the label, moving it over the left column. For top = 150
        // the label covers 106 to 146 below the box's top, 4 above its field.
        label.RectTransform.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(680f, 40f), new Vector2(-400f, -top + 44f));
        return Field(box, name, new Vector2(680f, height), new Vector2(-400f, -top), string.Empty);
    }

    /// <summary>
    /// The pivot is the upper left corner, so x is the list's left edge measured from the middle of
    /// the box: 100 gives 100 to 430 and 450 gives 450 to 780, inside the half width of 800. The
    /// fixed heights 106 and 150 line up with the Name label and field.
    /// </summary>
    private static RectTransform ChoiceList(RectTransform box, string name, string caption, float x)
    {
        TextLabel label = Line(box, name + "Label", 106f, 40f, TextStyle.Small, Ink);
        label.Text = caption;
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(330f, 40f), new Vector2(x, -106f));
        RectTransform list = RectTransform.CreateNode(name, box);
        list.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(330f, 600f), new Vector2(x, -150f));
        var column = list.Node.AddComponent<VerticalLayoutGroup>();
        // The column only stacks its rows; with control and expansion off they keep the 330 x 70
        // set in BuildChoiceRow.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        return list;
    }

    private static SceneNode BuildChoiceRow()
    {
        RectTransform row = RectTransform.CreateNode("choice");
        row.SetShape(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(330f, 70f), Vector2.Zero);
        // Gives the whole row a surface for pointer hits, so a click beside the small box counts
        // too.
        row.Node.AddComponent<Image>().Color = Clear;
        RectTransform boxRect = RectTransform.CreateNode("Box", row);
        boxRect.SetShape(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(48f, 48f), new Vector2(30f, 0f));
        Image back = boxRect.Node.AddComponent<Image>();
        back.Color = Muted;
        RectTransform markRect = RectTransform.CreateNode("Mark", boxRect);
        // An inset of 9 on each side leaves a mark of 30 x 30 inside the box of 48.
        markRect.StretchToParent(9f, 9f, 9f, 9f);
        Image mark = markRect.Node.AddComponent<Image>();
        mark.Color = Accent;
        mark.RaycastTarget = false;
        // The full name is deliberate: a Toggle declared in the global namespace would win over
        // the using directives if the short name were used.
        var toggle = row.Node.AddComponent<Platform.UI.Controls.Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = mark;
        RectTransform labelRect = RectTransform.CreateNode("Label", row);
        // The box is centred at x = 30 and ends at 54, so the label starts 12 after it.
        labelRect.StretchToParent(66f, 0f, 0f, 0f);
        Text(labelRect, TextStyle.Small, Ink, TextAnchor.MiddleLeft);
        return row.Node;
    }

    private static void BuildField(RectTransform box, DownloadLevelModal modal)
    {
        InputField field = Field(box, "LevelName", new Vector2(770f, 90f), new Vector2(-120f, -150f), "xxxxxxxx-xxxx-xxxx-xxxx-xxxxxxxxxxxx");
        // Leaves room beyond the 36 characters of the hint's pattern, so longer input is not cut
        // at that length.
        field.CharacterLimit = 64;
        modal.LevelNameInputField = field;
        // Index 1 is the hint, because Field creates Text first and Placeholder second. Adding or
        // reordering children in Field would make this pick the wrong node.
        modal.LevelNamePlaceholder = field.Node.Children[1];
    }

    private static InputField Field(RectTransform box, string name, Vector2 size, Vector2 position, string hintText)
    {
        RectTransform rt = RectTransform.CreateNode(name, box);
        rt.SetShape(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), size, position);
        Image back = rt.Node.AddComponent<Image>();
        back.Color = FieldFace;
        InputField field = rt.Node.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.CaretColor = Ink;
        field.SelectionColor = Selection;
        RectTransform textRect = RectTransform.CreateNode("Text", rt);
        textRect.StretchToParent(20f, 0f, 20f, 0f);
        field.TextComponent = Text(textRect, TextStyle.Small, Ink, TextAnchor.MiddleLeft);
        RectTransform hintRect = RectTransform.CreateNode("Placeholder", rt);
        hintRect.StretchToParent(20f, 0f, 20f, 0f);
        // The hint is not handed to the InputField here; a form that needs to control it has to
        // keep the node, as BuildField does.
        Text(hintRect, TextStyle.Small, Muted, TextAnchor.MiddleLeft).Text = hintText;
        return field;
    }

    private static Toggle SmallButton(RectTransform box, string name, string glyph, float x, float y, Vector2 size, TextStyle caption)
    {
        // Callers give y as the button's top edge, and half the height is taken off to get its
        // centre: -150 with a height of 90 becomes -195.
        RectTransform rt = Node(box, name, Top, new Vector2(x, y - size.Y / 2f), size);
        return Face<Toggle>(rt, glyph, ButtonStyle.Quiet with { Caption = caption }, 20f);
    }
}
