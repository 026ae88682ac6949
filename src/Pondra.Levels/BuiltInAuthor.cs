/// <summary>The author of the levels shipped with the game: levels that carry its code are the built-in curriculum.</summary>
public static class BuiltInAuthor
{
    /// <summary>The author code of the built-in levels (the official author code); no shared level may carry it and no other author may take its first group.</summary>
    public static string Code { get; set; } = "e2c5b9d0-3f64-4b1e-a8c7-52d0e6f19b34";
}
