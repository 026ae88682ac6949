using System;
using System.Collections.Generic;

namespace Platform.Input
{
    /// <summary>A named group of actions with their bindings, enabled and disabled together or one by one.</summary>
    public sealed class InputActionMap
    {
        private readonly List<InputAction> _actions = new();
        private readonly List<InputBinding> _bindings = new();

        internal InputActionMap(InputActionAsset asset, string name, Guid id)
        {
            Asset = asset;
            Name = name;
            Id = id;
        }

        public InputActionAsset Asset { get; }

        public string Name { get; }

        public Guid Id { get; }

        public IReadOnlyList<InputAction> Actions => _actions;

        /// <summary>Every binding of the map in the asset's order.</summary>
        public IReadOnlyList<InputBinding> Bindings => _bindings;

        /// <summary>True while any action of the map is enabled.</summary>
        public bool Enabled
        {
            get
            {
                foreach (InputAction a in _actions) if (a.Enabled) return true;
                return false;
            }
        }

        public void Enable()
        {
            foreach (InputAction a in _actions) a.Enable();
        }

        public void Disable()
        {
            foreach (InputAction a in _actions) a.Disable();
        }

        /// <summary>The action with this name (any case) or id; null, or an error when <paramref name="throwIfNotFound"/>.</summary>
        public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
        {
            ArgumentNullException.ThrowIfNull(nameOrId);
            Guid? id = InputActionAsset.ParseId(nameOrId);
            foreach (InputAction a in _actions)
                if ((id is not null && a.Id == id) || string.Equals(a.Name, nameOrId, StringComparison.OrdinalIgnoreCase)) return a;
            if (throwIfNotFound) throw new ArgumentException($"Cannot find action '{nameOrId}' in map '{Name}'.", nameof(nameOrId));
            return null;
        }

        internal void AddAction(InputAction action) => _actions.Add(action);

        internal void AddBinding(InputBinding binding) => _bindings.Add(binding);
    }
}
