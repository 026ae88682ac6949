using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>
/// An argument dropdown of a condition or cycle block: a face showing the chosen value and an option list below
/// it. A choice writes the value into the program through the runner.
/// </summary>
public class CommandDropdown : BehaviourAware
{
    /// <summary>Width of one option.</summary>
    public const float CommandWidth = 90f;

    /// <summary>Spacing between options.</summary>
    public const float CommandSpacing = 10f;

    /// <summary>Padding of the option list.</summary>
    public const float CommandPadding = 10f;

    private static readonly int[] Counts = { 2, 3, 4, 5, 6, 7 };

    private CommandConditionArgTypesEnum _argType;
    private CommandConditionElementEnum _conditionElement;
    private Command? _command;
    private bool _locked;
    private readonly Vector3[] _corners = new Vector3[4];
    private float? _listX;

    /// <summary>The option list; its node is shown while the list is open.</summary>
    public GridLayoutGroup? LayoutGroup { get; set; }

    /// <summary>The option list's size.</summary>
    public LayoutElement? Layout { get; set; }

    /// <summary>One option.</summary>
    public Template? DropdownItemTemplate { get; set; }

    /// <summary>The dropdown's face.</summary>
    public Button? Button { get; set; }

    /// <summary>Face background.</summary>
    public Image? BackImage { get; set; }

    /// <summary>The chosen value's icon.</summary>
    public Image? FrontImage { get; set; }

    /// <summary>The arrow that shows the list can open.</summary>
    public Image? ArrowImage { get; set; }

    /// <summary>The chosen value's caption (the count of a cycle, or a value without an icon).</summary>
    public TextLabel? Text { get; set; }

    /// <summary>Shadow of the face.</summary>
    public Shadow? Shadow { get; set; }

    /// <summary>Shadow of the option list.</summary>
    public Shadow? ContentShadow { get; set; }

    /// <summary>False for a single-option dropdown, which cannot be opened.</summary>
    public bool IsExpandable { get; set; } = true;

    /// <summary>True while the program runs: the list cannot be opened and no value is applied.</summary>
    public bool IsLocked => _locked;

    /// <summary>The element of the command this dropdown edits.</summary>
    public CommandConditionElementEnum ConditionElement => _conditionElement;

    /// <summary>The options a type of argument offers, as values of <see cref="CommandConditionArgsEnum"/> (counts for <see cref="CommandConditionArgTypesEnum.Number"/>).</summary>
    public static int[] GetOptions(CommandConditionArgTypesEnum argType) => argType switch
    {
        CommandConditionArgTypesEnum.All => Array.ConvertAll(Enum.GetValues<CommandConditionArgsEnum>(), v => (int)v),
        CommandConditionArgTypesEnum.Character => new[] { (int)CommandConditionArgsEnum.Player },
        CommandConditionArgTypesEnum.Operator => new[] { (int)CommandConditionArgsEnum.True, (int)CommandConditionArgsEnum.False },
        CommandConditionArgTypesEnum.Action => new[]
        {
            (int)CommandConditionArgsEnum.Block, (int)CommandConditionArgsEnum.CanMoveLeft, (int)CommandConditionArgsEnum.CanMoveRight,
            (int)CommandConditionArgsEnum.CanMoveUp, (int)CommandConditionArgsEnum.CanMoveDown,
        },
        _ => (int[])Counts.Clone(),
    };

    /// <summary>Fills the option list for <paramref name="command"/>'s element and closes it.</summary>
    public void Create(Command command, CommandConditionArgTypesEnum argType, CommandConditionElementEnum conditionElement, Color color, bool expandRight)
    {
        _command = command ?? throw new ArgumentNullException(nameof(command));
        _argType = argType;
        _conditionElement = conditionElement;
        if (LayoutGroup is not null)
        {
            LayoutGroup.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
            LayoutGroup.ChildAlignment = expandRight ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
            SizeWideList(conditionElement);
            _listX = null;
            DestroyOptions();
        }
        Sprite? back = BackSprite(command.Type);
        if (BackImage is not null && back is not null) BackImage.Sprite = back;
        int[] options = GetOptions(argType);
        foreach (int value in options) AddOption(value, color, back);
        FitListHeight(options.Length);
        DrawOverTheList();
        if (options.Length == 1)
        {
            IsExpandable = false;
            ArrowImage?.Node.SetActive(false);
            if (Button is not null) Button.Interactable = false;
            StartRoutine(OnValueChangedAsync(options[0]));
        }
        OnCloseDropdown();
    }

    /// <summary>Opens the option list, closing every other; an open list closes.</summary>
    public void OnClick()
    {
        if (_locked || !IsExpandable || LayoutGroup is null) return;
        bool shown = LayoutGroup.Node.ActiveSelf;
        Panels()?.CloseAllDropdowns();
        LayoutGroup.Node.SetActive(!shown);
        if (ContentShadow is not null) ContentShadow.Enabled = !shown;
        if (!shown) PlaceOptionList();
    }

