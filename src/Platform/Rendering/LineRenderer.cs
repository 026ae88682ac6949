using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>Draws a line through a list of points as a flat ribbon facing the camera, of one width and colour.</summary>
    public sealed class LineRenderer : Component
    {
        public override void OnEnabled() => RenderRegistry.Of(Engine).Lines.Add(this);

        public override void OnDisabled() => RenderRegistry.Of(Engine).Lines.Remove(this);

        private readonly List<Vector3> _points = new();

        /// <summary>Width of the ribbon in world units.</summary>
        public float Width { get; set; } = 0.1f;

        public Color Color { get; set; } = Color.White;

        /// <summary>True: the points are world positions; false: they are in the node's space.</summary>
        public bool UseWorldSpace { get; set; } = true;

        /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
        public int PositionCount
        {
            get => _points.Count;
            set
            {
                if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
                while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
                while (_points.Count < value) _points.Add(Vector3.Zero);
            }
        }

        public Vector3 GetPosition(int index) => _points[index];

        public void SetPosition(int index, Vector3 position)
        {
            if (index < 0 || index >= _points.Count) throw new ArgumentOutOfRangeException(nameof(index));
            _points[index] = position;
        }

        /// <summary>Replaces every point.</summary>
        public void SetPositions(IEnumerable<Vector3> positions)
        {
            ArgumentNullException.ThrowIfNull(positions);
            _points.Clear();
            _points.AddRange(positions);
        }

        /// <summary>The points in world space.</summary>
        public List<Vector3> WorldPoints()
        {
            var list = new List<Vector3>(_points.Count);
            WorldPoints(list);
            return list;
        }

        /// <summary>Fills <paramref name="into"/> (cleared first) with the points in world space.</summary>
        public void WorldPoints(List<Vector3> into)
        {
            into.Clear();
            foreach (Vector3 p in _points) into.Add(UseWorldSpace ? p : Node.TransformPoint(p));
        }
    }
}
