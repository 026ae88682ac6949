using System;
using System.Numerics;

namespace Platform.Input
{
    /// <summary>Reads an action's value (kept as a 2D vector, single numbers in x) as the type the caller asks for.</summary>
    internal static class InputValues
    {
        public static T As<T>(Vector2 value, string actionName) where T : struct
        {
            if (typeof(T) == typeof(Vector2)) return (T)(object)value;
            if (typeof(T) == typeof(float)) return (T)(object)value.X;
            if (typeof(T) == typeof(double)) return (T)(object)(double)value.X;
            if (typeof(T) == typeof(bool)) return (T)(object)(value.Length() >= InputInteraction.DefaultPressPoint);
            throw new InvalidOperationException($"Cannot read a value of type {typeof(T).Name} from action '{actionName}'.");
        }
    }
}
