using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Navigation
{
    /// <summary>
    /// The walkable surface that navigation agents move on, built at run time from the solid colliders of the engine's
    /// physics world: a collider's top is walkable when it faces up and <see cref="AgentHeight"/> above it is free of
    /// solid colliders. Tops are sampled at the centre of every cell column (whole multiples of
    /// <see cref="CellSize"/> along x and z); each stands for its cell's square. Agents step between neighbouring
    /// tops whose heights differ by at most <see cref="MaxStepHeight"/>. Colliders of bodies are left out.
    /// </summary>
    public sealed class NavigationSurface : Component
    {
        private static readonly IReadOnlyList<Vector3> NoTops = Array.Empty<Vector3>();
        private SurfaceUpdate? _pending;

        /// <summary>Layers whose colliders give walkable tops; every solid collider blocks the room above a top.</summary>
        public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

        /// <summary>The width and depth of a cell column.</summary>
        public float CellSize { get; set; } = 1f;

        /// <summary>The free height an agent needs above a top.</summary>
        public float AgentHeight { get; set; } = 1f;

        /// <summary>The largest height difference an agent walks up or down between neighbouring cells.</summary>
        public float MaxStepHeight { get; set; } = 0.5f;

        /// <summary>True once the surface has been built.</summary>
        public bool HasData => Data is not null;

        /// <summary>Grows every time new data replaces the old.</summary>
        public int Version { get; private set; }

        /// <summary>
        /// The centre of every walkable top: after a build in build order (columns by x then z, each from the lowest
        /// up); an update puts the last tops in the places of removed ones and adds new ones at the end.
        /// </summary>
        public IReadOnlyList<Vector3> WalkableTops => Data?.Tops ?? NoTops;

        internal SurfaceData? Data { get; private set; }

        /// <summary>Builds the surface anew from the colliders as they are now.</summary>
        public void BuildSurface()
        {
            if (!(CellSize > 0f)) throw new InvalidOperationException("CellSize must be positive.");
            Data = SurfaceBuilder.Build(PhysicsWorld.Of(Engine), LayerMask, CellSize, AgentHeight, MaxStepHeight);
            Version++;
        }

        /// <summary>
        /// Brings the surface up to date with the colliders as they are now, the same surface a new build would make:
        /// only the columns under colliders that came, went, moved or changed are sampled again, and only the tops
        /// beside columns whose tops changed are linked again. Builds anew without data or after a setting changed.
        /// </summary>
        public void UpdateSurface()
        {
            SurfaceData? data = Data;
            bool sameSettings = data is not null && data.CellSize == CellSize && data.LayerMask == LayerMask
                && data.AgentHeight == AgentHeight && data.MaxStep == MaxStepHeight;
            if (!sameSettings || !SurfaceBuilder.Update(data!, PhysicsWorld.Of(Engine)))
            {
                BuildSurface();
                return;
            }
            Version++;
        }

        /// <summary>
        /// Starts an update that reads the colliders at the end of this frame, after the frame's destroys, and is done
        /// from then on. While one is pending the same update is returned.
        /// </summary>
        public SurfaceUpdate UpdateSurfaceAsync()
        {
            if (_pending is not null) return _pending;
            var update = new SurfaceUpdate(this);
            _pending = update;
            if (!IsActiveAndEnabled) FinishPendingUpdate();
            return update;
        }

        /// <summary>The nearest point of this surface within <paramref name="maxDistance"/> of a point.</summary>
        public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position)
        {
            position = Vector3.Zero;
            return Data is not null && Data.Sample(point, maxDistance, out position, out _);
        }

        /// <summary>The nearest point within <paramref name="maxDistance"/> on any enabled surface of the engine.</summary>
        public static bool Sample(Engine engine, Vector3 point, float maxDistance, out Vector3 position)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return NavigationSystem.Of(engine).Sample(point, maxDistance, out _, out position, out _);
        }

        public override void OnEnabled() => NavigationSystem.Of(Engine).Add(this);

        public override void OnDisabled()
        {
            FinishPendingUpdate();
            NavigationSystem.Of(Engine).Remove(this);
        }

        internal void FinishPendingUpdate()
        {
            SurfaceUpdate? update = _pending;
            if (update is null) return;
            _pending = null;
            if (IsActiveAndEnabled) UpdateSurface();
            update.IsDone = true;
        }
    }
}
