/*
 * Decides whether a query may see a collider, by its node's layer bit, its trigger flag and
 * whether it belongs to a body.
 */
namespace Platform.Physics
{
    /// <summary>Which colliders a query sees.</summary>
    internal readonly record struct QueryFilter(int LayerMask, bool HitTriggers, bool InsideHits, bool SkipBodyColliders)
    {
        public bool Accepts(Collider c)
        {
            if ((LayerMask & (1 << c.Layer)) == 0) return false;
            if (c.IsTrigger && !HitTriggers) return false;
            return !(SkipBodyColliders && c.Body is not null);
        }
    }
}
