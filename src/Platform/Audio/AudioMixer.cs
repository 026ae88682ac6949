using System;
using System.Collections.Generic;

namespace Platform.Audio
{
    /// <summary>
    /// Routes sources through named groups whose volumes are exposed parameters in decibels (0 is unchanged, -80 is
    /// silence). Sources name a group as their output.
    /// </summary>
    public sealed class AudioMixer
    {
        private readonly Dictionary<string, float> _parameters = new();
        private readonly List<AudioMixerGroup> _groups = new();

        public AudioMixer(string name = "Mixer")
        {
            Name = name;
        }

        public string Name { get; }

        public IReadOnlyList<AudioMixerGroup> Groups => _groups;

        /// <summary>Adds a group; its volume follows the exposed parameter <paramref name="volumeParameter"/> (made at 0 dB when new).</summary>
        public AudioMixerGroup AddGroup(string name, string? volumeParameter = null)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            if (volumeParameter is not null && !_parameters.ContainsKey(volumeParameter)) _parameters[volumeParameter] = 0f;
            var group = new AudioMixerGroup(this, name, volumeParameter);
            _groups.Add(group);
            return group;
        }

        public AudioMixerGroup? FindGroup(string name)
        {
            foreach (AudioMixerGroup g in _groups) if (g.Name == name) return g;
            return null;
        }

        /// <summary>Exposes a parameter with a starting value.</summary>
        public void ExposeParameter(string name, float value = 0f)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            _parameters[name] = value;
        }

        /// <summary>Sets an exposed parameter; false when there is none of that name.</summary>
        public bool SetFloat(string name, float value)
        {
            if (name is null || !_parameters.ContainsKey(name)) return false;
            _parameters[name] = value;
            return true;
        }

        /// <summary>Reads an exposed parameter; false when there is none of that name.</summary>
        public bool GetFloat(string name, out float value)
        {
            value = 0f;
            return name is not null && _parameters.TryGetValue(name, out value);
        }
    }
}
