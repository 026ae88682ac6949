using System;
using System.Numerics;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Audio
{
    /// <summary>
    /// Plays a clip from its node: volume, looping, a spatial blend between flat (0) and heard from the node's place
    /// (1, quieter with distance beyond <see cref="MinDistance"/>), playback time, play, stop, pause and resume.
    /// A disabled source stops.
    /// </summary>
    public sealed class AudioSource : Component
    {
        private IAudioVoice? _voice;
        private double _startTime;
        private float _volume = 1f;
        private float _spatialBlend;

        public AudioClip? Clip { get; set; }

        /// <summary>Linear volume, 0 to 1.</summary>
        public float Volume
        {
            get => _volume;
            set => _volume = Math.Clamp(value, 0f, 1f);
        }

        public bool Loop { get; set; }

        /// <summary>0 plays the same everywhere; 1 is heard from the node's position.</summary>
        public float SpatialBlend
        {
            get => _spatialBlend;
            set => _spatialBlend = Math.Clamp(value, 0f, 1f);
        }

        /// <summary>Within this distance a spatial source is at full volume.</summary>
        public float MinDistance { get; set; } = 1f;

        /// <summary>Beyond this distance a spatial source gets no quieter.</summary>
        public float MaxDistance { get; set; } = 500f;

        /// <summary>The mixer group the source plays through, or null.</summary>
        public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

        /// <summary>True while the clip sounds (not paused, stopped or ended).</summary>
        public bool IsPlaying => _voice?.IsPlaying == true;

        public bool IsPaused => _voice?.IsPaused == true;

        /// <summary>Seconds into the clip. Set before <see cref="Play"/>, it is where playing starts.</summary>
        public double Time
        {
            get => _voice is { } v && (v.IsPlaying || v.IsPaused) ? v.Time : _startTime;
            set
            {
                _startTime = Math.Max(0, value);
                if (_voice is { } v && (v.IsPlaying || v.IsPaused)) v.Time = value;
            }
        }

        /// <summary>Plays the clip from the start (or from a time set before); a source that is not active and enabled plays nothing.</summary>
        public void Play()
        {
            if (Clip is null) return;
            if (!IsActiveAndEnabled)
            {
                EngineLog.Warning($"Cannot play the disabled audio source on '{Name}'.");
                return;
            }
            AudioSystem system = AudioSystem.Of(Engine);
            _voice ??= system.Backend.CreateVoice();
            _voice.Loop = Loop;
            _voice.SetOutput(EffectiveVolume(system), Pan(system));
            _voice.Play(Clip, Math.Min(_startTime, Clip.Length));
            _startTime = 0;
            system.Add(this);
        }

        public void Stop()
        {
            _voice?.Stop();
            _startTime = 0;
        }

        public void Pause() => _voice?.Pause();

        /// <summary>Resumes a paused clip.</summary>
        public void UnPause() => _voice?.Resume();

        public override void OnDisabled() => Stop();

        public override void OnDestroyed()
        {
            if (_voice is null) return;
            AudioSystem.Of(Engine).Remove(this);
            _voice.Dispose();
            _voice = null;
        }

        /// <summary>Moves the voice on and refreshes its volume and pan; called once per frame.</summary>
        internal void UpdateVoice(AudioSystem system, double deltaTime)
        {
            if (_voice is null) return;
            _voice.Loop = Loop;
            _voice.SetOutput(EffectiveVolume(system), Pan(system));
            _voice.Update(deltaTime);
        }

        internal IAudioVoice? Voice => _voice;

        internal void ReleaseVoice()
        {
            _voice?.Dispose();
            _voice = null;
        }

        private float EffectiveVolume(AudioSystem system)
        {
            float volume = _volume * (OutputAudioMixerGroup?.LinearVolume ?? 1f);
            if (_spatialBlend <= 0f || system.ListenerNode() is not { } listener) return volume;
            float distance = Vector3.Distance(Node.Position, listener.Position);
            float d = Math.Clamp(distance, MinDistance, Math.Max(MinDistance, MaxDistance));
            float gain = d <= 0f ? 1f : MinDistance / d;
            return volume * (1f - _spatialBlend + _spatialBlend * gain);
        }

        private float Pan(AudioSystem system)
        {
            if (_spatialBlend <= 0f || system.ListenerNode() is not { } listener) return 0f;
            Vector3 to = Node.Position - listener.Position;
            if (to.LengthSquared() < 1e-8f) return 0f;
            return Math.Clamp(Vector3.Dot(Vector3.Normalize(to), listener.Right), -1f, 1f) * _spatialBlend;
        }
    }
}
