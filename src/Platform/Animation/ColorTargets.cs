/*
 * Finds a readable and writable public Color property on a node's components by reflection, once
 * per component type, and then goes through cached delegates. Read and Write both walk the node's
 * components and ask AccessOf for the type's accessors, passing over destroyed components. They
 * are not symmetric: Read stops at the first match, while Write sets the colour on each match.
 */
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
        /// <summary>
        /// A null value is kept as well, so a type without a usable property is not reflected over
        /// again.
        /// </summary>
        private static readonly ConcurrentDictionary<Type, ColorAccess?> Cache = new();

        /// <summary>The colour of the first component that has one, or null.</summary>
        public static Color? Read(SceneNode node)
        {
            foreach (Component c in node.Components)
            {
                ColorAccess? access = AccessOf(c.GetType());
                if (access is not null && !c.IsDestroyed) return access.Get(c);
            }
            return null;
        }

        public static void Write(SceneNode node, Color color)
        {
            foreach (Component c in node.Components)
            {
                ColorAccess? access = AccessOf(c.GetType());
                if (access is not null && !c.IsDestroyed) access.Set(c, color);
            }
        }

        private static ColorAccess? AccessOf(Type type) => Cache.GetOrAdd(type, t =>
        {
            PropertyInfo? p = t.GetProperty("Color", BindingFlags.Instance | BindingFlags.Public);
            if (p is null || p.PropertyType != typeof(Color) || !p.CanWrite || !p.CanRead) return null;
            // Make is generic and the type is known only at run time, so it is closed over that
            // type by reflection; its delegates then bind to the exact component type.
            MethodInfo make = typeof(ColorTargets).GetMethod(nameof(Make), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
            return (ColorAccess)make.Invoke(null, new object[] { p })!;
        });

        // Typed delegates to the property's accessors, so that reading and writing a colour boxes nothing.
        private static ColorAccess Make<T>(PropertyInfo property) where T : Component
        {
            var get = property.GetGetMethod()!.CreateDelegate<Func<T, Color>>();
            var set = property.GetSetMethod()!.CreateDelegate<Action<T, Color>>();
            return new ColorAccess(c => get((T)c), (c, color) => set((T)c, color));
        }

        private sealed record ColorAccess(Func<Component, Color> Get, Action<Component, Color> Set);
    }
}
