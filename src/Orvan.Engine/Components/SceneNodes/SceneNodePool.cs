using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Serialization;
using Platform.Scenes;

namespace Orvan.Engine.Components.SceneNodes
{
    /// <summary>
    /// Reuses template instances by template key, first in, first out, without bound. Pooled instances are inactive
    /// nodes under the pool's node; a return can be announced and completed later by <see cref="Notify"/>.
    /// </summary>
    public class SceneNodePool : BehaviourAwareSingleton<SceneNodePool>
    {
        private Dictionary<string, List<SceneNode>> _objectMap = new();
        private Dictionary<SceneNode, string> _deferredObjectMap = new();
        private HashSet<SceneNode> _pooled = new();

        /// <summary>Template key to template: the keys the pool accepts.</summary>
        public StringObjectDictionary TemplateMap { get; set; } = new();

        public override void OnCreated()
        {
            base.OnCreated();
            _objectMap = new Dictionary<string, List<SceneNode>>();
            _deferredObjectMap = new Dictionary<SceneNode, string>();
            _pooled = new HashSet<SceneNode>();
        }

        /// <summary>Creates <paramref name="count"/> instances of the template and pools them.</summary>
        public void Initialize(string templateKey, int count)
        {
            if (templateKey is null) throw new ArgumentNullException(nameof(templateKey));
            if (count <= 0) throw new ArgumentException(nameof(count));
            Template template = TemplateOf(templateKey, nameof(templateKey));
            for (int i = 0; i < count; i++) Set(templateKey, Instantiate(template), false);
        }

        /// <summary>An inactive instance of the template under the pool: the oldest pooled one, or a new one.</summary>
        public SceneNode Get(string templateKey)
        {
            if (templateKey is null) throw new ArgumentNullException(nameof(templateKey));
            Template template = TemplateOf(templateKey, templateKey);
            List<SceneNode> list = ListOf(templateKey);
            while (list.Count > 0 && list[0].IsDestroyed)
            {
                _pooled.Remove(list[0]);
                list.RemoveAt(0);
            }
            if (list.Count > 0)
            {
                SceneNode pooled = list[0];
                list.RemoveAt(0);
                _pooled.Remove(pooled);
                return pooled;
            }
            SceneNode made = Instantiate(template);
            Park(made);
            return made;
        }

        /// <summary>
        /// Gives an instance back, or with <paramref name="deferred"/> announces that it comes back when its owner
        /// calls <see cref="Notify"/>. A direct return drops an announced one, and an instance already in the pool is
        /// not pooled a second time.
        /// </summary>
        public void Set(string templateKey, SceneNode obj, bool deferred)
        {
            if (templateKey is null) throw new ArgumentNullException(nameof(templateKey));
            if (obj is null) throw new ArgumentNullException(nameof(obj));
            TemplateOf(templateKey, nameof(templateKey));
            if (deferred)
            {
                _deferredObjectMap[obj] = templateKey;
                return;
            }
            _deferredObjectMap.Remove(obj);
            if (!_pooled.Add(obj)) return;
            ListOf(templateKey).Add(obj);
            Park(obj);
        }

        /// <summary>Completes an announced return; nothing for an instance that was not announced.</summary>
        public void Notify(SceneNode obj)
        {
            if (obj is null || !_deferredObjectMap.TryGetValue(obj, out string? key)) return;
            Set(key, obj, false);
        }

        /// <summary>The number of instances of the key waiting in the pool.</summary>
        public int CountOf(string templateKey) => _objectMap.TryGetValue(templateKey, out List<SceneNode>? list) ? list.Count : 0;

        private List<SceneNode> ListOf(string templateKey)
        {
            if (!_objectMap.TryGetValue(templateKey, out List<SceneNode>? list)) _objectMap[templateKey] = list = new List<SceneNode>();
            return list;
        }

        private Template TemplateOf(string templateKey, string name)
        {
            if (TemplateMap.TryGetValue(templateKey, out object? value) && value is Template template) return template;
            throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, name));
        }

        private static SceneNode Instantiate(Template template)
        {
            Quaternion rotation = template.Prototype.LocalRotation;
            return template.Instantiate(Vector3.Zero, rotation);
        }

        private void Park(SceneNode obj)
        {
            obj.SetActive(false);
            obj.SetParent(Node, true);
        }
    }
}
