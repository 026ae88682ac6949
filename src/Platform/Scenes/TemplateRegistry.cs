using System;
using System.Collections.Generic;
using Platform.Core;

namespace Platform.Scenes
{
    /// <summary>The templates of an engine by name.</summary>
    public sealed class TemplateRegistry
    {
        private readonly Engine _engine;
        private readonly Dictionary<string, Template> _templates = new();

        internal TemplateRegistry(Engine engine) { _engine = engine; }

        /// <summary>Registers (or replaces) a template; <paramref name="build"/> returns a new root node each call.</summary>
        public Template Register(string name, Func<SceneNode> build)
        {
            ArgumentException.ThrowIfNullOrEmpty(name);
            ArgumentNullException.ThrowIfNull(build);
            var t = new Template(_engine, name, build);
            _templates[name] = t;
            return t;
        }

        public Template? Get(string name) => _templates.TryGetValue(name, out Template? t) ? t : null;

        public bool Contains(string name) => _templates.ContainsKey(name);

        public IEnumerable<Template> All => _templates.Values;
    }
}
