using System;
using System.Collections.Generic;
using System.IO;
using Newtonsoft.Json;

namespace Pondra.Sharing
{
    /// <summary>The game's English texts, read once from its content folder, for the service's refusal sentences.</summary>
    public static class EnglishTexts
    {
        private static readonly Lazy<IReadOnlyDictionary<string, string>> Texts = new(Read);

        /// <summary>The English text of the key, or null when the game has none.</summary>
        public static string? Text(string key) => Texts.Value.TryGetValue(key, out string? text) ? text : null;

        private static IReadOnlyDictionary<string, string> Read()
        {
            string path = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Localization", "Texts_en.json");
            try
            {
                return JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(path)) ?? new Dictionary<string, string>();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                return new Dictionary<string, string>();
            }
        }
    }
}
