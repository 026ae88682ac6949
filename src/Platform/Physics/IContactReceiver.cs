namespace Platform.Physics
{
    /// <summary>
    /// A behaviour told when a solid collider of its node starts or stops overlapping another solid collider.
    /// Both nodes of the pair are told, each with the other collider.
    /// </summary>
    public interface IContactReceiver
    {
        /// <summary>The contact with <paramref name="other"/> began on this fixed step.</summary>
        void OnContactEntered(Collider other);

        /// <summary>The contact with <paramref name="other"/> ended: they moved apart, or one was disabled or destroyed.</summary>
        void OnContactExited(Collider other);
    }
}
