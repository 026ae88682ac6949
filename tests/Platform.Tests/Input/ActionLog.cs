/*
 * Turns the callbacks of one input action into short strings, so that a test can compare a whole
 * sequence of phases and values in one assertion. The constructor subscribes to the three events,
 * each callback adds an entry, and Take hands over what has gathered since the last call.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input
{
    /// <summary>Records an action's callbacks as "started", "performed 0.05" or "canceled (1, 0)" entries.</summary>
    public sealed class ActionLog
    {
        /// <summary>
        /// Chooses the type passed to ReadValue, so it has to suit the action: true for those that
        /// yield a Vector2, false for those that yield a float.
        /// </summary>
        private readonly bool _vector;

        public ActionLog(InputAction action, bool vector = false)
        {
            _vector = vector;
            action.Started += c => Add(c);
            action.Performed += c => Add(c);
            action.Canceled += c => Add(c);
        }

        public List<string> Entries { get; } = new();

        public List<string> Take()
        {
            // The copy is needed because Entries is one list for the life of the log. Returning it
            // directly would give the caller a list that the next line empties.
            var copy = new List<string>(Entries);
            Entries.Clear();
            return copy;
        }

        private void Add(InputCallbackContext c)
        {
            string phase = c.Phase.ToString().ToLowerInvariant();
            // At most three decimals are kept and trailing zeros dropped, so 1 gives "1" and 0.05
            // gives "0.05". The invariant culture keeps the decimal point the same on machines
            // with other regional settings.
            string value = _vector ? Format(c.ReadValue<Vector2>()) : c.ReadValue<float>().ToString("0.###", CultureInfo.InvariantCulture);
            Entries.Add($"{phase} {value}");
        }

        /// <summary>
        /// Rounds each part on its own, so a diagonal of about (-0.7071, 0.7071) becomes "(-0.707,
        /// 0.707)".
        /// </summary>
        private static string Format(Vector2 v) =>
            string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###})");
    }
}
