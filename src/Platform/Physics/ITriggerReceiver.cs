namespace Platform.Physics
{
    /// <summary>
    /// A behaviour told when a collider of its node starts or stops overlapping another collider and one of the two
    /// is a trigger. Both nodes of the pair are told, each with the other collider.
    /// </summary>
    public interface ITriggerReceiver
    {
        /// <summary>The overlap with <paramref name="other"/> began on this fixed step.</summary>
        void OnTriggerEntered(Collider other);

        /// <summary>The overlap with <paramref name="other"/> ended: they moved apart, or one was disabled or destroyed.</summary>
        void OnTriggerExited(Collider other);
    }
}
