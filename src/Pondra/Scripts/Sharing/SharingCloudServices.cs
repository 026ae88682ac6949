using System;
using System.Net.Http;
using System.Threading.Tasks;
using Platform.Core;
using Platform.Cloud;

/// <summary>The cloud services on a sharing service at an address: its sign-in, its level store and the installation's sign-in without a form.</summary>
public sealed class SharingCloudServices : ICloudServices
{
    private readonly SharingServiceClient _client;
    private readonly SharingAuth _auth;

    /// <param name="address">The service's address.</param>
    /// <param name="keeper">Where the installation's secret is kept.</param>
    /// <param name="engine">The engine whose thread reads and keeps the secret.</param>
    /// <param name="http">The client to send with; null shares one client for the program.</param>
    /// <param name="callTimeout">The longest one call may take; null takes <see cref="SharingServiceClient.DefaultCallTimeout"/>.</param>
    public SharingCloudServices(Uri address, IInstallationSecretKeeper keeper, Engine engine, HttpClient? http = null, TimeSpan? callTimeout = null)
    {
        _client = new SharingServiceClient(address, http, callTimeout);
        var signIn = new InstallationSignIn(_client, keeper, engine);
        _auth = new SharingAuth(_client, signIn.RenewAsync);
        Store = new SharingFileStore(_client, _auth);
        GameServices = signIn;
    }

    /// <summary>The service's address.</summary>
    public Uri Address => _client.BaseAddress;

    public ICloudAuth Auth => _auth;

    public ICloudFileStore Store { get; }

    public IGameServicesSignIn GameServices { get; }

    /// <summary>Available when the service answers its health check.</summary>
    public async Task<CloudDependencyStatus> CheckDependenciesAsync()
    {
        await _client.SendAsync(() => _client.Request(HttpMethod.Get, "health"), 1024).ConfigureAwait(false);
        return CloudDependencyStatus.Available;
    }
}
