using System;

namespace Orvan.Engine.Components.App
{
    /// <summary>The application's configuration asset: identity, languages, version, production flag and module switches.</summary>
    public class AppMeta
    {
        /// <summary>The pass phrase from which the preference cipher's key is derived unless the asset names another.</summary>
        public const string DefaultCipherPassPhrase = "MintHollow";

        /// <summary>The application id: the first part of every preference key.</summary>
        public string Id = string.Empty;

        public string Name = string.Empty;

        public string Description = string.Empty;

        /// <summary>The language used when a caller gives none.</summary>
        public string DefaultLanguage = string.Empty;

        /// <summary>The languages localization accepts.</summary>
        public string[] SupportedLanguages = Array.Empty<string>();

        public int VersionMajor;

        public int VersionMinor;

        public int VersionBuild;

        /// <summary>A production build: preferences are enciphered and the developer aids are off.</summary>
        public bool IsProduction;

        /// <summary>Not read by the program.</summary>
        public int DebugLevel;

        /// <summary>A screen switches its own node on and off when it is shown and hidden.</summary>
        public bool ScreensAutoActivateSceneNodes;

        /// <summary>A dialog switches its own node on and off when it is shown and hidden.</summary>
        public bool ModalsAutoActivateSceneNodes;

        /// <summary>An overlay switches its own node on and off when it is shown and hidden.</summary>
        public bool OverlaysAutoActivateSceneNodes;

        /// <summary>At registration the interface managers switch each registered node on and off once.</summary>
        public bool ActivateDeactivateGUIOnStartup;

        /// <summary>Copied into the application and game clocks: pausing them also pauses the engine's time.</summary>
        public bool SetTimeScaleOnPause;

        /// <summary>The pass phrase of the preference cipher; stores written under one phrase read only under the same.</summary>
        public string CipherPassPhrase = DefaultCipherPassPhrase;

        public AppMeta()
        {
            ScreensAutoActivateSceneNodes = true;
            ModalsAutoActivateSceneNodes = true;
            OverlaysAutoActivateSceneNodes = true;
            ActivateDeactivateGUIOnStartup = true;
        }

        /// <summary>Major, minor and build; its text joins them with points ("1.4.12").</summary>
        public Version Version => new(VersionMajor, VersionMinor, VersionBuild);
    }
}
