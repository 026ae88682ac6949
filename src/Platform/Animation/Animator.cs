/*
 * Plays a controller's state machine on a node. AnimationSystem ticks it while it is enabled, and
 * Update then works in three passes: each layer advances and evaluates its clips into one shared
 * pose buffer, the buffer is applied, and then clip events and update callbacks go out. Within a
 * layer the order is start, pending request, time, end of blend, new transition, pose. Play and
 * CrossFade only store a request, while parameter changes are written at once to values that the
 * layers share. Enter and exit callbacks run during the first pass, before the new pose is
 * applied.
 */
using System;
using System.Collections.Generic;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Animation
{
    /// <summary>
    /// Runs an <see cref="AnimatorController"/> on its node: keeps the parameter values, the current state of each
    /// layer and its transitions, poses the node from the states' clips (blending during cross-fades), sends the
    /// clips' events to the node's behaviours and calls the states' behaviours. It advances by the frame's game time
    /// after the frame hooks; state and parameters survive disabling.
    /// </summary>
    public sealed class Animator : Component, IAnimationTicker
    {
        /// <summary>
        /// Every parameter type is stored as a float: bools and triggers as 0 or 1 when set here,
        /// integers exactly up to a magnitude of 16,777,216.
        /// </summary>
        private readonly Dictionary<string, float> _values = new();
        private readonly List<AnimatorLayerRuntime> _layers = new();
        /// <summary>
        /// Filled on demand by BehavioursOf, so this animator has its own instances although the
        /// controller's states are shared.
        /// </summary>
        private readonly Dictionary<AnimatorState, List<StateMachineBehaviour>> _behaviours = new();
        private readonly PoseBuffer _pose = new();
        private AnimatorController? _controller;

        /// <summary>The state machine; setting it starts every layer afresh with the default parameter values.</summary>
        public AnimatorController? Controller
        {
            get => _controller;
            set
            {
                _controller = value;
                // Dropping the old runtime data calls no exit callbacks. The layer list is taken
                // from the controller here, so a layer added to it later is not run until the
                // controller is set again.
                _values.Clear();
                _layers.Clear();
                _behaviours.Clear();
                if (value is null) return;
                foreach (AnimatorParameter p in value.Parameters) _values[p.Name] = p.DefaultValue;
                foreach (AnimatorControllerLayer layer in value.Layers) _layers.Add(new AnimatorLayerRuntime(layer));
            }
        }

        /// <summary>Multiplies the time the animator advances by.</summary>
        public float Speed { get; set; } = 1f;

        public int LayerCount => _layers.Count;

        public override void OnEnabled() => AnimationSystem.Of(Engine).Add(this);

        public override void OnDisabled() => AnimationSystem.Of(Engine).Remove(this);

        /// <summary>
        /// Speed is applied only on this path; a direct call to Update advances by exactly the
        /// seconds given.
        /// </summary>
        void IAnimationTicker.Tick(float deltaTime) => Update(deltaTime * Speed);

        // ---- parameters -------------------------------------------------------------------------

        public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f, AnimatorParameterType.Bool);

        public bool GetBool(string name) => GetValue(name, AnimatorParameterType.Bool) != 0f;

        public void SetInteger(string name, int value) => SetValue(name, value, AnimatorParameterType.Int);

        public int GetInteger(string name) => (int)GetValue(name, AnimatorParameterType.Int);

        public void SetFloat(string name, float value) => SetValue(name, value, AnimatorParameterType.Float);

        public float GetFloat(string name) => GetValue(name, AnimatorParameterType.Float);

        /// <summary>Sets a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
        public void SetTrigger(string name) => SetValue(name, 1f, AnimatorParameterType.Trigger);

        public void ResetTrigger(string name) => SetValue(name, 0f, AnimatorParameterType.Trigger);

        // ---- states -----------------------------------------------------------------------------

        /// <summary>
        /// Switches a layer to the named state at the next update. <paramref name="layer"/> -1 takes the first layer
        /// that has the state; without <paramref name="normalizedTime"/> a state already playing carries on, another starts
        /// at 0. The state already playing, given a time, jumps there without being left and entered again.
        /// </summary>
        public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
            Request(stateName, layer, normalizedTime, 0f);

        /// <summary>Blends from the current state into the named one over <paramref name="seconds"/> seconds, starting at the next update.</summary>
        public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
            Request(stateName, layer, normalizedTime, Math.Max(0f, seconds));

        public bool HasState(int layer, string stateName) =>
            layer >= 0 && layer < _layers.Count && _layers[layer].Layer.FindState(stateName) is not null;

        /// <summary>The layer's current state (the source while blending); an empty name before the first update.</summary>
        public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
        {
            AnimatorLayerRuntime runtime = LayerAt(layer);
            // Asking for the state starts a layer that has none, so the default state's enter
            // callbacks can run inside this call. The default struct is returned only if the layer
            // has neither a current nor a default state.
            EnsureStarted(runtime, LayerIndex(runtime));
            return runtime.Current?.Info ?? default;
        }

        /// <summary>The state the layer blends into; an empty name when it is not blending.</summary>
        public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => LayerAt(layer).Next?.Info ?? default;

        public bool IsInTransition(int layer) => LayerAt(layer).Next is not null;

        /// <summary>The behaviours of type T on every state of this animator.</summary>
        public List<T> GetBehaviours<T>() where T : StateMachineBehaviour
        {
            // Instances not yet made are created here, so a caller can configure behaviours before
            // their states are first entered.
            var list = new List<T>();
            foreach (AnimatorLayerRuntime runtime in _layers)
                foreach (AnimatorState state in runtime.Layer.States)
                    foreach (StateMachineBehaviour b in BehavioursOf(state))
                        if (b is T t) list.Add(t);
            return list;
        }

        /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds now; the engine does this each frame.</summary>
        public void Update(float deltaTime)
        {
            if (_controller is null) return;
            // Layers run in index order and share _pose and _values, so an earlier layer can
            // consume a trigger before a later one tests it.
            for (int i = 0; i < _layers.Count; i++) UpdateLayer(_layers[i], i, deltaTime);
            _pose.Apply();
            // Runs after the pose is applied, so event handlers and update callbacks find the node
            // already posed for this frame.
            for (int i = 0; i < _layers.Count; i++) Notify(_layers[i], i);
        }

        private void UpdateLayer(AnimatorLayerRuntime runtime, int index, float dt)
        {
            // Starting comes before the request, so a Play made before the first update still
            // enters the default state and then leaves it for the requested one.
            EnsureStarted(runtime, index);
            ApplyRequest(runtime, index);
            if (runtime.Current is null) return;
            // The state's speed scales its own time only. The blend below counts unscaled dt, so a
            // state at speed 2 does not shorten a cross-fade.
            runtime.Current.Time += dt * runtime.Current.State.Speed;
            if (runtime.Next is not null)
            {
                runtime.Next.Time += dt * runtime.Next.State.Speed;
                runtime.TransitionElapsed += dt;
                if (runtime.TransitionElapsed >= runtime.TransitionDuration) FinishTransition(runtime, index);
            }
            // Transitions are tested only when no blend is running, so a blend is cut short by a
            // request but not by a condition. A blend that ended just above lets its destination
            // be tested in the same update.
            if (runtime.Next is null) TakeTransition(runtime, index);
            Pose(runtime);
        }

        private void Pose(AnimatorLayerRuntime runtime)
        {
            AnimatorPlayback current = runtime.Current!;
            // The weight is the share of the blend elapsed: 0.1 s of 0.4 s gives the destination
            // 0.25 and the source 0.75. A blend started in this update has elapsed 0, so the
            // source still has full weight. The floor on the duration avoids dividing by zero.
            float w = runtime.Next is null ? 0f : Math.Clamp(runtime.TransitionElapsed / Math.Max(runtime.TransitionDuration, 1e-6f), 0f, 1f);
            current.State.Clip?.Evaluate(Node, current.Time, _pose, 1f - w);
            runtime.Next?.State.Clip?.Evaluate(Node, runtime.Next.Time, _pose, w);
        }

        private void Notify(AnimatorLayerRuntime runtime, int index)
        {
            // Read before the current state's callbacks run, so they cannot change which playback
            // is notified second.
            AnimatorPlayback? next = runtime.Next;
            if (runtime.Current is not null) Notify(runtime.Current, index);
            if (next is not null) Notify(next, index);
        }

        private void Notify(AnimatorPlayback p, int index)
        {
            // Covers the span since the last send, for example 0.9 to 1.1, and then moves
            // EventTime up so that the next span begins where this one ended.
            p.State.Clip?.FireEvents(Node, p.EventTime, p.Time);
            p.EventTime = p.Time;
            foreach (StateMachineBehaviour b in p.Behaviours) b.OnStateUpdated(this, p.Info, index);
        }

        private void EnsureStarted(AnimatorLayerRuntime runtime, int index)
        {
            if (runtime.Current is not null || runtime.Layer.DefaultState is null) return;
            runtime.Current = Enter(runtime.Layer.DefaultState, 0, index);
        }

        private void ApplyRequest(AnimatorLayerRuntime runtime, int index)
        {
            if (runtime.Request is not { } request) return;
            // Cleared before any callback can run, so a Play made from an enter or exit callback
            // is kept for the next update.
            runtime.Request = null;
            AnimatorState state = request.State;
            bool keepTime = float.IsNegativeInfinity(request.NormalizedTime);
            // Turns normalised time into seconds: 0.5 in a state 2 s long starts at 1 s. Negative
            // infinity marks that no time was given.
            double time = keepTime ? 0 : request.NormalizedTime * state.Length;
            // Outside a blend, a request for the current state enters and leaves nothing, even
            // when it came from CrossFade with a duration.
            if (runtime.Next is null && runtime.Current is { } current && current.State == state)
            {
                if (keepTime) return;
                current.Time = time;
                // Moving EventTime along with Time keeps the events between the old and new
                // positions from firing because of the jump.
                current.EventTime = time;
                return;
            }
            if (request.Duration > 0f && runtime.Current is not null)
            {
                StartTransition(runtime, index, state, time, request.Duration);
                return;
            }
            // With no blend, the exit callbacks run before the enter callbacks of the new state.
            LeaveAll(runtime, index);
            runtime.Current = Enter(state, time, index);
        }

        private void TakeTransition(AnimatorLayerRuntime runtime, int index)
        {
            AnimatorPlayback current = runtime.Current!;
            AnimatorTransition? chosen = null;
            // Transitions from any state are tested before the state's own, each list in the order
            // added, and the first that holds wins. Unless CanTransitionToSelf is set, one leading
            // to the current state is passed over, which stops a lasting condition from restarting
            // it every update.
            foreach (AnimatorTransition t in runtime.Layer.AnyStateTransitions)
                if ((t.CanTransitionToSelf || t.Destination != current.State) && Holds(t, current)) { chosen = t; break; }
            if (chosen is null)
                foreach (AnimatorTransition t in current.State.Transitions)
                    if (Holds(t, current)) { chosen = t; break; }
            if (chosen is null) return;
            // Only the chosen transition's triggers are cleared, and this happens before the enter
            // callbacks, so a trigger they set stays set.
            ConsumeTriggers(chosen);
            if (chosen.Duration > 0f)
            {
                StartTransition(runtime, index, chosen.Destination, 0, chosen.Duration);
                return;
            }
            LeaveAll(runtime, index);
            runtime.Current = Enter(chosen.Destination, 0, index);
        }

        private void StartTransition(AnimatorLayerRuntime runtime, int index, AnimatorState state, double time, float duration)
        {
            // A layer blends at most two states. Cross-fading to C during a blend from A to B
            // exits A at once and makes B the full source for C.
            if (runtime.Next is not null) FinishTransition(runtime, index);
            runtime.Next = Enter(state, time, index);
            runtime.TransitionElapsed = 0f;
            runtime.TransitionDuration = duration;
        }

        private void FinishTransition(AnimatorLayerRuntime runtime, int index)
        {
            // The source exits only now, so in a blend the destination's enter callbacks come
            // before the source's exit callbacks. The destination keeps its playback and therefore
            // its time.
            if (runtime.Current is not null) Exit(runtime.Current, index);
            runtime.Current = runtime.Next;
            runtime.Next = null;
        }

        private void LeaveAll(AnimatorLayerRuntime runtime, int index)
        {
            if (runtime.Next is not null) Exit(runtime.Next, index);
            if (runtime.Current is not null) Exit(runtime.Current, index);
            runtime.Next = null;
            runtime.Current = null;
        }

        private AnimatorPlayback Enter(AnimatorState state, double time, int index)
        {
            var playback = new AnimatorPlayback(state, time, BehavioursOf(state));
            foreach (StateMachineBehaviour b in playback.Behaviours) b.OnStateEntered(this, playback.Info, index);
            return playback;
        }

        private void Exit(AnimatorPlayback playback, int index)
        {
            foreach (StateMachineBehaviour b in playback.Behaviours) b.OnStateExited(this, playback.Info, index);
        }

        private bool Holds(AnimatorTransition t, AnimatorPlayback current)
        {
            // Normalised time keeps growing over loops, so an exit time of 0.75 holds from 1.5 s
            // of a 2 s clip onwards, not just once per pass. A transition with neither exit time
            // nor conditions holds immediately.
            if (t.HasExitTime && current.NormalizedTime < t.ExitTime) return false;
            foreach (AnimatorCondition c in t.Conditions)
                if (!Holds(c)) return false;
            return true;
        }

        private bool Holds(AnimatorCondition c)
        {
            // An unknown parameter fails every mode, IfNot included.
            if (!_values.TryGetValue(c.Parameter, out float v)) return false;
            // Equality allows a tolerance of 1e-4, so 3.00005 counts as equal to 3, and NotEqual
            // is its exact complement.
            return c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
                AnimatorConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
                _ => false,
            };
        }

        private void ConsumeTriggers(AnimatorTransition t)
        {
            foreach (AnimatorCondition c in t.Conditions)
                if (_controller!.FindParameter(c.Parameter)?.Type == AnimatorParameterType.Trigger) _values[c.Parameter] = 0f;
        }

        private List<StateMachineBehaviour> BehavioursOf(AnimatorState state)
        {
            // The instances are made once per state and reused on every entry, so their fields
            // persist between visits until the controller is set again.
            if (_behaviours.TryGetValue(state, out List<StateMachineBehaviour>? list)) return list;
            list = new List<StateMachineBehaviour>();
            foreach (Func<StateMachineBehaviour> make in state.BehaviourFactories) list.Add(make());
            _behaviours[state] = list;
            return list;
        }

        private void Request(string stateName, int layer, float normalizedTime, float duration)
        {
            ArgumentNullException.ThrowIfNull(stateName);
            for (int i = 0; i < _layers.Count; i++)
            {
                // A negative layer searches them all and stops at the first match. An index past
                // the end matches none and ends in the warning rather than an exception.
                if (layer >= 0 && i != layer) continue;
                AnimatorState? state = _layers[i].Layer.FindState(stateName);
                if (state is null) continue;
                // Each layer holds one pending request, so a later call before the next update
                // replaces it.
                _layers[i].Request = (state, normalizedTime, duration);
                return;
            }
            EngineLog.Warning($"Animator on '{Name}': state '{stateName}' not found.");
        }

        private void SetValue(string name, float value, AnimatorParameterType type)
        {
            if (!CheckParameter(name, type)) return;
            _values[name] = value;
        }

        private float GetValue(string name, AnimatorParameterType type) =>
            CheckParameter(name, type) ? _values[name] : 0f;

        private bool CheckParameter(string name, AnimatorParameterType type)
        {
            ArgumentNullException.ThrowIfNull(name);
            AnimatorParameter? p = _controller?.FindParameter(name);
            // Bool access also accepts a trigger, so GetBool can read one, but SetTrigger on a
            // bool is refused. After a refusal, setters change nothing and getters return 0 or
            // false.
            if (p is not null && (p.Type == type || (type == AnimatorParameterType.Bool && p.Type == AnimatorParameterType.Trigger))) return true;
            EngineLog.Warning(p is null ? $"Animator on '{Name}': parameter '{name}' does not exist." : $"Animator on '{Name}': parameter '{name}' is not a {type}.");
            return false;
        }

        private AnimatorLayerRuntime LayerAt(int layer)
        {
            if (layer < 0 || layer >= _layers.Count) throw new ArgumentOutOfRangeException(nameof(layer));
            return _layers[layer];
        }

        private int LayerIndex(AnimatorLayerRuntime runtime) => _layers.IndexOf(runtime);
    }
}
