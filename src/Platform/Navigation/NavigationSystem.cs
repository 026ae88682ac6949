/*
 * Keeps the registered surfaces and agents of an engine, answers nearest-point queries across the
 * surfaces and drives both lists from the engine's frame callbacks. Callers reach it through Of,
 * then register and unregister their own objects. Registration order matters: it is the order of
 * updates and settles ties in Sample.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;

namespace Platform.Navigation
{
    /// <summary>The navigation surfaces and agents of one engine: agents move after the frame hooks, surface updates finish at the end of the frame.</summary>
    internal sealed class NavigationSystem : IEngineSystem
    {
        private readonly List<NavigationSurface> _surfaces = new();
        private readonly List<NavigationAgent> _agents = new();

        private NavigationSystem(Engine engine)
        {
            Engine = engine;
        }

        public static NavigationSystem Of(Engine engine) => engine.GetOrAddSystem(e => new NavigationSystem(e));

        public Engine Engine { get; }

        public void Add(NavigationSurface surface)
        {
            // The check keeps a surface listed once, so a single Remove, which drops one entry,
            // takes it out completely.
            if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
        }

        public void Remove(NavigationSurface surface) => _surfaces.Remove(surface);

        public void Add(NavigationAgent agent)
        {
            // A duplicate entry would move the agent twice in one frame.
            if (!_agents.Contains(agent)) _agents.Add(agent);
        }

        public void Remove(NavigationAgent agent) => _agents.Remove(agent);

        /// <summary>The nearest surface point within maxDistance over every live surface with data; the first surface wins ties.</summary>
        public bool Sample(Vector3 point, float maxDistance, out NavigationSurface? surface, out Vector3 position, out int top)
        {
            surface = null;
            position = Vector3.Zero;
            // An index into the tops of the returned surface alone; it can go stale when that
            // surface updates, since removing tops renumbers others.
            top = -1;
            float best = float.PositiveInfinity;
            foreach (NavigationSurface s in _surfaces)
            {
                if (s.Data is null || !s.Data.Sample(point, maxDistance, out Vector3 p, out int t)) continue;
                float d = Vector3.DistanceSquared(p, point);
                // Squared distances suffice for comparing: points 2 and 1.5 away give 4, then
                // 2.25, which wins; a later 2.25 is skipped.
                if (d >= best) continue;
                best = d;
                surface = s;
                position = p;
                top = t;
            }
            return surface is not null;
        }

        void IEngineSystem.Frame()
        {
            float dt = Engine.Clock.DeltaTime;
            NavigationAgent[] agents = _agentSnapshot.Take(_agents, out int count);
            try
            {
                // Enabled state is read just before each move, so an agent disabled by an earlier
                // move is skipped.
                for (int i = 0; i < count; i++)
                    if (agents[i].IsActiveAndEnabled) agents[i].Move(dt);
            }
            finally { _agentSnapshot.Release(agents, count); }
        }

        void IEngineSystem.EndFrame()
        {
            NavigationSurface[] surfaces = _surfaceSnapshot.Take(_surfaces, out int count);
            // The finally hands the snapshot back even if an update throws.
            try
            {
                for (int i = 0; i < count; i++) surfaces[i].FinishPendingUpdate();
            }
            finally { _surfaceSnapshot.Release(surfaces, count); }
        }

        private readonly Snapshot<NavigationAgent> _agentSnapshot = new();
        private readonly Snapshot<NavigationSurface> _surfaceSnapshot = new();
    }
}
