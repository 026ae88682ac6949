/*
 * Gathers weighted values per node and property, then writes each blended result once. Add
 * accumulates a sum and a total weight; Apply turns these into a final value, filling a shortfall
 * from the node's current state, writes it and empties the buffer. Calls to Add must therefore
 * come before the Apply that ends the update.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation
{
    /// <summary>
    /// Weighted values that one or more clips give the properties of nodes in one update, applied together at the
    /// end; where the weights add up to less than one, the property's current value fills the rest (a cross-fade).
    /// </summary>
    internal sealed class PoseBuffer
    {
        private readonly Dictionary<(SceneNode Node, AnimatedProperty Property), (Vector4 Sum, float Weight)> _values = new();

        public void Add(SceneNode node, AnimatedProperty property, Vector4 value, float weight)
        {
            // A contribution without weight makes no entry, so it alone does not cause the
            // property to be written.
            if (weight <= 0f) return;
            var key = (node, property);
            _values.TryGetValue(key, out (Vector4 Sum, float Weight) entry);
            // A quaternion and its negative are the same rotation, but summing opposite signs
            // would cancel them out. Flipping the new value keeps it on the side of the sum so
            // far.
            if (property == AnimatedProperty.Rotation && entry.Weight > 0f && Vector4.Dot(entry.Sum, value) < 0f) value = -value;
            _values[key] = (entry.Sum + value * weight, entry.Weight + weight);
        }

        public void Apply()
        {
            foreach (KeyValuePair<(SceneNode Node, AnimatedProperty Property), (Vector4 Sum, float Weight)> e in _values)
            {
                SceneNode node = e.Key.Node;
                if (node.IsDestroyed) continue;
                AnimatedProperty property = e.Key.Property;
                Vector4 value = e.Value.Sum;
                float rest = 1f - e.Value.Weight;
                // A value of 10 at weight 0.25 over a current 2 gives 2.5 + 2 * 0.75 = 4.
                // Otherwise the sum is averaged: 2 and 4, each at weight 1, give 6 / 2 = 3.
                if (rest > 1e-5f) value = Fill(node, property, value, rest);
                else value /= e.Value.Weight;
                Write(node, property, value);
            }
            // Left in place, these sums and weights would leak into the next update.
            _values.Clear();
        }

        private static Vector4 Fill(SceneNode node, AnimatedProperty property, Vector4 sum, float rest)
        {
            Vector4 current = Read(node, property);
            // The same sign alignment as in Add, here for the node's current rotation.
            if (property == AnimatedProperty.Rotation && Vector4.Dot(sum, current) < 0f) current = -current;
            return sum + current * rest;
        }

        private static Vector4 Read(SceneNode node, AnimatedProperty property)
        {
            switch (property)
            {
                case AnimatedProperty.Position: return new Vector4(node.LocalPosition, 0f);
                case AnimatedProperty.Scale: return new Vector4(node.LocalScale, 0f);
                case AnimatedProperty.Rotation:
                    Quaternion q = node.LocalRotation;
                    return new Vector4(q.X, q.Y, q.Z, q.W);
                default:
                    // A node with no colour to read blends from white.
                    Color c = ColorTargets.Read(node) ?? Color.White;
                    return new Vector4(c.R, c.G, c.B, c.A);
            }
        }

        private static void Write(SceneNode node, AnimatedProperty property, Vector4 v)
        {
            switch (property)
            {
                case AnimatedProperty.Position: node.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Scale: node.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Rotation: node.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W); break;
                default: ColorTargets.Write(node, new Color(v.X, v.Y, v.Z, v.W)); break;
            }
        }
    }
}
