using System;
using System.Collections.Generic;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Audio
{
    /// <summary>
    /// The engine's sound: the back end (silent until the host sets a device) and the sources that have played,
    /// moved on by real time at the start of each frame, unaffected by the time scale.
    /// </summary>
    public sealed class AudioSystem : IEngineSystem
    {
        private readonly Engine _engine;
        private readonly List<AudioSource> _sources = new();
        private IAudioBackend _backend = new SilentAudioBackend();
        private readonly Snapshot<AudioSource> _sourceSnapshot = new();
        private readonly List<AudioListener> _listeners = new();
        private SceneNode? _listener;
        private int _listenerFrame = -1;

        private AudioSystem(Engine engine)
        {
            _engine = engine;
        }

        /// <summary>The engine's audio, made on first use.</summary>
        public static AudioSystem Of(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return engine.GetOrAddSystem(e => new AudioSystem(e));
        }

        /// <summary>The back end; replacing it stops every source and drops its voices.</summary>
        public IAudioBackend Backend
        {
            get => _backend;
            set
            {
                ArgumentNullException.ThrowIfNull(value);
                if (value == _backend) return;
                foreach (AudioSource s in _sources) s.ReleaseVoice();
                _sources.Clear();
                _backend.Dispose();
                _backend = value;
            }
        }

        internal void Add(AudioSource source)
        {
            if (!_sources.Contains(source)) _sources.Add(source);
        }

        internal void Remove(AudioSource source) => _sources.Remove(source);

        internal void AddListener(AudioListener listener)
        {
            if (!_listeners.Contains(listener)) _listeners.Add(listener);
        }

        internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

        /// <summary>
        /// The listening node: the listener enabled first among those enabled, else the main camera's node, else null.
        /// Listeners are kept as they are enabled, so no frame searches the scene for them.
        /// </summary>
        internal SceneNode? ListenerNode()
        {
            if (_listenerFrame == _engine.Clock.FrameCount && (_listener is null || !_listener.IsDestroyed)) return _listener;
            _listenerFrame = _engine.Clock.FrameCount;
            _listener = null;
            foreach (AudioListener listener in _listeners)
            {
                if (!listener.IsActiveAndEnabled) continue;
                _listener = listener.Node;
                break;
            }
            _listener ??= Camera.Main(_engine)?.Node;
            return _listener;
        }

        void IEngineSystem.EarlyFrame()
        {
            double dt = _engine.Clock.UnscaledDeltaTime;
            AudioSource[] sources = _sourceSnapshot.Take(_sources, out int count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    AudioSource s = sources[i];
                    if (s.IsDestroyed) _sources.Remove(s);
                    else s.UpdateVoice(this, dt);
                }
            }
            finally { _sourceSnapshot.Release(sources, count); }
        }
    }
}
