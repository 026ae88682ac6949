namespace Platform.Animation
{
    /// <summary>A state as an animator runs it: its name, how far it is (1 is the end of one pass; it keeps growing), its length and speed.</summary>
    public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
    {
        /// <summary>True when the state has this name.</summary>
        public bool IsName(string name) => Name == name;
    }
}
