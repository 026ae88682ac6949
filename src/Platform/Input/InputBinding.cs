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

        /// <summary>
        /// True when this binding agrees with every field that <paramref name="mask"/> sets: path, name, id and action
        /// alike (ignoring case), and groups when the binding is in any of the mask's ";"-separated groups.
        /// </summary>
        public bool Matches(InputBinding mask)
        {
            System.ArgumentNullException.ThrowIfNull(mask);
            if (!Same(mask.Path, Path) || !Same(mask.Name, Name) || !Same(mask.Id, Id) || !Same(mask.Action, Action)) return false;
            if (mask.Groups.Length == 0) return true;
            string[] mine = Groups.Split(';', System.StringSplitOptions.RemoveEmptyEntries);
            foreach (string g in mask.Groups.Split(';', System.StringSplitOptions.RemoveEmptyEntries))
                if (System.Array.Exists(mine, m => string.Equals(m, g, System.StringComparison.OrdinalIgnoreCase))) return true;
            return false;
        }

        private static bool Same(string maskValue, string value) =>
            maskValue.Length == 0 || string.Equals(maskValue, value, System.StringComparison.OrdinalIgnoreCase);
    }
}
