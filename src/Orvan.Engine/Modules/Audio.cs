using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Serialization;
using Platform.Audio;
using Platform.Scenes;
using Platform.Timing;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// Plays sound of three kinds (effects, looping effects, music) by clip name or at random from a named group,
    /// on pools of sources that grow on demand, with a volume per kind; it watches its sources and announces when a
    /// clip has stopped.
    /// </summary>
    public sealed class Audio : BehaviourAwareSingleton<Audio>
    {
        /// <summary>The three kinds of sound.</summary>
        public enum AudioType
        {
            Effect = 0,
            LoopEffect = 1,
            Music = 2,
        }

        private static readonly string[] SourcePrefixes = { "effectsAudioSource", "loopEffectsAudioSource", "musicAudioSource" };

        private readonly List<AudioSource>[] _pools = { new(), new(), new() };
        private readonly Dictionary<AudioSource, bool>[] _playing = { new(), new(), new() };
        private readonly (AudioMixerGroup group, string parameter)?[] _mixerGroups = new (AudioMixerGroup, string)?[3];
        private readonly List<string>?[] _clipNames = new List<string>?[3];
        private readonly int[] _lastClipIndex = { -1, -1, -1 };
        private Dictionary<string, List<string>>? _groupClips;
        private float _fadeMusicDuration;
        private float _fadeMusicTime = -1f;
        private float _fadeMusicStartVolume;
        private float _fadeMusicTargetVolume;

        /// <summary>Raised when a clip of the kind started.</summary>
        public event Action<AudioType>? ClipStarted;

        /// <summary>Raised when a clip of the kind was found stopped, or when all were stopped on request.</summary>
        public event Action<AudioType>? ClipStopped;

        public StringAudioClipDictionary? EffectClipLibrary { get; set; }

        public StringAudioClipDictionary? LoopEffectClipLibrary { get; set; }

        public StringAudioClipDictionary? MusicClipLibrary { get; set; }

        /// <summary>Clip name to group name.</summary>
        public StringStringDictionary? ClipGroups { get; set; }

        public bool PauseEffects { get; set; }

        public bool PauseLoopEffects { get; set; }

        public bool PauseMusic { get; set; }

        public float EffectsVolume { get => GetVolume(AudioType.Effect); set => SetVolume(AudioType.Effect, value); }

        public float LoopEffectsVolume { get => GetVolume(AudioType.LoopEffect); set => SetVolume(AudioType.LoopEffect, value); }

        public float MusicVolume { get => GetVolume(AudioType.Music); set => SetVolume(AudioType.Music, value); }

        /// <summary>Creates one source per kind, the group table and the name lists of the libraries.</summary>
        public override void OnCreated()
        {
            base.OnCreated();
            for (int kind = 0; kind < 3; kind++)
            {
                if (_pools[kind].Count == 0) CreateSource((AudioType)kind);
                StringAudioClipDictionary? library = GetClipLibrary((AudioType)kind);
                _clipNames[kind] = library is null ? null : new List<string>(library.Keys);
            }
            if (ClipGroups is null || ClipGroups.Count == 0) return;
            _groupClips = new Dictionary<string, List<string>>();
            foreach (KeyValuePair<string, string> pair in ClipGroups)
            {
                if (!_groupClips.TryGetValue(pair.Value, out List<string>? clips)) _groupClips[pair.Value] = clips = new List<string>();
                clips.Add(pair.Key);
            }
        }

        /// <summary>Advances the music fade and reports, for one kind per frame, the clips that have stopped.</summary>
        public override void OnFrame()
        {
            AdvanceFade();
            var kind = (AudioType)(Engine.Clock.FrameCount % 3);
            foreach (AudioSource source in _pools[(int)kind])
            {
                if (source.IsPlaying || !IsAudioSourcePlaying(kind, source)) continue;
                _playing[(int)kind][source] = false;
                ClipStopped?.Invoke(kind);
            }
        }

        private void AdvanceFade()
        {
            if (_fadeMusicTime < 0f) return;
            _fadeMusicTime += Engine.Clock.UnscaledDeltaTime;
            float t = _fadeMusicDuration > 0f ? Math.Clamp(_fadeMusicTime / _fadeMusicDuration, 0f, 1f) : 1f;
            MusicVolume = _fadeMusicStartVolume + (_fadeMusicTargetVolume - _fadeMusicStartVolume) * t;
            if (_fadeMusicTime >= _fadeMusicDuration) _fadeMusicTime = -1f;
        }

        /// <summary>Routes the effects' volume through a mixer group's exposed parameter.</summary>
        public void AddEffectsAudioMixerGroup(AudioMixerGroup audioMixerGroup, string volumeParamName) =>
            AddMixerGroup(AudioType.Effect, audioMixerGroup, volumeParamName);

        /// <summary>Routes the looping effects' volume through a mixer group's exposed parameter.</summary>
        public void AddLoopEffectsAudioMixerGroup(AudioMixerGroup audioMixerGroup, string volumeParamName) =>
            AddMixerGroup(AudioType.LoopEffect, audioMixerGroup, volumeParamName);

        /// <summary>Routes the music's volume through a mixer group's exposed parameter.</summary>
        public void AddMusicAudioMixerGroup(AudioMixerGroup audioMixerGroup, string volumeParamName) =>
            AddMixerGroup(AudioType.Music, audioMixerGroup, volumeParamName);

        private void AddMixerGroup(AudioType kind, AudioMixerGroup audioMixerGroup, string volumeParamName)
        {
            if (audioMixerGroup is null) throw new ArgumentNullException(nameof(audioMixerGroup));
            if (volumeParamName is null) throw new ArgumentNullException(nameof(volumeParamName));
            if (_mixerGroups[(int)kind]?.group == audioMixerGroup)
                throw new InvalidOperationException(string.Format(Texts.Errors.ObjectAlreadyAssigned, nameof(audioMixerGroup)));
            _mixerGroups[(int)kind] = (audioMixerGroup, volumeParamName);
        }

        /// <summary>Plays the named clip of the kind's library; false when the library has no such clip.</summary>
        public bool PlayClipFromLibrary(AudioType audioType, string clipName, Vector3? position = null, float timeOffset = 0f, float spatialBlend = 0f)
        {
            StringAudioClipDictionary library = GetClipLibrary(audioType)
                ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, "library"));
            if (clipName is null || !library.TryGetValue(clipName, out AudioClip? clip)) return false;
            PlayClip(audioType, clip, position, timeOffset, spatialBlend);
            return true;
        }

        /// <summary>Plays a clip chosen at random from the group, looked up in the kind's library; false when there is no such group.</summary>
        public bool PlayRandomClipFromGroup(AudioType audioType, string groupName, Vector3? position = null, float timeOffset = 0f)
        {
            if (_groupClips is null) throw new NullReferenceException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(ClipGroups)));
            if (groupName is null || !_groupClips.TryGetValue(groupName, out List<string>? clips)) return false;
            string name = clips[Engine.Random.Range(0, clips.Count)];
            WithTimeRunning(() => PlayClipFromLibrary(audioType, name, position, timeOffset, 0f));
            return true;
        }

        /// <summary>
        /// Plays a random clip of the kind's library, avoiding the one chosen last time and the excluded names; false
        /// (with a warning when clips exist but every one is ruled out) when nothing can be played.
        /// </summary>
        public bool PlayRandomClipFromLibrary(AudioType audioType, Vector3? position = null, float timeOffset = 0f, List<string>? excludeClips = null)
        {
            if (!IsKind(audioType) || _clipNames[(int)audioType] is not { Count: > 0 } names) return false;
            List<int> skip = excludeClips is null ? new List<int>() : GetSkipIndices(names, excludeClips);
            int index = GetRandomIndex(0, names.Count, _lastClipIndex[(int)audioType], skip);
            if (index < 0)
            {
                App.LogWarning(Texts.Tags.Audio, string.Format(Texts.Errors.ObjectNotFound, "clip"));
                return false;
            }
            _lastClipIndex[(int)audioType] = index;
            return PlayClipFromLibrary(audioType, names[index], position, timeOffset, 0f);
        }

        /// <summary>Plays a clip on a free source of the kind at <paramref name="position"/> (the origin when none).</summary>
        public void PlayClip(AudioType audioType, AudioClip clip, Vector3? position, float timeOffset, float spatialBlend)
        {
            if (clip is null) throw new ArgumentNullException(nameof(clip));
            WithTimeRunning(() =>
            {
                AudioSource source = GetAvailableAudioSource(audioType)!;
                source.SpatialBlend = spatialBlend;
                source.Clip = clip;
                source.Volume = GetVolume(audioType);
                if (timeOffset != 0f) source.Time = timeOffset;
                source.Node.Position = position ?? Vector3.Zero;
                source.Play();
                UpdateAudioSourcePlaying(audioType, source, true);
            });
            ClipStarted?.Invoke(audioType);
        }

        private void WithTimeRunning(Action play)
        {
            FrameClock clock = Engine.Clock;
            bool stopped = clock.TimeScale == 0f;
            if (stopped) clock.TimeScale = 1f;
            try
            {
                play();
            }
            finally
            {
                if (stopped) clock.TimeScale = 0f;
            }
        }

        /// <summary>Stops every source of the kind without reporting them, then raises <see cref="ClipStopped"/> once when asked.</summary>
        public void StopAllClips(AudioType audioType, bool triggerClipStoppedAction)
        {
            if (!IsKind(audioType)) throw new ArgumentNullException(nameof(audioType));
            foreach (AudioSource source in _pools[(int)audioType])
            {
                _playing[(int)audioType][source] = false;
                source.Stop();
            }
            if (triggerClipStoppedAction) ClipStopped?.Invoke(audioType);
        }

        /// <summary>Stops the first source holding the named clip: of the given kind first, then effects, looping effects and music.</summary>
        public void StopClip(string clipName, AudioType? audioType = null)
        {
            if (clipName is null) throw new ArgumentNullException(nameof(clipName));
            var order = new List<AudioType>();
            if (audioType.HasValue) order.Add(audioType.Value);
            order.AddRange(new[] { AudioType.Effect, AudioType.LoopEffect, AudioType.Music });
            foreach (AudioType kind in order)
            {
                AudioSource? source = GetAudioSourceByClipName(clipName, kind);
                if (source is null) continue;
                source.Stop();
                return;
            }
        }

        /// <summary>Fades the music's volume to <paramref name="targetVolume"/> over <paramref name="duration"/> real seconds.</summary>
        public void FadeMusic(float duration, float targetVolume)
        {
            _fadeMusicStartVolume = MusicVolume;
            _fadeMusicTargetVolume = targetVolume;
            _fadeMusicTime = 0f;
            _fadeMusicDuration = duration;
        }

        /// <summary>Pauses or resumes every source of the kinds whose pause flag is set.</summary>
        public void SetPause(bool pauseStatus)
        {
            bool[] flags = { PauseEffects, PauseLoopEffects, PauseMusic };
            for (int kind = 0; kind < 3; kind++)
            {
                if (!flags[kind]) continue;
                foreach (AudioSource source in _pools[kind])
                    if (pauseStatus) source.Pause();
                    else source.UnPause();
            }
        }

        /// <summary>The kind's library, or none.</summary>
        public StringAudioClipDictionary? GetClipLibrary(AudioType audioType) => audioType switch
        {
            AudioType.Effect => EffectClipLibrary,
            AudioType.LoopEffect => LoopEffectClipLibrary,
            AudioType.Music => MusicClipLibrary,
            _ => null,
        };

        /// <summary>
        /// The kind's volume: the mixer group's exposed parameter (-80 when the mixer lacks it) or the first
        /// source's linear volume; 0 outside the enumeration.
        /// </summary>
        public float GetVolume(AudioType audioType)
        {
            if (!IsKind(audioType)) return 0f;
            if (_mixerGroups[(int)audioType] is { } mixed)
                return mixed.group.Mixer.GetFloat(mixed.parameter, out float value) ? value : -80f;
            List<AudioSource> pool = _pools[(int)audioType];
            return pool.Count > 0 ? pool[0].Volume : 1f;
        }

        private void SetVolume(AudioType audioType, float value)
        {
            if (_mixerGroups[(int)audioType] is { } mixed)
            {
                mixed.group.Mixer.SetFloat(mixed.parameter, value);
                return;
            }
            foreach (AudioSource source in _pools[(int)audioType]) source.Volume = value;
        }

        /// <summary>The first source of the kind that is not playing, or a new one when all are busy; none outside the enumeration.</summary>
        public AudioSource? GetAvailableAudioSource(AudioType audioType)
        {
            if (!IsKind(audioType)) return null;
            foreach (AudioSource source in _pools[(int)audioType])
            {
                if (source.IsPlaying) continue;
                if (audioType == AudioType.LoopEffect) source.Loop = true;
                return source;
            }
            return CreateSource(audioType);
        }

        private AudioSource CreateSource(AudioType audioType)
        {
            List<AudioSource> pool = _pools[(int)audioType];
            var node = new SceneNode(SourcePrefixes[(int)audioType] + (pool.Count + 1));
            node.SetParent(Node, false);
            node.AddComponent<DontDestroy>();
            AudioSource source = node.AddComponent<AudioSource>();
            source.Loop = audioType == AudioType.LoopEffect;
            pool.Add(source);
            return source;
        }

        /// <summary>The first source of the kind whose clip is the library's clip of that name, playing or not.</summary>
        public AudioSource? GetAudioSourceByClipName(string clipName, AudioType audioType)
        {
            StringAudioClipDictionary? library = GetClipLibrary(audioType);
            if (library is null || !library.TryGetValue(clipName, out AudioClip? clip)) return null;
            foreach (AudioSource source in _pools[(int)audioType])
                if (source.Clip == clip) return source;
            return null;
        }

        /// <summary>True when the module started a clip on the source that has not been seen stopped yet.</summary>
        public bool IsAudioSourcePlaying(AudioType audioType, AudioSource audioSource)
        {
            if (!IsKind(audioType)) throw new ArgumentException(nameof(audioType));
            return _playing[(int)audioType].TryGetValue(audioSource, out bool playing) && playing;
        }

        /// <summary>Marks the source as playing or not for the watch of stopped clips.</summary>
        public void UpdateAudioSourcePlaying(AudioType audioType, AudioSource audioSource, bool isPlaying)
        {
            if (!IsKind(audioType)) throw new ArgumentException(nameof(audioType));
            _playing[(int)audioType][audioSource] = isPlaying;
        }

        /// <summary>
        /// An index from <paramref name="min"/> to <paramref name="max"/> − 1 that is neither <paramref name="last"/>
        /// nor skipped, drawn uniformly among those allowed; <paramref name="min"/> for an empty range or a single
        /// index equal to <paramref name="last"/>, and -1 when every index is ruled out.
        /// </summary>
        public int GetRandomIndex(int min, int max, int last, List<int>? skipIndices)
        {
            if (min < 0 || min >= max) return min;
            bool Skipped(int i) => skipIndices is not null && skipIndices.Contains(i);
            if (max - min == 1 && min == last) return Skipped(min) ? -1 : min;
            var allowed = new List<int>();
            for (int i = min; i < max; i++)
                if ((last < 0 || i != last) && !Skipped(i)) allowed.Add(i);
            return allowed.Count == 0 ? -1 : allowed[Engine.Random.Range(0, allowed.Count)];
        }

        /// <summary>The positions in <paramref name="clips"/> of the names in <paramref name="excludeClips"/>.</summary>
        public List<int> GetSkipIndices(List<string> clips, List<string> excludeClips)
        {
            if (clips is null) throw new ArgumentNullException(nameof(clips));
            if (excludeClips is null) throw new ArgumentNullException(nameof(excludeClips));
            var indices = new List<int>();
            for (int i = 0; i < clips.Count; i++)
                if (excludeClips.Contains(clips[i])) indices.Add(i);
            return indices;
        }

        public static string GetEffectsAudioSourceName(int index) => SourcePrefixes[0] + index;

        public static string GetLoopEffectsAudioSourceName(int index) => SourcePrefixes[1] + index;

        public static string GetMusicAudioSourceName(int index) => SourcePrefixes[2] + index;

        private static bool IsKind(AudioType audioType) => audioType is AudioType.Effect or AudioType.LoopEffect or AudioType.Music;
    }
}
