using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Platform.Core;

namespace Platform.Pathfinding
{
    /// <summary>
    /// The path finder of one engine: one point graph and a queue of path requests. A request made in a frame is
    /// searched at the start of the next frame (the engine systems' early-frame turn, before first-frame hooks), in
    /// the order requests were made, and its callback runs there on the engine's thread.
    /// </summary>
    public sealed class PathFinder : IEngineSystem
    {
        private readonly List<PathRequest> _queue = new();
        private readonly AStarSearch _search = new();

        private PathFinder(Engine engine)
        {
            Engine = engine;
        }

        /// <summary>The path finder of an engine, made on first use.</summary>
        public static PathFinder Of(Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return engine.GetOrAddSystem(e => new PathFinder(e));
        }

        public Engine Engine { get; }

        /// <summary>The graph that requests search; setting it replaces the graph as a whole, pending requests included.</summary>
        public PointGraph? Graph { get; set; }

        /// <summary>Requests waiting for their search.</summary>
        public int PendingCount
        {
            get
            {
                int count = 0;
                foreach (PathRequest r in _queue)
                    if (r.IsPending) count++;
                return count;
            }
        }

        /// <summary>Queues a search between the graph nodes nearest to two points; <paramref name="completed"/> gets the result next frame.</summary>
        public PathRequest RequestPath(Vector3 start, Vector3 end, Action<PathRequest>? completed = null)
        {
            var request = new PathRequest(start, end, completed, Engine.Clock.FrameCount);
            _queue.Add(request);
            return request;
        }

        /// <summary>Searches at once, without a callback.</summary>
        public PathRequest FindPath(Vector3 start, Vector3 end)
        {
            var request = new PathRequest(start, end, null, Engine.Clock.FrameCount);
            request.Run(Graph, _search);
            return request;
        }

        void IEngineSystem.EarlyFrame() => RunQueued();

        private void RunQueued()
        {
            if (_queue.Count == 0) return;
            int frame = Engine.Clock.FrameCount;
            var due = new List<PathRequest>();
            for (int i = 0; i < _queue.Count; i++)
            {
                PathRequest r = _queue[i];
                if (r.Frame >= frame && r.IsPending) continue;
                _queue.RemoveAt(i--);
                if (r.IsPending) due.Add(r);
            }
            var errors = new List<Exception>();
            foreach (PathRequest r in due)
            {
                if (!r.IsPending) continue;
                Action<PathRequest>? callback = r.Completed;
                r.Run(Graph, _search);
                if (callback is null) continue;
                try
                {
                    callback(r);
                }
                catch (Exception e)
                {
                    errors.Add(e);
                }
            }
            if (errors.Count == 1) ExceptionDispatchInfo.Capture(errors[0]).Throw();
            if (errors.Count > 1) throw new AggregateException("Path callbacks raised errors.", errors);
        }
    }
}
