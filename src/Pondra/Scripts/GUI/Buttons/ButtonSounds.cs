using System;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Scenes;
using Platform.UI.Controls;
using Platform.UI.Events;

/// <summary>A button's press sound: the audio library key of an effect that the button plays when pressed.</summary>
public class ButtonSounds : BehaviourAware, IPointerClickHandler
{
    /// <summary>The audio library key of the press sound.</summary>
    public string? ClipKey { get; set; }

    /// <summary>
    /// Gives <paramref name="button"/> the press sound <paramref name="clipKey"/>, played when it is clicked (a
    /// <see cref="Toggle"/> plays it itself, just before its click). A button that has a press sound keeps it.
    /// </summary>
    public static ButtonSounds AddTo(Button button, string clipKey)
    {
        if (button is null) throw new ArgumentNullException(nameof(button));
        if (button.Node.GetComponent<ButtonSounds>() is { } existing) return existing;
        ButtonSounds sounds = button.Node.AddComponent<ButtonSounds>();
        sounds.ClipKey = clipKey;
        return sounds;
    }

    /// <summary>Gives every button on or under <paramref name="root"/>, shown or not, the press sound <paramref name="clipKey"/>.</summary>
    public static void AddToAll(SceneNode root, string clipKey)
    {
        if (root is null) throw new ArgumentNullException(nameof(root));
        foreach (Button button in root.GetComponentsInChildren<Button>(true)) AddTo(button, clipKey);
    }

    /// <summary>A template builder whose instances' buttons all have the interface's press sound.</summary>
    public static Func<SceneNode> WithPressSound(Func<SceneNode> build) => () =>
    {
        SceneNode node = build();
        AddToAll(node, InterfaceSounds.ButtonPress);
        return node;
    };

    /// <summary>A click with the left button on an interactable plain button plays the press sound.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        Button? button = Node.GetComponent<Button>();
        if (button is null or Toggle || eventData.Button != PointerButton.Left || !button.IsInteractable()) return;
        PlayPressedSound();
    }

    /// <summary>Plays the press sound as an effect; nothing without a key or an audio module.</summary>
    public void PlayPressedSound()
    {
        if (string.IsNullOrEmpty(ClipKey)) return;
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, ClipKey);
    }
}
