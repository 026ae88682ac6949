using System;
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation
{
    /// <summary>Reads and writes the settable <c>Color</c> property of a node's components, whatever their type.</summary>
    internal static class ColorTargets
    {
        private static readonly ConcurrentDictionary<Type, PropertyInfo?> Cache = new();

        /// <summary>The colour of the first component that has one, or null.</summary>
        public static Color? Read(SceneNode node)
        {
            foreach (Component c in node.Components)
            {
                PropertyInfo? p = PropertyOf(c.GetType());
                if (p is not null && !c.IsDestroyed) return (Color)p.GetValue(c)!;
            }
            return null;
        }

        public static void Write(SceneNode node, Color color)
        {
            foreach (Component c in node.Components)
            {
                PropertyInfo? p = PropertyOf(c.GetType());
                if (p is not null && !c.IsDestroyed) p.SetValue(c, color);
            }
        }

        private static PropertyInfo? PropertyOf(Type type) => Cache.GetOrAdd(type, t =>
        {
            PropertyInfo? p = t.GetProperty("Color", BindingFlags.Instance | BindingFlags.Public);
            return p is not null && p.PropertyType == typeof(Color) && p.CanWrite && p.CanRead ? p : null;
        });
    }
}