    /// <summary>
    /// Puts the option list below the face when it fits on the screen there, else above it; a list that fits on
    /// neither side goes to the side with more room; last it is pushed inside the screen, so every option can be
    /// reached from any line of the program and at any window size.
    /// </summary>
    public void PlaceOptionList()
    {
        if (LayoutGroup is null) return;
        Canvas? canvas = Node.GetComponentInParent<Canvas>(true);
        if (canvas is null) return;
        canvas.RootCanvas.RectTransform.GetWorldCorners(_corners);
        float screenBottom = _corners[0].Y, screenTop = _corners[1].Y, screenLeft = _corners[0].X, screenRight = _corners[2].X;
        RectTransform.Of(Node).GetWorldCorners(_corners);
        float roomBelow = _corners[0].Y - screenBottom, roomAbove = screenTop - _corners[1].Y;
        RectTransform list = RectTransform.Of(LayoutGroup.Node);
        _listX ??= list.AnchoredPosition.X;
        OpenTowards(list, true);
        if (ListCorners(list).Bottom < screenBottom)
        {
            OpenTowards(list, false);
            if (ListCorners(list).Top > screenTop) OpenTowards(list, roomBelow >= roomAbove);
        }
        (float bottom, float top, float left, float right) = ListCorners(list);
        float scale = MathF.Max((top - bottom) / MathF.Max(1f, list.Size.Y), 1e-4f);
        float up = bottom < screenBottom ? screenBottom - bottom : top > screenTop ? screenTop - top : 0f;
        float across = right > screenRight ? screenRight - right : left < screenLeft ? screenLeft - left : 0f;
        list.AnchoredPosition += new Vector2(across, up) / scale;
    }

    /// <summary>Hides the option list.</summary>
    public virtual void OnCloseDropdown() => LayoutGroup?.Node.SetActive(false);

    /// <summary>Applies a chosen value.</summary>
    public void OnValueChanged(int value) => OnValueChangedInner(value);

    /// <summary>Shows <paramref name="value"/> on the face and writes it into the runner's command.</summary>
    public void OnValueChangedInner(int value)
    {
        if (_command is null || _locked) return;
        IProgramEditor? editor = Panels()?.ShownListEditor;
        string text = value.ToString(CultureInfo.InvariantCulture);
        ShowValue(value);
        if (editor is not null)
        {
            int line = editor.GetLineByCommand(_command);
            if (line >= 0) Write(editor, line, value, text);
        }
        Panels()?.OnCommandDropdownValueChanged(this);
        OnCloseDropdown();
    }

    /// <summary>A routine that applies <paramref name="value"/> at the end of the frame.</summary>
    public IEnumerator OnValueChangedAsync(int value)
    {
        yield return new WaitForEndOfFrame();
        OnValueChangedInner(value);
    }

    /// <summary>Locks the dropdown while its program runs (the open list closes), or unlocks it.</summary>
    public void SetLocked(bool locked)
    {
        _locked = locked;
        if (Button is not null) Button.Interactable = !locked && IsExpandable;
        if (locked) OnCloseDropdown();
    }

    /// <summary>Switches the face's shadow on or off.</summary>
    public void SetShadow(bool active)
    {
        if (Shadow is not null) Shadow.Enabled = active;
    }

    /// <summary>The caption of a value on a face or option without an icon.</summary>
    public static string Caption(CommandConditionArgTypesEnum argType, int value)
    {
        if (argType == CommandConditionArgTypesEnum.Number) return string.Format(CultureInfo.InvariantCulture, "{0}x", value);
        return (CommandConditionArgsEnum)value switch
        {
            CommandConditionArgsEnum.Player => "\u2708",
            CommandConditionArgsEnum.Hero => "\u263A",
            CommandConditionArgsEnum.True => "=",
            CommandConditionArgsEnum.False => "\u2260",
            CommandConditionArgsEnum.Block => "\u25A0",
            CommandConditionArgsEnum.CanMoveLeft => "\u2190",
            CommandConditionArgsEnum.CanMoveRight => "\u2192",
            CommandConditionArgsEnum.CanMoveUp => "\u2191",
            CommandConditionArgsEnum.CanMoveDown => "\u2193",
            _ => "?",
        };
    }

    private void Write(IProgramEditor editor, int line, int value, string text)
    {
        switch (_conditionElement)
        {
            case CommandConditionElementEnum.Operator:
                editor.UpdateCommandOp(line, _command!.Type, value == (int)CommandConditionArgsEnum.True);
                break;
            case CommandConditionElementEnum.LeftOperand:
                editor.UpdateCommandArg1(line, _command!.Type, text);
                break;
            case CommandConditionElementEnum.RightOperand:
                editor.UpdateCommandArg2(line, _command!.Type, text);
                break;
        }
    }

