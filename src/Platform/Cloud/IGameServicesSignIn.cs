using System;

namespace Platform.Cloud
{
    /// <summary>The platform's game-services sign-in, which yields the server code the cloud sign-in needs.</summary>
    public interface IGameServicesSignIn
    {
        /// <summary>Configures and activates the game services; <paramref name="requestServerAuthCode"/> asks for server codes.</summary>
        void Activate(bool requestServerAuthCode, bool forceRefresh);

        /// <summary>Signs the platform's local user in; the callback, on any thread, says whether it succeeded.</summary>
        void Authenticate(Action<bool> finished);

        /// <summary>The signed-in player's server authentication code, or null.</summary>
        string? GetServerAuthCode();

        /// <summary>Turns a server authentication code into a credential of the authentication service.</summary>
        CloudCredential GetCredential(string serverAuthCode);

        /// <summary>Signs the local user out of the game services.</summary>
        void SignOut();
    }
}
