using System;
using System.Collections.Generic;
using Newtonsoft.Json;
using Orvan.Engine.Components.App;
using Platform.Storage;

namespace Orvan.Engine.Modules
{
    /// <summary>
    /// Every text the interface shows: one table per language, loaded at the first frame from text assets whose
    /// names end in an underscore and the language code, looked up by key in a language or the default one.
    /// </summary>
    public sealed class Localization : BehaviourAwareSingleton<Localization>
    {
        private Dictionary<string, Dictionary<string, string>>? _localizations;

        /// <summary>The application's configuration: the default and the supported languages.</summary>
        public AppMeta? AppMeta { get; set; }

        /// <summary>One text asset per language: a JSON object from key to text.</summary>
        public TextAsset[]? TextAssets { get; set; }

        /// <summary>Loads the tables; a configuration error is logged and leaves none loaded.</summary>
        public override void OnFirstFrame()
        {
            base.OnFirstFrame();
            string? error = Load();
            if (error is not null) App.LogError(Texts.Tags.Localization, error);
        }

        private string? Load()
        {
            if (AppMeta is null) return string.Format(Texts.Errors.ObjectNotFound, nameof(AppMeta));
            string[]? supported = AppMeta.SupportedLanguages;
            if (supported is null || supported.Length == 0 || AppMeta.DefaultLanguage is null || Array.IndexOf(supported, AppMeta.DefaultLanguage) < 0)
                return Texts.Errors.NoLanguageFound;
            if (TextAssets is null || TextAssets.Length == 0) return string.Format(Texts.Errors.ObjectNotFound, nameof(TextAssets));
            var narrowed = new List<string>();
            foreach (TextAsset asset in TextAssets)
            {
                string code = LanguageCode(asset.Name);
                if (Array.IndexOf(supported, code) >= 0 && !narrowed.Contains(code)) narrowed.Add(code);
            }
            AppMeta.SupportedLanguages = narrowed.ToArray();
            _localizations = new Dictionary<string, Dictionary<string, string>>();
            foreach (TextAsset asset in TextAssets)
                _localizations[LanguageCode(asset.Name)] = JsonConvert.DeserializeObject<Dictionary<string, string>>(asset.Text) ?? new Dictionary<string, string>();
            return null;
        }

        /// <summary>The part of an asset's name after its last underscore (the whole name without one).</summary>
        public static string LanguageCode(string assetName)
        {
            int underscore = assetName.LastIndexOf('_');
            return underscore < 0 ? assetName : assetName.Substring(underscore + 1);
        }

        /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, or in the default language when none is given; null when there is none.</summary>
        public string? GetText(string key, string? language = null)
        {
            if (_localizations is null) return Fail(Texts.Errors.NoLanguageFound);
            if (language is not null)
            {
                if (Array.IndexOf(AppMeta!.SupportedLanguages, language) < 0) return Fail(string.Format(Texts.Errors.ObjectNotFound, nameof(language)));
                return Lookup(language, key);
            }
            string? fallback = AppMeta!.DefaultLanguage;
            if (fallback is null || !_localizations.ContainsKey(fallback)) return Fail(Texts.Errors.NoLanguageFound);
            return Lookup(fallback, key);
        }

        private string? Lookup(string language, string key) =>
            _localizations!.TryGetValue(language, out Dictionary<string, string>? table) && table.TryGetValue(key, out string? text) ? text : null;

        private static string? Fail(string message)
        {
            App.LogError(Texts.Tags.Localization, message);
            return null;
        }
    }
}