    private void ShowValue(int value)
    {
        Sprite? sprite = _argType == CommandConditionArgTypesEnum.Number ? null : ArgSprite(value);
        if (FrontImage is not null)
        {
            FrontImage.Sprite = sprite;
            FrontImage.Color = UiTheme.Untinted;
            FrontImage.Enabled = sprite is not null;
        }
        if (Text is not null) Text.Text = sprite is null ? Caption(_argType, value) : string.Empty;
    }

    private void AddOption(int value, Color color, Sprite? back)
    {
        if (DropdownItemTemplate is null || LayoutGroup is null) return;
        CommandDropdownItem? item = DropdownItemTemplate.Instantiate(LayoutGroup.Node).GetComponent<CommandDropdownItem>();
        if (item is null) return;
        item.Value = value;
        item.Dropdown = this;
        bool number = _argType == CommandConditionArgTypesEnum.Number;
        Sprite? sprite = number ? null : ArgSprite(value);
        if (item.BackImage is not null)
        {
            if (back is not null) item.BackImage.Sprite = back;
            if (!number)
            {
                item.BackImage.Color = color;
                Artwork.Mark(item.Node);
            }
        }
        if (item.FrontImage is not null)
        {
            item.FrontImage.Sprite = sprite;
            item.FrontImage.Color = UiTheme.Untinted;
            item.FrontImage.Enabled = sprite is not null;
        }
        if (item.Text is not null) item.Text.Text = sprite is null ? Caption(_argType, value) : string.Empty;
    }

    private void SizeWideList(CommandConditionElementEnum element)
    {
        if (element is not (CommandConditionElementEnum.Operator or CommandConditionElementEnum.RightOperand)) return;
        int e = (int)element;
        float width = e * CommandWidth + 2f * CommandPadding + (e - 1) * CommandSpacing;
        if (Layout is not null) Layout.PreferredWidth = width;
        LayoutGroup!.ConstraintCount = e;
        RectTransform list = RectTransform.Of(LayoutGroup.Node);
        list.SizeDelta = new Vector2(width, list.SizeDelta.Y);
        list.AnchoredPosition -= new Vector2(width / e * (e - 1), 0f);
    }

    // The open list pops out over the program list: its mask neither clips nor hides the options.
    private void DrawOverTheList()
    {
        if (LayoutGroup is null) return;
        foreach (Graphic graphic in LayoutGroup.Node.GetComponentsInChildren<Graphic>(true)) graphic.Maskable = false;
    }

    // The list hangs from the face's lower edge or stands on its upper edge, 6 units away, at its own x.
    private void OpenTowards(RectTransform list, bool below)
    {
        float x = _listX ?? list.AnchoredPosition.X;
        float edge = below ? 0f : 1f;
        list.SetShape(new Vector2(0f, edge), new Vector2(0f, edge), new Vector2(0f, 1f - edge), list.SizeDelta, new Vector2(x, below ? -6f : 6f));
    }

    private (float Bottom, float Top, float Left, float Right) ListCorners(RectTransform list)
    {
        list.GetWorldCorners(_corners);
        return (_corners[0].Y, _corners[1].Y, _corners[0].X, _corners[2].X);
    }

    private void FitListHeight(int count)
    {
        if (LayoutGroup is null) return;
        int columns = Math.Max(1, LayoutGroup.ConstraintCount);
        int rows = (count + columns - 1) / columns;
        RectTransform list = RectTransform.Of(LayoutGroup.Node);
        list.SizeDelta = new Vector2(list.SizeDelta.X, rows * CommandWidth + (rows - 1) * CommandSpacing + 2f * CommandPadding);
    }

    private void DestroyOptions()
    {
        foreach (SceneNode child in new List<SceneNode>(LayoutGroup!.Node.Children))
            if (child.GetComponent<CommandDropdownItem>() is not null) EngineObject.Destroy(child);
    }

    private Sprite? BackSprite(CommandsEnum type)
    {
        ProgramPanels? panels = Panels();
        if (panels is null || !panels.CommandsDictionary.TryGetValue(type.ToString().ToLowerFirstChar(), out Template? template)) return null;
        return template.GetComponent<CommandDraggableCopy>()?.BgImage?.Sprite;
    }

    private Sprite? ArgSprite(int value)
    {
        ProgramPanels? panels = Panels();
        string key = ((CommandConditionArgsEnum)value).ToString().ToLowerFirstChar();
        return panels is not null && panels.CommandArgSpriteDictionary.TryGetValue(key, out Sprite? sprite) ? sprite : null;
    }

    private ProgramPanels? Panels() => ProgramPanels.Of(Node) ?? ProgramPanels.Of(Node.GetComponentInParent<CommandDraggable>(true)?.Parent?.Node);
}
