using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.Http.Json;
using System.Text.Json;
using System.Threading.Tasks;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Cloud;

/// <summary>
/// The game services' part of signing in to the sharing service, with no form: an installation that has a secret
/// signs in with it; one without registers its author code once and keeps the secret it gets back. The secret is
/// the "server code" the credential carries; it is never logged. When the service no longer knows a kept secret
/// (its database was started anew), the installation registers its author code again; while the code stays bound
/// to an account, that registration is refused and the kept secret stays.
/// </summary>
public sealed class InstallationSignIn : IGameServicesSignIn
{
    /// <summary>The provider name of the credentials this sign-in makes.</summary>
    public const string ProviderName = "installation";

    private readonly SharingServiceClient _client;
    private readonly IInstallationSecretKeeper _keeper;
    private readonly Engine _engine;
    private volatile string? _secret;

    public InstallationSignIn(SharingServiceClient client, IInstallationSecretKeeper keeper, Engine engine)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _keeper = keeper ?? throw new ArgumentNullException(nameof(keeper));
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    public void Activate(bool requestServerAuthCode, bool forceRefresh)
    {
    }

    /// <summary>Reads the kept secret, or registers for one; <paramref name="finished"/> says whether a secret is there.</summary>
    public void Authenticate(Action<bool> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        string? secret = _keeper.Secret;
        if (secret is not null)
        {
            _secret = secret;
            finished(true);
            return;
        }
        string? authorCode = _keeper.AuthorCode;
        if (authorCode is null)
        {
            finished(false);
            return;
        }
        _ = RegisterAsync(authorCode, finished);
    }

    /// <summary>Registers the author code again after the service refused the kept secret; the new secret, or null.</summary>
    public async Task<string?> RenewAsync()
    {
        string? authorCode = null;
        var read = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _engine.Post(() =>
        {
            authorCode = _keeper.AuthorCode;
            read.SetResult();
        });
        await read.Task.ConfigureAwait(false);
        if (authorCode is null) return null;
        var registered = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        await RegisterAsync(authorCode, registered.SetResult).ConfigureAwait(false);
        return await registered.Task.ConfigureAwait(false) ? _secret : null;
    }

    public string? GetServerAuthCode() => _secret;

    public CloudCredential GetCredential(string serverAuthCode) => new(ProviderName, serverAuthCode ?? throw new ArgumentNullException(nameof(serverAuthCode)));

    public void SignOut() => _secret = null;

    private async Task RegisterAsync(string authorCode, Action<bool> finished)
    {
        string? secret = null;
        try
        {
            byte[] answer = await _client.SendAsync(
                () => _client.Request(HttpMethod.Post, "accounts", content: JsonContent.Create(new { authorCode })), 64 * 1024, retry: false).ConfigureAwait(false);
            using JsonDocument document = JsonDocument.Parse(answer);
            secret = document.RootElement.GetProperty("secret").GetString();
        }
        catch (Exception e) when (e is SharingServiceException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            _engine.Post(() => App.LogError(Texts.Tags.App, "Registration with the sharing service failed: " + e.Message));
        }
        if (string.IsNullOrEmpty(secret))
        {
            finished(false);
            return;
        }
        _secret = secret;
        _engine.Post(() => _keeper.Keep(secret));
        finished(true);
    }
}
