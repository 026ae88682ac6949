using System;
using System.Collections.Generic;

namespace Platform.Animation
{
    /// <summary>
    /// The state machine an animator runs, authored in code and shared by every animator that uses it: parameters
    /// and layers of states with transitions. The animators keep their own state and parameter values.
    /// </summary>
    public sealed class AnimatorController
    {
        private readonly List<AnimatorParameter> _parameters = new();
        private readonly List<AnimatorControllerLayer> _layers = new();

        public AnimatorController(string name = "Controller")
        {
            Name = name;
            _layers.Add(new AnimatorControllerLayer("Base Layer"));
        }

        public string Name { get; }

        public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

        public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

        /// <summary>The first layer, made with the controller.</summary>
        public AnimatorControllerLayer BaseLayer => _layers[0];

        public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            if (FindParameter(name) is not null) throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
            _parameters.Add(new AnimatorParameter(name, type, defaultValue));
            return this;
        }

        public AnimatorParameter? FindParameter(string name)
        {
            foreach (AnimatorParameter p in _parameters) if (p.Name == name) return p;
            return null;
        }

        public AnimatorControllerLayer AddLayer(string name)
        {
            var layer = new AnimatorControllerLayer(name);
            _layers.Add(layer);
            return layer;
        }

        /// <summary>Shortcut: adds a state to the base layer.</summary>
        public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);
    }
}
