/*
 * Builds action maps from asset JSON, finds maps, actions and bindings in them, and decides which
 * bindings count at each sample. FromJson is the way in: ReadMap reads a map's actions, then its
 * bindings, and hands each resolved control or composite to its action through AddSource. Enable
 * and Disable go down through the maps to the actions. While an action is enabled, its slots call
 * IsBindingUsed at every sample, so a change to BindingMask or Devices takes effect at the next
 * one. Lookups walk the maps in JSON order and the first match wins.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.Input
{
    /// <summary>
    /// A set of action maps read from the JSON of an input-action asset: "name", "maps" (each with "name", "id",
    /// "actions" and "bindings") and "controlSchemes". Every parse makes a new instance with its own action state.
    /// </summary>
    public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
    {
        /// <summary>
        /// Filled only while FromJson runs. The order is the JSON order, which settles which of two
        /// equal names is found and what index FindBinding returns.
        /// </summary>
        private readonly List<InputActionMap> _maps = new();
        private readonly List<string> _controlSchemes = new();

        private InputActionAsset(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public IReadOnlyList<InputActionMap> Maps => _maps;

        /// <summary>The names of the asset's control schemes.</summary>
        public IReadOnlyList<string> ControlSchemes => _controlSchemes;

        /// <summary>When set, only the bindings that match it (<see cref="InputBinding.Matches"/>) are used.</summary>
        public InputBinding? BindingMask { get; set; }

        /// <summary>When set, only bindings to these devices ("Keyboard", "Mouse", "Touchscreen") are used.</summary>
        public IReadOnlyList<string>? Devices { get; set; }

        /// <summary>Every binding of every map.</summary>
        public IEnumerable<InputBinding> Bindings
        {
            // Runs lazily, map by map. A composite and each of its parts are separate entries
            // here, so they all count towards the index that FindBinding returns.
            get
            {
                foreach (InputActionMap map in _maps)
                    foreach (InputBinding b in map.Bindings) yield return b;
            }
        }

        /// <summary>Reads an asset; text that is not such an asset (unknown paths, interactions or processors among it) is an error.</summary>
        public static InputActionAsset FromJson(string json)
        {
            ArgumentNullException.ThrowIfNull(json);
            JObject root;
            try
            {
                // A syntax error and a top level that is not an object both throw a JsonException
                // here, which is rethrown as the FormatException that the later checks also use.
                root = JObject.Parse(json);
            }
            catch (JsonException e)
            {
                throw new FormatException("The input-action asset is not valid JSON: " + e.Message, e);
            }
            var asset = new InputActionAsset(Text(root, "name"));
            // A scheme may be an object with a "name" or a bare string.
            foreach (JToken scheme in Array(root, "controlSchemes"))
                asset._controlSchemes.Add(scheme is JObject o ? Text(o, "name") : scheme.ToString());
            foreach (JToken map in Array(root, "maps"))
                asset._maps.Add(ReadMap(asset, (JObject)map));
            return asset;
        }

        public void Enable()
        {
            foreach (InputActionMap map in _maps) map.Enable();
        }

        public void Disable()
        {
            // An action in progress raises Canceled on the way, so handlers can run during this
            // loop.
            foreach (InputActionMap map in _maps) map.Disable();
        }

        /// <summary>The map with this name (any case) or id; null, or an error when <paramref name="throwIfNotFound"/>.</summary>
        public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
        {
            ArgumentNullException.ThrowIfNull(nameOrId);
            Guid? id = ParseId(nameOrId);
            // Id and name are tested together on each map, so an earlier map matching by name wins
            // over a later one matching by id. Text that is no GUID leaves id null and only names
            // are compared.
            foreach (InputActionMap m in _maps)
                if ((id is not null && m.Id == id) || string.Equals(m.Name, nameOrId, StringComparison.OrdinalIgnoreCase)) return m;
            if (throwIfNotFound) throw new ArgumentException($"Cannot find action map '{nameOrId}' in asset '{Name}'.", nameof(nameOrId));
            return null;
        }

        /// <summary>An action by "Map/Action", by name in any map, or by id; null, or an error when <paramref name="throwIfNotFound"/>.</summary>
        public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
        {
            ArgumentNullException.ThrowIfNull(actionNameOrId);
            int slash = actionNameOrId.IndexOf('/');
            InputAction? found = null;
            // "Player/Move" has its slash at 6, so map "Player" is asked for "Move". A slash at 0
            // leaves no map name and skips this step.
            if (slash > 0) found = FindActionMap(actionNameOrId[..slash])?.FindAction(actionNameOrId[(slash + 1)..]);
            // Also runs when the map lookup failed, and then searches for the whole text, slash
            // included, so an action whose own name holds a slash is still found.
            for (int i = 0; found is null && i < _maps.Count; i++) found = _maps[i].FindAction(actionNameOrId);
            if (found is null && throwIfNotFound) throw new ArgumentException($"Cannot find action '{actionNameOrId}' in asset '{Name}'.", nameof(actionNameOrId));
            return found;
        }

        /// <summary>The index in <see cref="Bindings"/> of the first binding that matches <paramref name="mask"/>, and its action; -1 and null when none does.</summary>
        public int FindBinding(InputBinding mask, out InputAction? action)
        {
            ArgumentNullException.ThrowIfNull(mask);
            // Counts on across maps, in step with Bindings: with three bindings in the first map,
            // a match on the second binding of the next map returns 4.
            int index = 0;
            foreach (InputActionMap map in _maps)
                foreach (InputBinding b in map.Bindings)
                {
                    if (b.Matches(mask))
                    {
                        // Looked up in the binding's own map, because another map may have an
                        // action of the same name.
                        action = map.FindAction(b.Action);
                        return index;
                    }
                    index++;
                }
            action = null;
            return -1;
        }

        /// <summary>Disables every action; the asset is not used afterwards.</summary>
        public void Dispose() => Disable();

        /// <summary>
        /// Called from InputBindingSlot.Sample for each source. For a composite, binding is the
        /// composite's own entry rather than a part. Mask and device list must both let it through;
        /// a null one lets everything through, while an empty device list lets nothing through.
        /// </summary>
        internal bool IsBindingUsed(InputBinding binding, string device)
        {
            if (BindingMask is not null && !binding.Matches(BindingMask)) return false;
            if (Devices is null) return true;
            foreach (string d in Devices)
                if (string.Equals(d, device, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }

        /// <summary>
        /// Compares asset instances, so an action from another parse of the same JSON is not
        /// contained.
        /// </summary>
        public bool Contains(InputAction action) => action is not null && action.Map.Asset == this;

        public IEnumerator<InputAction> GetEnumerator()
        {
            foreach (InputActionMap map in _maps)
                foreach (InputAction a in map.Actions) yield return a;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>
        /// Accepts an id with or without braces. Null means the text is no GUID, which tells
        /// callers to go by name alone.
        /// </summary>
        internal static Guid? ParseId(string text) => Guid.TryParse(text.Trim('{', '}'), out Guid id) ? id : null;

        /// <summary>
        /// Actions must be read first, because each binding finds its action by name or id in the
        /// finished map. For example, a composite for Move, its parts "up" and "down" and then a
        /// plain binding for Move give four entries in the binding lists but only two sources: the
        /// composite and the plain control.
        /// </summary>
        private static InputActionMap ReadMap(InputActionAsset asset, JObject json)
        {
            var map = new InputActionMap(asset, Text(json, "name"), Id(json));
            foreach (JToken a in Array(json, "actions")) map.AddAction(ReadAction(map, (JObject)a));
            // The composite now open for parts and the action it feeds. Both are null when the
            // previous entry was a plain binding.
            Vector2Composite? composite = null;
            InputAction? compositeAction = null;
            foreach (JToken b in Array(json, "bindings"))
            {
                InputBinding binding = ReadBinding((JObject)b);
                InputAction action = map.FindAction(binding.Action)
                    ?? throw new FormatException($"Binding '{binding.Path}' names no action of map '{map.Name}': '{binding.Action}'.");
                // The map and the action hold the same binding instance, parts included.
                map.AddBinding(binding);
                action.AddBinding(binding);
                if (binding.IsPartOfComposite)
                {
                    // Parts are tied to their composite only by position, so a part must come
                    // straight after it or after another of its parts, and must name the same
                    // action.
                    if (composite is null || compositeAction != action) throw new FormatException($"Composite part '{binding.Name}' follows no composite of its action.");
                    // A part only adds its control to the composite. It does not go through
                    // AddSource, so it never becomes a source of the action by itself.
                    composite.AddPart(binding.Name, InputControl.Resolve(binding.Path));
                    continue;
                }
                // Any entry that is not a part closes the open composite, so a later part cannot
                // join it by mistake.
                composite = null;
                compositeAction = null;
                if (binding.IsComposite)
                {
                    composite = NewComposite(binding.Path);
                    compositeAction = action;
                    // The composite is handed over while still empty. The slot keeps this same
                    // object, so the parts added by the next entries are seen when it is sampled.
                    action.AddSource(binding, composite);
                }
                else action.AddSource(binding, InputControl.Resolve(binding.Path));
            }
            return map;
        }

        private static Vector2Composite NewComposite(string path)
        {
            NamedParameters entry = NamedParameters.Parse(path);
            // The name must match exactly, case included. No parameter is read from the entry
            // before CheckAllRead.
            if (entry.Name != "2DVector") throw new FormatException($"Unknown composite '{entry.Name}'.");
            entry.CheckAllRead();
            return new Vector2Composite(entry.Name);
        }

        private static InputAction ReadAction(InputActionMap map, JObject json)
        {
            string type = Text(json, "type");
            // Type is required and case-sensitive: a missing one arrives as an empty string and
            // fails like an unknown one.
            InputActionType kind = type switch
            {
                "Button" => InputActionType.Button,
                "Value" => InputActionType.Value,
                _ => throw new FormatException($"Unknown action type '{type}'."),
            };
            return new InputAction(map, Text(json, "name"), Id(json), kind, Text(json, "expectedControlType"),
                Text(json, "interactions"), Text(json, "processors"), json.Value<bool?>("initialStateCheck") ?? false);
        }

        private static InputBinding ReadBinding(JObject json) => new()
        {
            Name = Text(json, "name"),
            Id = Text(json, "id"),
            Path = Text(json, "path"),
            Interactions = Text(json, "interactions"),
            Processors = Text(json, "processors"),
            Groups = Text(json, "groups"),
            Action = Text(json, "action"),
            IsComposite = json.Value<bool?>("isComposite") ?? false,
            IsPartOfComposite = json.Value<bool?>("isPartOfComposite") ?? false,
        };

        /// <summary>
        /// A missing or null key becomes an empty string, so binding fields are never null and
        /// InputBinding.Matches can test their Length.
        /// </summary>
        private static string Text(JObject json, string key) => json.Value<string>(key) ?? string.Empty;

        private static Guid Id(JObject json) => ParseId(Text(json, "id")) ?? Guid.Empty;

        /// <summary>
        /// A key that is missing or holds something other than an array counts as an empty list, so
        /// a map without "bindings" still loads.
        /// </summary>
        private static JArray Array(JObject json, string key) => json[key] as JArray ?? new JArray();
    }
}
