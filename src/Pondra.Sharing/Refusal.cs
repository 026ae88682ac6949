namespace Pondra.Sharing
{
    /// <summary>Why a request was refused: a fixed reason word the game acts on and a sentence for people.</summary>
    public sealed record Refusal(string Error, string Message)
    {
        /// <summary>The account already holds as many levels as it may.</summary>
        public const string Quota = "quota";

        /// <summary>No secret, or one no account has.</summary>
        public const string SignIn = "sign-in";

        /// <summary>The teacher blocked the account.</summary>
        public const string Blocked = "blocked";

        /// <summary>The level or its code belongs to another author.</summary>
        public const string NotYours = "not-yours";

        /// <summary>The author code is bound to another account, or may not be bound at all.</summary>
        public const string AuthorCode = "author-code";

        /// <summary>The text is not a level the game accepts.</summary>
        public const string BadLevel = "bad-level";

        /// <summary>The code is not a level code.</summary>
        public const string BadCode = "bad-code";

        /// <summary>The level is larger than the service accepts.</summary>
        public const string TooLarge = "too-large";

        /// <summary>No level has that code.</summary>
        public const string NotFound = "not-found";

        /// <summary>A rate limit: the answer's "Retry-After" header says in how many seconds to try again.</summary>
        public const string TooMany = "too-many";

        /// <summary>The address has stored as much as it may for now (within the hour or in all).</summary>
        public const string StorageLimit = "storage-limit";

        /// <summary>The service as a whole cannot store more: its bound is reached, or its disk is nearly full.</summary>
        public const string StorageFull = "storage-full";

        /// <summary>The service's database cannot be reached.</summary>
        public const string Unavailable = "unavailable";
    }
}
