/*
 * Tests a toggle's click sound and event order, and the play-mode switch's sprites and child
 * visibility, on a headless host. Each test passes its node building to Load, which sets up the
 * app and audio first and then steps a frame; the test then calls the component directly. xunit
 * creates an instance per test, so host and audio are not shared between them.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Audio;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;
using Xunit;

namespace Pondra.Tests.GUI.Buttons
{
    public class ButtonsTests : IDisposable
    {
        private readonly HeadlessHost _host = new();
        /// <summary>
        /// Assigned while Load builds the scene, so it must not be read earlier.
        /// </summary>
        private Audio _audio = null!;

        public void Dispose() => _host.Dispose();

        [Fact]
        public void AToggleSoundsItsPressBeforeItsClickAndAnnouncesItsSelection()
        {
            Toggle toggle = null!;
            Load(() =>
            {
                RectTransform gui = RectTransform.CreateNode("GUI");
                gui.Node.AddComponent<Canvas>();
                RectTransform rt = RectTransform.CreateNode("Toggle", gui);
                rt.Node.AddComponent(new ButtonSounds { ClipKey = "click" });
                toggle = rt.Node.AddComponent<Toggle>();
            });
            var calls = new List<string>();
            // Reads the playing state inside the click listener: "click True" shows that the sound
            // had started before listeners ran, while a missing source would give just "click ".
            toggle.OnClick.AddListener(() => calls.Add("click " + _audio.GetAudioSourceByClipName("click", Audio.AudioType.Effect)?.IsPlaying));
            toggle.onSelected.AddListener(() => calls.Add("selected"));
            EventSystem events = EventSystem.Of(_host.Engine);

            toggle.OnPointerClick(new PointerEventData(events) { Button = PointerButton.Left });
            toggle.OnSelect(new BaseEventData(events));

            Assert.Equal(new[] { "click True", "selected" }, calls);
        }

        [Fact]
        public void ThePlayModeSwitchShowsTheSpriteOfItsModeAndHidesItsChildrenInDefault()
        {
            PlayModeToggle toggle = null!;
            Load(() =>
            {
                var node = new SceneNode("PlayModeButton");
                var face = new SceneNode("Face");
                face.SetParent(node, false);
                toggle = node.AddComponent(new PlayModeToggle
                {
                    Image = face.AddComponent<Image>(),
                    PlaySprite = Sprite("play"), EditSprite = Sprite("edit"), BackSprite = Sprite("back"),
                });
            });
            SceneNode child = toggle.Node.Children[0];
            // No mode has been set yet, so this checks that the switch starts with its children
            // hidden.
            Assert.False(child.ActiveSelf);

            toggle.SetMode(PlayModeToggle.Mode.Edit);
            Assert.Equal(("edit", true), (toggle.Image!.Sprite!.Name, child.ActiveSelf));
            toggle.SetMode(PlayModeToggle.Mode.Back);
            Assert.Equal("back", toggle.Image.Sprite!.Name);
            toggle.SetMode(PlayModeToggle.Mode.Default);
            // Default hides the children but leaves the sprite alone, so "back" from the previous
            // mode is still there.
            Assert.Equal(("back", false, PlayModeToggle.Mode.Default), (toggle.Image.Sprite!.Name, child.ActiveSelf, toggle.CurrentMode));
            // Clicking in Default must neither throw nor keep the switch from changing to Play
            // afterwards.
            toggle.OnClick();
            toggle.SetMode(PlayModeToggle.Mode.Play);
            Assert.Equal(("play", true), (toggle.Image.Sprite!.Name, child.ActiveSelf));
        }

        private void Load(Action build)
        {
            _host.LoadScene("Buttons", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                var effects = new StringAudioClipDictionary();
                // The key has to equal the ClipKey given to ButtonSounds, or the click finds no
                // clip.
                effects["click"] = AudioClip.Silence("click", 1f);
                _audio = new SceneNode("Audio").AddComponent(new Audio { EffectClipLibrary = effects });
                // Runs after the app and audio nodes exist, so the components under test are
                // created with both in place.
                build();
            });
            _host.Step();
        }

        private static Sprite Sprite(string name) => Platform.UI.Sprite.FromTexture(Texture.Solid(Color.White), name);
    }
}
