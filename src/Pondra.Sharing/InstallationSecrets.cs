using System;
using System.Security.Cryptography;
using System.Text;

namespace Pondra.Sharing
{
    /// <summary>
    /// The secrets installations sign in with: 256 random bits as URL-safe Base64. The service keeps only their
    /// SHA-256 hash; a secret carries its full entropy, so a fast hash cannot be reversed by guessing.
    /// </summary>
    public static class InstallationSecrets
    {
        /// <summary>The random bytes of a secret.</summary>
        public const int SecretBytes = 32;

        /// <summary>A new secret.</summary>
        public static string Create() => Base64Url(RandomNumberGenerator.GetBytes(SecretBytes));

        /// <summary>The hash kept for a secret, as lower-case hex.</summary>
        public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

        /// <summary>True when the text can be a secret this service handed out.</summary>
        public static bool LooksLikeSecret(string? text)
        {
            if (text is null || text.Length < 40 || text.Length > 64) return false;
            foreach (char c in text)
                if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_') return false;
            return true;
        }

        private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
