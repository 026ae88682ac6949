using System.Collections.Generic;
using Platform.Scenes;

namespace Platform.UI.Controls
{
    /// <summary>Keeps at most one of its toggles on; unless switching off is allowed, one stays on once any is.</summary>
    public sealed class ToggleGroup : Component
    {
        private readonly List<Toggle> _toggles = new();

        /// <summary>Whether the toggle that is on may be turned off, leaving none on.</summary>
        public bool AllowSwitchOff { get; set; }

        /// <summary>The enabled toggles of the group.</summary>
        public IReadOnlyList<Toggle> Toggles => _toggles;

        public bool AnyTogglesOn()
        {
            foreach (Toggle t in _toggles) if (t.IsOn) return true;
            return false;
        }

        /// <summary>The toggles that are on.</summary>
        public List<Toggle> ActiveToggles() => _toggles.FindAll(t => t.IsOn);

        /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
        public void SetAllTogglesOff(bool notify = true)
        {
            bool allow = AllowSwitchOff;
            AllowSwitchOff = true;
            foreach (Toggle t in _toggles.ToArray())
            {
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
            AllowSwitchOff = allow;
        }

        internal void Register(Toggle t)
        {
            if (!_toggles.Contains(t)) _toggles.Add(t);
        }

        internal void Unregister(Toggle t) => _toggles.Remove(t);

        internal bool IsOnlyOn(Toggle t)
        {
            foreach (Toggle other in _toggles) if (other != t && other.IsOn) return false;
            return t.IsOn;
        }

        internal void NotifyToggleOn(Toggle on, bool notify = true)
        {
            bool allow = AllowSwitchOff;
            AllowSwitchOff = true;
            foreach (Toggle t in _toggles.ToArray())
            {
                if (t == on || !t.IsOn) continue;
                if (notify) t.IsOn = false;
                else t.SetIsOnWithoutNotify(false);
            }
            AllowSwitchOff = allow;
        }
    }
}
