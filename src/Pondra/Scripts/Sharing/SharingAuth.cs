using System;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using Platform.Cloud;

/// <summary>
/// The sharing service's sign-in: a credential carrying the installation secret signs in when the service knows the
/// secret and answers with the account's name; any other answer is a failure that says what came back.
/// </summary>
public sealed class SharingAuth : ICloudAuth
{
    private readonly SharingServiceClient _client;
    private readonly Func<Task<string?>>? _renew;
    private volatile CloudUser? _currentUser;
    private volatile string? _secret;

    /// <param name="client">The service's client.</param>
    /// <param name="renew">
    /// Gets a new secret when the service does not know the one signed in with (null when there is none to get; a
    /// refused renewal throws its refusal); null never renews.
    /// </param>
    public SharingAuth(SharingServiceClient client, Func<Task<string?>>? renew = null)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _renew = renew;
    }

    public CloudUser? CurrentUser => _currentUser;

    /// <summary>The secret of the signed-in installation, which every write carries; null when signed out.</summary>
    public string? Secret => _currentUser is null ? null : _secret;

    public async Task<CloudUser> SignInWithCredentialAsync(CloudCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        if (credential.ProviderName != InstallationSignIn.ProviderName) throw new InvalidOperationException("The sharing service takes only installation credentials.");
        string secret = credential.Code;
        SharingAnswer answer;
        try
        {
            answer = await SignInAsync(secret).ConfigureAwait(false);
        }
        catch (SharingServiceException e) when (e.Status == HttpStatusCode.Unauthorized && _renew is not null)
        {
            string? renewed = await _renew().ConfigureAwait(false);
            if (renewed is null) throw;
            secret = renewed;
            answer = await SignInAsync(secret).ConfigureAwait(false);
        }
        var user = new CloudUser(answer.StringMember("displayName"));
        _secret = secret;
        _currentUser = user;
        return user;
    }

    private Task<SharingAnswer> SignInAsync(string secret) => _client.SendAsync(() => _client.Request(HttpMethod.Post, "session", secret), 64 * 1024);

    public void SignOut()
    {
        _currentUser = null;
        _secret = null;
    }
}
