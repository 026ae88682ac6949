using System;
using System.Collections.Generic;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;
using Platform.UI;
using Platform.UI.Text;

/// <summary>
/// The question dialog: an icon on its background, a text, an OK and a cancel button and an optional dimming
/// image behind the box. Each button closes the dialog first and then runs the caller's action, so an action may
/// open the dialog again. The game module fills and opens it (<see cref="PondraGame.SetActivePromptModal"/>).
/// </summary>
public partial class PromptModal : Modal
{
    private readonly List<Orvan.Engine.BaseTypes.Tuple<TypeEnum, Sprite?>> _iconTupleList = new();
    private Action? _okAction;
    private Action? _cancelAction;

    /// <summary>The question's label.</summary>
    public TextLabel? Text { get; set; }

    /// <summary>The image behind the icon.</summary>
    public Image? IconBackgroundImage { get; set; }

    /// <summary>The image that shows the icon.</summary>
    public Image? IconImage { get; set; }

    /// <summary>The full-screen dimming image behind the box.</summary>
    public Image? OverlayImage { get; set; }

    public Sprite? IconWarningSprite { get; set; }

    public Sprite? IconRestartSprite { get; set; }

    public Sprite? IconShareSprite { get; set; }

    /// <summary>Whether the dimming image is shown while the dialog is open.</summary>
    public bool ShowOverlay { get; set; }

    /// <summary>Pairs each type with its icon, from the sprites as they are now.</summary>
    public override void OnCreated()
    {
        base.OnCreated();
        BuildIconList();
    }

    /// <summary>Puts the question on the dialog; required.</summary>
    public void SetText(string text)
    {
        if (text is null) throw new ArgumentNullException(nameof(text));
        if (Text is not null) Text.Text = text;
    }

    /// <summary>Shows the icon of the first type that equals <paramref name="type"/>.</summary>
    public void SetType(TypeEnum type)
    {
        if (_iconTupleList.Count == 0) BuildIconList();
        foreach (Orvan.Engine.BaseTypes.Tuple<TypeEnum, Sprite?> pair in _iconTupleList)
        {
            if (pair.Item1 != type) continue;
            if (IconImage is not null) IconImage.Sprite = pair.Item2;
            return;
        }
    }

    /// <summary>Keeps the two buttons' actions until the next call; either may be null.</summary>
    public void SetActions(Action? okAction, Action? cancelAction)
    {
        _okAction = okAction;
        _cancelAction = cancelAction;
    }

    /// <summary>Puts the two sprites on the icon's background and on the icon.</summary>
    public void SetIconBackground(Sprite? iconBackgroundSprite, Sprite? iconSprite)
    {
        if (IconBackgroundImage is not null) IconBackgroundImage.Sprite = iconBackgroundSprite;
        if (IconImage is not null) IconImage.Sprite = iconSprite;
    }

    /// <summary>Shows or hides the dimming image as <see cref="ShowOverlay"/> says, at every opening.</summary>
    public override void OnActivated()
    {
        base.OnActivated();
        OverlayImage?.Node.SetActive(ShowOverlay);
    }

    /// <summary>The OK button's handler: closes the dialog, then runs the OK action.</summary>
    public void OnOkClick()
    {
        Action? action = _okAction;
        Close();
        action?.Invoke();
    }

    /// <summary>The cancel button's handler: closes the dialog, then runs the cancel action.</summary>
    public void OnCancelClick()
    {
        Action? action = _cancelAction;
        Close();
        action?.Invoke();
    }

    private static void Close() => Modals.Instance!.SetModalActive<PromptModal>(false);

    private void BuildIconList()
    {
        _iconTupleList.Clear();
        _iconTupleList.Add(new Orvan.Engine.BaseTypes.Tuple<TypeEnum, Sprite?>(TypeEnum.Warning, IconWarningSprite));
        _iconTupleList.Add(new Orvan.Engine.BaseTypes.Tuple<TypeEnum, Sprite?>(TypeEnum.Restart, IconRestartSprite));
        _iconTupleList.Add(new Orvan.Engine.BaseTypes.Tuple<TypeEnum, Sprite?>(TypeEnum.Share, IconShareSprite));
    }
}
