/*
 * Exercises the Audio component on a headless host that steps frames on demand. Every test starts
 * with Build, which loads a scene holding an App and an Audio with short silent clips, then plays,
 * stops or fades clips and inspects the sources behind them. Start and stop events go into the
 * same list as the host's log lines, so one comparison checks the content and the order of both.
 * xUnit makes a new instance of the class for each test, so no host, log or Audio carries over.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Logging;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Orvan.Engine.Tests.Fixtures;
using Platform.Audio;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class AudioTests : IDisposable
    {
        private readonly LoggedHost _logged = new();
        private HeadlessHost Host => _logged.Host;
        private List<string> Log => _logged.Lines;
        private Audio _audio = null!;

        public void Dispose() => _logged.Dispose();

        /// <summary>
        /// The name is both the dictionary key and the clip's own name; a repeated name would
        /// replace the earlier clip.
        /// </summary>
        private static StringAudioClipDictionary Library(params (string name, float seconds)[] clips)
        {
            var library = new StringAudioClipDictionary();
            foreach ((string name, float seconds) in clips) library[name] = AudioClip.Silence(name, seconds);
            return library;
        }

        /// <summary>
        /// Assigns the field inside the scene callback, so the return value depends on LoadScene
        /// having run it. The event handlers are attached after AddComponent and only write to the
        /// log.
        /// </summary>
        private Audio Build(StringStringDictionary? groups = null)
        {
            Host.LoadScene("Boot", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                // The music clips last 0.2 s so that a test can wait for their end; the one-second
                // effects are still playing when they are checked.
                _audio = new SceneNode("Audio").AddComponent(new Audio
                {
                    EffectClipLibrary = Library(("click", 1f), ("pop", 1f)),
                    LoopEffectClipLibrary = Library(("hum", 1f)),
                    MusicClipLibrary = Library(("menu1", 0.2f), ("menu2", 0.2f)),
                    ClipGroups = groups,
                });
                _audio.ClipStarted += kind => Log.Add("started " + kind);
                _audio.ClipStopped += kind => Log.Add("stopped " + kind);
            });
            return _audio;
        }

        /// <summary>
        /// The second effect needs its own source because the first is still playing, hence the
        /// number 2 in the name. The unknown clip only returns false: the log must hold exactly the
        /// two start events.
        /// </summary>
        [Fact]
        public void TwoEffectsInOneFrameGetTwoSourcesNamedInOrder()
        {
            Audio audio = Build();
            Assert.True(audio.PlayClipFromLibrary(Audio.AudioType.Effect, "click"));
            Assert.True(audio.PlayClipFromLibrary(Audio.AudioType.Effect, "pop"));
            Assert.False(audio.PlayClipFromLibrary(Audio.AudioType.Effect, "missing"));
            Assert.True(audio.GetAudioSourceByClipName("click", Audio.AudioType.Effect)!.IsPlaying);
            Assert.Equal("effectsAudioSource2", audio.GetAudioSourceByClipName("pop", Audio.AudioType.Effect)!.Node.Name);
            Assert.NotNull(audio.Node.Find("musicAudioSource1"));
            Assert.Equal(new[] { "started Effect", "started Effect" }, Log);
        }

        [Fact]
        public void AMusicClipThatEndsIsReportedWithinThreeFramesAndItsSourceReused()
        {
            Audio audio = Build();
            // Handlers run in the order they were added, so Build's handler logs "stopped Music"
            // before this one starts menu2 and causes "started Music".
            audio.ClipStopped += kind => audio.PlayClipFromLibrary(Audio.AudioType.Music, "menu2");
            audio.PlayClipFromLibrary(Audio.AudioType.Music, "menu1");
            AudioSource first = audio.GetAudioSourceByClipName("menu1", Audio.AudioType.Music)!;
            Log.Clear();
            Host.Until(() => !first.IsPlaying, "the first clip to stop", 20);
            // The end of playback and its report are separate moments. The frame count taken here
            // bounds the gap between them to three frames.
            int ended = Host.Engine.Clock.FrameCount;
            Host.Until(() => Log.Count > 0, "the stopped clip to be reported", 3);
            Assert.InRange(Host.Engine.Clock.FrameCount - ended, 0, 3);
            Assert.Equal(new[] { "stopped Music", "started Music" }, Log);
            Assert.Same(first, audio.GetAudioSourceByClipName("menu2", Audio.AudioType.Music));
        }

        /// <summary>
        /// The hum lasts one second, so still playing after two shows that it loops. The six frames
        /// after the stop are twice the three in which an ended clip must be reported, so a late
        /// event would be seen.
        /// </summary>
        [Fact]
        public void StoppingAllLoopingEffectsReportsNothingAndFreesTheirSources()
        {
            Audio audio = Build();
            audio.PlayClipFromLibrary(Audio.AudioType.LoopEffect, "hum");
            Host.StepSeconds(2);
            AudioSource source = audio.GetAudioSourceByClipName("hum", Audio.AudioType.LoopEffect)!;
            Assert.True(source.IsPlaying);
            Log.Clear();
            audio.StopAllClips(Audio.AudioType.LoopEffect, false);
            Host.Step(6);
            Assert.Empty(Log);
            Assert.Same(source, audio.GetAvailableAudioSource(Audio.AudioType.LoopEffect));
        }

        [Fact]
        public void RandomLibraryClipsAlternateAndAFullyExcludedLibraryWarns()
        {
            Audio audio = Build();
            var played = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                // Silences the previous round, so that only the clip chosen next can be playing
                // when the round's result is read.
                audio.StopAllClips(Audio.AudioType.Music, false);
                Assert.True(audio.PlayRandomClipFromLibrary(Audio.AudioType.Music));
                // The pattern is also false when no source is found for menu1, and menu2 is then
                // recorded.
                played.Add(audio.GetAudioSourceByClipName("menu1", Audio.AudioType.Music) is { IsPlaying: true } ? "menu1" : "menu2");
            }
            // The first pick is free; after it the two clips must take turns, for example menu2,
            // menu1, menu2, menu1.
            Assert.NotEqual(played[0], played[1]);
            Assert.Equal(played[0], played[2]);
            Assert.Equal(played[1], played[3]);

            Log.Clear();
            Assert.False(audio.PlayRandomClipFromLibrary(Audio.AudioType.Music, null, 0f, new List<string> { "menu1", "menu2" }));
            Assert.Equal(new[] { "Audio: clip not found." }, Log);
            // The upper bound is exclusive: of 0 and 1, the list rules out 0 and the third
            // argument rules out 1, which leaves -1. In the next call 0 is the only index, so it
            // is returned although it equals the third argument.
            Assert.Equal(-1, audio.GetRandomIndex(0, 2, 1, new List<int> { 0 }));
            Assert.Equal(0, audio.GetRandomIndex(0, 1, 0, null));
        }

        [Fact]
        public void GroupsPickTheirClipsAndAMissingTableIsAnError()
        {
            // The table maps a clip name to its group name, so both clips belong to "menu" and
            // none to "game".
            Audio audio = Build(new StringStringDictionary { ["menu1"] = "menu", ["menu2"] = "menu" });
            Assert.True(audio.PlayRandomClipFromGroup(Audio.AudioType.Music, "menu"));
            Assert.False(audio.PlayRandomClipFromGroup(Audio.AudioType.Music, "game"));
            Assert.Contains("started Music", Log);

            Host.Dispose();
            using var other = new HeadlessHost();
            Audio bare = null!;
            other.LoadScene("Boot", _ => bare = new SceneNode("Audio").AddComponent<Audio>());
            var error = Assert.Throws<NullReferenceException>(() => bare.PlayRandomClipFromGroup(Audio.AudioType.Music, "menu"));
            // Comparing the message tells this deliberate exception from one the runtime raises on
            // a null dereference.
            Assert.Equal("ClipGroups cannot be null.", error.Message);
        }

        /// <summary>
        /// No frame is stepped after the call, so the source must be playing and the scale must be
        /// zero as soon as PlayClipFromLibrary returns.
        /// </summary>
        [Fact]
        public void ASoundPlaysWhileTheTimeScaleIsZeroAndLeavesItAtZero()
        {
            Audio audio = Build();
            Host.Engine.Clock.TimeScale = 0f;
            audio.PlayClipFromLibrary(Audio.AudioType.Effect, "click");
            Assert.Equal(0f, Host.Engine.Clock.TimeScale);
            Assert.True(audio.GetAudioSourceByClipName("click", Audio.AudioType.Effect)!.IsPlaying);
        }

        [Fact]
        public void VolumesReachEverySourceAndFadesRunInRealTime()
        {
            Audio audio = Build();
            // Set before any effect plays; the check then reads the source of the second clip, not
            // just the first.
            audio.EffectsVolume = 0f;
            audio.PlayClipFromLibrary(Audio.AudioType.Effect, "click");
            audio.PlayClipFromLibrary(Audio.AudioType.Effect, "pop");
            Assert.Equal(0f, audio.GetAudioSourceByClipName("pop", Audio.AudioType.Effect)!.Volume);

            audio.MusicVolume = 1f;
            Host.Engine.Clock.TimeScale = 0f;
            // Fades from 1 to 0 over two seconds: after one second the volume is about 0.5, and
            // after 2.1 it must be exactly 0. With the time scale at zero, a fade on scaled time
            // would not move.
            audio.FadeMusic(2f, 0f);
            Host.StepSeconds(1);
            Assert.InRange(audio.MusicVolume, 0.48f, 0.52f);
            Host.StepSeconds(1.1);
            Assert.Equal(0f, audio.MusicVolume);
        }

        [Fact]
        public void AMixerGroupCarriesTheVolumeInItsOwnUnit()
        {
            Audio audio = Build();
            var mixer = new AudioMixer();
            mixer.ExposeParameter("musicVolume", -10f);
            AudioMixerGroup group = mixer.AddGroup("Music", "musicVolume");
            audio.AddMusicAudioMixerGroup(group, "musicVolume");
            // With a group attached, the property reads and writes the mixer's parameter
            // unchanged; -10 and -80 would not survive a clamp to 0 to 1. Adding the music group
            // again must throw.
            Assert.Equal(-10f, audio.MusicVolume);
            audio.MusicVolume = -80f;
            Assert.True(mixer.GetFloat("musicVolume", out float value));
            Assert.Equal(-80f, value);
            Assert.Throws<InvalidOperationException>(() => audio.AddMusicAudioMixerGroup(group, "musicVolume"));
        }
    }
}
