using System;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using Platform.Cloud;

/// <summary>The sharing service's sign-in: a credential carrying the installation secret signs in when the service knows the secret.</summary>
public sealed class SharingAuth : ICloudAuth
{
    private readonly SharingServiceClient _client;
    private volatile CloudUser? _currentUser;
    private volatile string? _secret;

    public SharingAuth(SharingServiceClient client)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
    }

    public CloudUser? CurrentUser => _currentUser;

    /// <summary>The secret of the signed-in installation, which every write carries; null when signed out.</summary>
    public string? Secret => _currentUser is null ? null : _secret;

    public async Task<CloudUser> SignInWithCredentialAsync(CloudCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        if (credential.ProviderName != InstallationSignIn.ProviderName) throw new InvalidOperationException("The sharing service takes only installation credentials.");
        string secret = credential.Code;
        byte[] answer = await _client.SendAsync(() => _client.Request(HttpMethod.Post, "session", secret), 64 * 1024).ConfigureAwait(false);
        string name;
        using (JsonDocument document = JsonDocument.Parse(answer))
            name = document.RootElement.TryGetProperty("displayName", out JsonElement shown) && shown.ValueKind == JsonValueKind.String ? shown.GetString()! : "Player";
        var user = new CloudUser(name);
        _secret = secret;
        _currentUser = user;
        return user;
    }

    public void SignOut()
    {
        _currentUser = null;
        _secret = null;
    }
}
