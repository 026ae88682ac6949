/*
 * Calls component methods by name through reflection. Invoke takes the method from a shared cache,
 * which Find fills on the first request for a type and name. Exceptions thrown by the receiver are
 * logged, so SendMessage goes on to the next component.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;

namespace Platform.Scenes
{
    /// <summary>Finds and calls methods by name for <see cref="SceneNode.SendMessage"/>; lookups are cached per type.</summary>
    internal static class MessageDispatch
    {
        private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        /// <summary>
        /// A null value records a failed search, so repeated messages to a type without the method
        /// skip reflection.
        /// </summary>
        private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

        public static void Invoke(Component target, string method, object? argument)
        {
            MethodInfo? info = Cache.GetOrAdd((target.GetType(), method), key => Find(key.Item1, key.Item2));
            if (info is null) return;
            // A method without parameters still runs; the argument is dropped.
            object?[] args = info.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { argument };
            try
            {
                info.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                EngineLog.Exception(e.InnerException);
            }
            catch (ArgumentException e)
            {
                // Reached when the argument's type does not fit the parameter.
                EngineLog.Exception(e);
            }
        }

        private static MethodInfo? Find(Type type, string name)
        {
            // Going type by type from the most derived finds private methods of base classes too,
            // which reflection on the derived type leaves out.
            for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (MethodInfo m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name) continue;
                    int n = m.GetParameters().Length;
                    if (n <= 1) return m;
                }
            }
            return null;
        }
    }
}
