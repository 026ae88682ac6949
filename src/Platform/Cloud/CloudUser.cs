using System;

namespace Platform.Cloud
{
    /// <summary>A user signed in to the cloud authentication service.</summary>
    public sealed class CloudUser
    {
        public CloudUser(string displayName)
        {
            DisplayName = displayName ?? throw new ArgumentNullException(nameof(displayName));
        }

        /// <summary>The name the user is shown under.</summary>
        public string DisplayName { get; }
    }
}
