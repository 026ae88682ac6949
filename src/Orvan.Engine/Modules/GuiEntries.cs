using System;
using System.Collections.Generic;
using Platform.Scenes;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// The registered entries of one interface manager by exact type, in registration order, with the list of
    /// those it counts as shown and the guard that marks the entry the manager is switching itself.
    /// </summary>
    internal sealed class GuiEntries<T> where T : Component
    {
        private readonly List<T> _order = new();
        private readonly Dictionary<Type, T> _byType = new();

        public List<T> Active { get; } = new();

        public IReadOnlyList<T> Order => _order;

        public int Count => _order.Count;

        /// <summary>The type whose component the manager is switching at this moment, or null.</summary>
        public Type? Switching { get; private set; }

        /// <summary>Registers the entry of each child not skipped; each node is switched on and off once when asked.</summary>
        public void RegisterChildren(SceneNode parent, SceneNode[]? skipNodes, bool flipEach)
        {
            foreach (SceneNode child in parent.Children)
            {
                if (skipNodes is not null && Array.IndexOf(skipNodes, child) >= 0) continue;
                T entry = child.GetComponent<T>() ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, typeof(T).Name));
                if (!_byType.TryAdd(entry.GetType(), entry))
                    throw new InvalidOperationException(string.Format(Texts.Errors.ObjectAlreadyAssigned, entry.GetType().Name));
                _order.Add(entry);
                if (flipEach) Flip(child);
            }
        }

        /// <summary>Switches a node on and at once off again, so that its components have been created.</summary>
        public static void Flip(SceneNode node)
        {
            node.SetActive(true);
            node.SetActive(false);
        }

        public T? Get(Type type) => _byType.TryGetValue(type, out T? entry) ? entry : null;

        public bool IsShown(Type type)
        {
            foreach (T entry in Active)
                if (entry.GetType() == type) return true;
            return false;
        }

        /// <summary>
        /// Logs the manager's refusal and returns true when the entry is already shown (showing) or not shown
        /// (hiding); a missing entry counts as not shown.
        /// </summary>
        public bool Refuses(T? entry, bool value, string tag, string alreadyActive, string notActive)
        {
            bool shown = entry is not null && Active.Contains(entry);
            if (value == shown) App.LogWarning(tag, value ? alreadyActive : notActive);
            return value == shown;
        }

        /// <summary>Runs the component's own switch with the guard set, so that its report is not handled twice.</summary>
        public void SwitchAtomic(T entry, Action switchIt)
        {
            Switching = entry.GetType();
            try
            {
                switchIt();
            }
            finally
            {
                Switching = null;
            }
        }

        /// <summary>
        /// Takes every entry not skipped whose component is shown out of the shown list, in registration order,
        /// switches it off with the guard set, and returns the types switched off.
        /// </summary>
        public List<Type> SwitchAllOff(List<Type>? skipTypes, Func<T, bool> isShown, Action<T> switchOff)
        {
            var result = new List<Type>();
            foreach (T entry in _order)
            {
                Type type = entry.GetType();
                if (skipTypes is not null && skipTypes.Contains(type)) continue;
                if (!isShown(entry)) continue;
                Active.Remove(entry);
                SwitchAtomic(entry, () => switchOff(entry));
                result.Add(type);
            }
            return result;
        }
    }
}
