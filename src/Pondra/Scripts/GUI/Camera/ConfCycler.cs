using System;
using System.Collections.Generic;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Scenes;

namespace Conf
{
    /// <summary>
    /// Confetti on the level camera: a given number of explosions, each an effect spawned at a random target
    /// under the node "confRoot", one every <see cref="DelayMin"/> to <see cref="DelayMax"/> seconds of game time.
    /// </summary>
    public class ConfCycler : BehaviourAware
    {
        /// <summary>Name of the node the effects are spawned under.</summary>
        public const string ConfRootName = "confRoot";

        private float _currentDelay;
        private int _explosionsDone = int.MaxValue;
        private Action? _explosionFinish;
        private SceneNode? _confRoot;
        private int effectIndex;

        /// <summary>The effect templates.</summary>
        public List<Template> listOfEffects { get; set; } = new();

        /// <summary>Where the effects appear; at least two are needed.</summary>
        public List<SceneNode> TargetsList { get; set; } = new();

        /// <summary>Explosions per run.</summary>
        public int ExplosionCount { get; set; }

        /// <summary>Least seconds between explosions.</summary>
        public float DelayMin { get; set; } = 1f;

        /// <summary>Most seconds between explosions.</summary>
        public float DelayMax { get; set; } = 2f;

        /// <summary>The node that holds the spawned effects.</summary>
        public SceneNode? ConfRoot => _confRoot;

        /// <summary>Explosions of the current run so far.</summary>
        public int ExplosionsDone => _explosionsDone;

        public override void OnFirstFrame()
        {
            base.OnFirstFrame();
            _explosionsDone = int.MaxValue;
            EnsureConfRoot();
        }

        public override void OnFrame()
        {
            base.OnFrame();
            if (!CanExplode() || _explosionsDone >= ExplosionCount) return;
            _currentDelay -= Engine.Clock.DeltaTime;
            if (_currentDelay > 0f) return;
            Explode();
            if (_explosionsDone == ExplosionCount) _explosionFinish?.Invoke();
        }

        /// <summary>Starts a run with one explosion at once; nothing with fewer than two targets or no explosions to make.</summary>
        public void StartExplosions(Action? finishAction)
        {
            if (!CanExplode()) return;
            _explosionsDone = 0;
            Explode();
            _explosionFinish = finishAction;
        }

        /// <summary>Ends the run; no further explosions.</summary>
        public void StopExplosions() => _explosionsDone = ExplosionCount;

        /// <summary>Removes every spawned effect.</summary>
        public void DestroyAllExplosions()
        {
            if (_confRoot is null) return;
            var children = new List<SceneNode>(_confRoot.Children);
            foreach (SceneNode child in children) Destroy(child);
        }

        /// <summary>Draws a new delay uniformly from [<see cref="DelayMin"/>, <see cref="DelayMax"/>].</summary>
        public float GetDelay()
        {
            _currentDelay = Engine.Random.Range(DelayMin, DelayMax);
            return _currentDelay;
        }

        private bool CanExplode() => TargetsList.Count >= 2 && ExplosionCount > 0;

        private void Explode()
        {
            EnsureConfRoot();
            SceneNode target = TargetsList[Engine.Random.Range(0, TargetsList.Count)];
            if (effectIndex < listOfEffects.Count) listOfEffects[effectIndex].Instantiate(target.Position, Node.Rotation, _confRoot);
            Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, "confetti");
            _explosionsDone++;
            GetDelay();
            effectIndex++;
            effectIndex = effectIndex < listOfEffects.Count - 1 ? effectIndex + 1 : 0;
        }

        private void EnsureConfRoot()
        {
            if (_confRoot is not null && !_confRoot.IsDestroyed) return;
            _confRoot = new SceneNode(ConfRootName);
            _confRoot.SetParent(Node, false);
        }
    }
}
