/*
 * Keeps the wording of errors and log tags in one place as compile-time constants, so there is no
 * state and no order of calls to respect. The compiler copies each value into the code that uses
 * it, so an assembly built against this one keeps the old wording until it is rebuilt. Error texts
 * containing {0} need string.Format before use, while the others are complete sentences.
 */
namespace Orvan.Engine
{
    /// <summary>The framework's fixed English texts: exception messages and log tags.</summary>
    public static class Texts
    {
        /// <summary>Messages of the framework's exceptions; <c>{0}</c> takes a member or parameter name.</summary>
        public static class Errors
        {
            /// <summary>
            /// Has no placeholder, so formatting it with a member name returns the same sentence
            /// and the name is lost.
            /// </summary>
            public const string MemberCannotBeNullOrEmpty = "Member cannot be null or empty.";
            public const string TooManyObjectsOfGivenTypeFound = "Too many objects of given type found.";
            public const string TypeSpecifiedMustBeOfDifferentType = "Type specified must be of different type.";
            public const string CollectionDoesNotContainItem = "Collection does not contain item.";
            public const string NoScenesToLoadOrUnloadFound = "No scenes to load/unload found.";
            public const string NoGamesToRunFound = "No games to run found.";
            public const string MissionHasNotEnded = "Mission has not ended.";
            /// <summary>
            /// Formatting with "Key" gives "Key cannot be null."; used unformatted, the text shows
            /// the literal {0}.
            /// </summary>
            public const string ObjectCannotBeNull = "{0} cannot be null.";
            public const string ObjectAlreadyAssigned = "{0} already assigned.";
            public const string ObjectNotFound = "{0} not found.";
            public const string ObjectIsNotActive = "{0} is not active.";
            /// <summary>The not-initialised text ("{0} is not initialized."), despite the field's name.</summary>
            public const string ObjectIsInitialized = "{0} is not initialized.";
            /// <summary>
            /// Past-tense counterpart of ObjectIsInitialized: "Cache" gives "Cache was not
            /// initialized." here and "Cache is not initialized." there.
            /// </summary>
            public const string ObjectWasNotInitialized = "{0} was not initialized.";
            /// <summary>
            /// The name lands at the end, before the full stop, unlike the other templates, which
            /// start with it.
            /// </summary>
            public const string CouldNotResolveDependenciesForObject = "Could not resolve dependencies for object {0}.";
            public const string NoLanguageFound = "No language found.";
            public const string NonEncryptedValuesFound = "Possibly non-encrypted values found.";
            /// <summary>
            /// Screens.SetScreenActive passes this and ScreenIsNotActive to its Refuses check; a
            /// refusal makes it return false before any event is raised or routine started.
            /// </summary>
            public const string ScreenIsAlreadyActive = "Screen is already active.";
            public const string ScreenIsNotActive = "Screen is not active.";
            public const string OverlayIsAlreadyActive = "Overlay is already active.";
            public const string OverlayIsNotActive = "Overlay is not active.";
            public const string ModalIsAlreadyActive = "Modal is already active.";
            public const string ModalIsNotActive = "Modal is not active.";
            public const string TabStateIsAlreadySet = "Tab state is already set.";
            public const string TabIsDisabled = "Tab is disabled.";
            public const string TutorialIsNotActive = "Tutorial is not active.";
            public const string TutorialIsActive = "Tutorial is active.";
            public const string TutorialStepWasAlreadyAssigned = "Tutorial step was already assigned.";
            public const string CommandNotFound = "Command not found.";
            public const string CommandError = "Command error.";
            public const string TemplateNotAssigned = "Template not assigned.";
        }

        /// <summary>Tags that the framework's modules pass to the application's log functions.</summary>
        public static class Tags
        {
            public const string App = "App";
            /// <summary>
            /// Goes to the same Refuses check in Screens.SetScreenActive, ahead of the two screen
            /// messages.
            /// </summary>
            public const string Screens = "Screens";
            public const string PrefsStorage = "PrefsStorage";
            public const string Overlays = "Overlays";
            public const string Modals = "Modals";
            public const string Tabs = "Tabs";
            public const string Audio = "Audio";
            public const string Analytics = "Analytics";
            public const string Localization = "Localization";
            public const string Resources = "Resources";
            public const string Game = "Game";
        }
    }
}
