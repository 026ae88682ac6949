namespace Platform.Input
{
    /// <summary>
    /// One binding of an action as the asset holds it: a control path (or a composite's name), its interactions and
    /// processors, and whether it is a composite or a part of the composite before it.
    /// </summary>
    public sealed record InputBinding
    {
        /// <summary>Empty for a plain binding; the composite's name, or the part's name ("up", "left") inside a composite.</summary>
        public string Name { get; init; } = string.Empty;

        public string Id { get; init; } = string.Empty;

        /// <summary>"&lt;Device&gt;/control", or the composite's type ("2DVector") for a composite.</summary>
        public string Path { get; init; } = string.Empty;

        public string Interactions { get; init; } = string.Empty;

        public string Processors { get; init; } = string.Empty;

        public string Groups { get; init; } = string.Empty;

        /// <summary>The name (or id) of the action this binding feeds.</summary>
        public string Action { get; init; } = string.Empty;

        public bool IsComposite { get; init; }

        public bool IsPartOfComposite { get; init; }
    }
}
