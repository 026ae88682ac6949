using System;

namespace Platform.Audio
{
    /// <summary>A group of a mixer, the output of audio sources; its volume is its mixer's exposed parameter in decibels.</summary>
    public sealed class AudioMixerGroup
    {
        internal AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter)
        {
            Mixer = mixer;
            Name = name;
            VolumeParameter = volumeParameter;
        }

        public AudioMixer Mixer { get; }

        public string Name { get; }

        /// <summary>The exposed parameter that sets the group's volume, or null for a group at full volume.</summary>
        public string? VolumeParameter { get; }

        /// <summary>The group's volume as a linear factor: 10^(dB/20), and 0 at -80 dB or below.</summary>
        public float LinearVolume
        {
            get
            {
                if (VolumeParameter is null || !Mixer.GetFloat(VolumeParameter, out float db)) return 1f;
                return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
            }
        }
    }
}
