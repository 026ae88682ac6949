using System;
using System.Net.Http;
using System.Net.Http.Json;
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
    private volatile Exception? _lastFailure;

    public InstallationSignIn(SharingServiceClient client, IInstallationSecretKeeper keeper, Engine engine)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _keeper = keeper ?? throw new ArgumentNullException(nameof(keeper));
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
    }

    public void Activate(bool requestServerAuthCode, bool forceRefresh)
    {
    }

    /// <summary>Why the last registration failed; null when it did not, or before one.</summary>
    public Exception? LastFailure => _lastFailure;

    /// <summary>Reads the kept secret, or registers for one; <paramref name="finished"/> says whether a secret is there.</summary>
    public void Authenticate(Action<bool> finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        _lastFailure = null;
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
        _ = RegisterThenAsync(authorCode, finished);
    }

    /// <summary>
    /// Registers the author code again after the service refused the kept secret; the new secret, or null without an
    /// author code. A refused registration throws the refusal.
    /// </summary>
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
        try
        {
            return await RegisterAsync(authorCode).ConfigureAwait(false);
        }
        catch (SharingServiceException e)
        {
            LogFailure(e);
            throw;
        }
    }

    public string? GetServerAuthCode() => _secret;

    public CloudCredential GetCredential(string serverAuthCode) => new(ProviderName, serverAuthCode ?? throw new ArgumentNullException(nameof(serverAuthCode)));

    public void SignOut() => _secret = null;

    private async Task RegisterThenAsync(string authorCode, Action<bool> finished)
    {
        try
        {
            await RegisterAsync(authorCode).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            _lastFailure = e;
            LogFailure(e);
            finished(false);
            return;
        }
        finished(true);
    }

    // Registers the author code and keeps the secret the service answers with; an answer without one is not the
    // service's own.
    private async Task<string> RegisterAsync(string authorCode)
    {
        SharingAnswer answer = await _client.SendAsync(
            () => _client.Request(HttpMethod.Post, "accounts", content: JsonContent.Create(new { authorCode })), 64 * 1024, retry: false).ConfigureAwait(false);
        string secret = answer.StringMember("secret");
        _secret = secret;
        _engine.Post(() => _keeper.Keep(secret));
        return secret;
    }

    private void LogFailure(Exception e) =>
        _engine.Post(() => App.LogError(Texts.Tags.App, "Registration with the sharing service failed: " + e.Message));
}
