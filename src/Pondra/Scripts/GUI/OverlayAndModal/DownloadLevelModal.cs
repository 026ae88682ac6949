using System;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Scenes;
using Platform.UI.Controls;
using Platform.UI.Text;

/// <summary>
/// The download form: a field for a level code, typed or pasted, with clear, paste, OK and cancel buttons and an
/// error line. OK downloads the level with that code into the catalogue (a download needs no sign-in) and shows the
/// downloaded-levels screen again; a failure shows its reason on the error line. One attempt runs at a time; the
/// result of an attempt made before the form was closed is ignored.
/// </summary>
public class DownloadLevelModal : Modal
{
    private const string InvalidLevelCodeFormatKey = "invalidLevelCodeFormat";
    private const string DownloadFailedKey = "sharingDownloadFailed";

    private bool _isDownloading;
    private int _attempt;

    /// <summary>The level code.</summary>
    public InputField? LevelNameInputField { get; set; }

    /// <summary>The hint shown while the field is empty.</summary>
    public SceneNode? LevelNamePlaceholder { get; set; }

    /// <summary>The error line.</summary>
    public TextLabel? ErrorText { get; set; }

    /// <summary>Empties the field.</summary>
    public Toggle? ClearButton { get; set; }

    /// <summary>Pastes the clipboard's text into the field.</summary>
    public Toggle? PasteButton { get; set; }

    /// <summary>True while a download started by OK is in flight.</summary>
    public bool IsDownloading => _isDownloading;

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (LevelNameInputField is null) return;
        LevelNameInputField.OnValueChanged.AddListener(ShowPlaceholder);
        ShowPlaceholder(LevelNameInputField.Text);
    }

    public override void OnActivated()
    {
        base.OnActivated();
        if (ErrorText is not null) ErrorText.Text = string.Empty;
    }

    public override void OnDeactivated()
    {
        _isDownloading = false;
        base.OnDeactivated();
    }

    /// <summary>Empties the field, unless a download is in flight.</summary>
    public void OnClearNameClick()
    {
        if (_isDownloading || LevelNameInputField is null) return;
        LevelNameInputField.Text = string.Empty;
    }

    /// <summary>Puts the clipboard's text into the field unless it is blank or a download is in flight; a failing clipboard changes nothing.</summary>
    public void OnPasteNameClick()
    {
        if (_isDownloading || LevelNameInputField is null) return;
        string? text = ReadClipboard();
        if (string.IsNullOrWhiteSpace(text)) return;
        LevelNameInputField.Text = text;
    }

    /// <summary>Closes the form.</summary>
    public void OnCancelClick() => Modals.Instance?.SetModalActive<DownloadLevelModal>(false);

    /// <summary>
    /// Checks the code as typed and, when it is a level code, downloads the level; errors show on the error line
    /// and leave the form ready for another attempt.
    /// </summary>
    public void OnOkClick()
    {
        if (_isDownloading) return;
        _isDownloading = true;
        string? code = FileStorage.NormalizeLevelCode(LevelNameInputField?.Text);
        PondraGame? game = App.Instance?.GetGame<PondraGame>();
        FileStorage? storage = game?.FileStorage;
        if (code is null || storage is null)
        {
            Fail(InvalidLevelCodeFormatKey);
            return;
        }
        int attempt = ++_attempt;
        game!.StartRoutine(storage.DownloadFileAsync(code, success => OnDownloadFinished(storage, success, attempt)));
    }

    private void OnDownloadFinished(FileStorage storage, bool success, int attempt)
    {
        if (!IsCurrent(attempt)) return;
        if (!success && storage.LastDownloadVerdict is { IsAccepted: false } verdict)
        {
            _isDownloading = false;
            if (ErrorText is not null) ErrorText.Text = verdict.Describe(key => Localization.Instance?.GetText(key));
            App.Instance?.GetGame<PondraGame>()?.ShowLevelRefused(verdict);
            return;
        }
        if (!success)
        {
            Fail(SharingProblems.TextKey(storage.LastDownloadProblem) ?? DownloadFailedKey);
            return;
        }
        _isDownloading = false;
        Modals.Instance?.SetModalActive<DownloadLevelModal>(false);
        Screens? screens = Screens.Instance;
        if (screens?.GetScreen<DownloadedLevelsScreen>() is null) return;
        screens!.SetScreenActive<DownloadedLevelsScreen>(false);
        screens.SetScreenActive<DownloadedLevelsScreen>(true);
    }

    private bool IsCurrent(int attempt) => _isDownloading && IsActive && attempt == _attempt;

    private void Fail(string key)
    {
        _isDownloading = false;
        if (ErrorText is not null) ErrorText.Text = Localization.Instance?.GetText(key) ?? key;
    }

    private void ShowPlaceholder(string text) => LevelNamePlaceholder?.SetActive(string.IsNullOrEmpty(text));

    private string? ReadClipboard()
    {
        try
        {
            return Engine.Services.Clipboard.Text;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }
}
