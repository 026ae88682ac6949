using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>
    /// The "2DVector" composite: four buttons ("up", "down", "left", "right") read as one 2D direction, normalised so
    /// that a diagonal has length 1.
    /// </summary>
    internal sealed class Vector2Composite : IInputValueSource
    {
        private readonly List<InputControl> _up = new();
        private readonly List<InputControl> _down = new();
        private readonly List<InputControl> _left = new();
        private readonly List<InputControl> _right = new();

        public Vector2Composite(string path)
        {
            Path = path;
        }

        public string Path { get; }

        public string Device => FirstPart?.Device ?? string.Empty;

        private InputControl? FirstPart => _up.Count > 0 ? _up[0] : _down.Count > 0 ? _down[0] : _left.Count > 0 ? _left[0] : _right.Count > 0 ? _right[0] : null;

        /// <summary>Adds the control of a part binding; an unknown part name is an error in the asset.</summary>
        public void AddPart(string part, InputControl control)
        {
            List<InputControl> list = part switch
            {
                "up" => _up,
                "down" => _down,
                "left" => _left,
                "right" => _right,
                _ => throw new FormatException($"'{part}' is not a part of a 2DVector composite."),
            };
            list.Add(control);
        }

        public Vector2 Read(InputDevices devices)
        {
            var v = new Vector2(Pressed(_right, devices) - Pressed(_left, devices), Pressed(_up, devices) - Pressed(_down, devices));
            return v == Vector2.Zero ? v : Vector2.Normalize(v);
        }

        public float Magnitude(Vector2 raw) => raw.Length();

        private static float Pressed(List<InputControl> controls, InputDevices devices)
        {
            foreach (InputControl c in controls)
                if (c.Read(devices).X >= 0.5f) return 1f;
            return 0f;
        }
    }
}
