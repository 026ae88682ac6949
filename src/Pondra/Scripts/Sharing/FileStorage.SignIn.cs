using System;
using System.Collections;
using System.IO;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Cloud;
using Platform.Core;
using Platform.Routines;

/// <summary>
/// The catalogue's cloud sign-in: it initialises the cloud services once, signs the player in through the game
/// services into the authentication service, tells whether a player is signed in and signs out. Every operation is
/// a routine of the game module that reports through its callback; the services' results reach it on the engine's
/// thread a frame later. Inside an editor every operation is simulated.
/// </summary>
public partial class FileStorage
{
    /// <summary>Real seconds the initialisation is waited for.</summary>
    public const double CloudInitializationTimeout = 30;

    /// <summary>Real seconds the game services' server code is waited for.</summary>
    public const double GameServicesSignInTimeout = 60;

    /// <summary>The folder of cloud objects under the persistent data folder, used when <see cref="CloudFolder"/> is not set.</summary>
    public const string DefaultCloudFolder = "Cloud";

    /// <summary>The environment variable that sets <see cref="CloudFolder"/>.</summary>
    public const string CloudFolderVariable = "PONDRA_CLOUD_FOLDER";

    /// <summary>The environment variable that sets <see cref="SharingServiceUrl"/>.</summary>
    public const string SharingServiceVariable = "PONDRA_SHARING_URL";

    private ICloudServices? _cloudServices;
    private ICloudAuth? _auth;
    private ICloudFileStore? _storage;
    private IGameServicesSignIn? _gameServices;
    private bool _cloudInitialized;
    private SharingProblem _initializationProblem = SharingProblem.Failed;

    /// <summary>Why the sign-in that ended last did not sign the player in; <see cref="SharingProblem.None"/> when it did.</summary>
    public SharingProblem LastSignInProblem { get; private set; }

    /// <summary>
    /// The folder the shared level store lives in (a teacher may point it at a folder shared over the network);
    /// null uses "Cloud" under the persistent data folder. Read from PONDRA_CLOUD_FOLDER at start.
    /// </summary>
    public static string? CloudFolder { get; set; } = Environment.GetEnvironmentVariable(CloudFolderVariable);

    /// <summary>
    /// The address of the class's sharing service, such as "http://192.168.1.10:5180/"; null or blank shares through
    /// the folder store of <see cref="CloudFolder"/> instead. Read from PONDRA_SHARING_URL at start.
    /// </summary>
    public static string? SharingServiceUrl { get; set; } = Environment.GetEnvironmentVariable(SharingServiceVariable);

    /// <summary>
    /// The cloud back end; unless set before the first cloud operation, the sharing service at
    /// <see cref="SharingServiceUrl"/> when one is set, else a folder store in <see cref="CloudFolder"/>.
    /// </summary>
    public ICloudServices CloudServices
    {
        get => _cloudServices ??= MakeCloudServices();
        set => _cloudServices = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Runs the cloud services' dependency check and, when they are available, takes their clients; then calls <paramref name="finished"/>.</summary>
    public IEnumerator InitializeCloudAsync(Action? finished)
    {
        bool done = false;
        try
        {
            CloudServices.CheckDependenciesAsync().ContinueOnEngine(CloudEngine, task =>
            {
                OnDependenciesChecked(task);
                done = true;
            });
        }
        catch (Exception e)
        {
            App.LogException(e);
            done = true;
        }
        while (!done) yield return null;
        finished?.Invoke();
    }

    /// <summary>Initialises the cloud services unless done, waiting at most 30 s of real time; true when both clients exist.</summary>
    public IEnumerator EnsureCloudInitialized(Action<bool>? finished)
    {
        if (IsEditor)
        {
            _cloudInitialized = true;
            finished?.Invoke(true);
            yield break;
        }
        double start = RealTime;
        if (!_cloudInitialized)
        {
            App.Log(Texts.Tags.App, "Cloud initialization started");
            bool done = false;
            CloudGame.StartRoutine(InitializeCloudAsync(() => done = true));
            while (!done && RealTime - start <= CloudInitializationTimeout) yield return null;
            if (!done) _initializationProblem = SharingProblem.TimedOut;
            App.Log(Texts.Tags.App, "Cloud initialization done");
        }
        else
        {
            App.Log(Texts.Tags.App, "Cloud already initialized");
        }
        finished?.Invoke(HasCloudClients());
    }

    /// <summary>Signs in through the game services into the authentication service; the user, or null.</summary>
    public IEnumerator LoginAsync(Action<CloudUser?>? finished)
    {
        if (IsEditor)
        {
            yield return new WaitForSecondsRealtime(1f);
            _cloudInitialized = true;
            finished?.Invoke(null);
            yield break;
        }
        LastSignInProblem = SharingProblem.None;
        yield return GetGameServicesCredentialAsync(credential =>
        {
            if (credential is null)
            {
                finished?.Invoke(null);
                return;
            }
            App.Log(Texts.Tags.App, "Credential found: " + credential.ProviderName);
            CloudGame.StartRoutine(AuthenticateAsync(credential, user =>
            {
                if (user is not null) App.Log(Texts.Tags.App, "User " + user.DisplayName + " logged in");
                finished?.Invoke(user);
            }));
        });
    }

    /// <summary>Signs the platform's local user in to the game services; a credential made from its server code, or null.</summary>
    public IEnumerator GetGameServicesCredentialAsync(Action<CloudCredential?>? finished)
    {
        bool? initialized = null;
        CloudGame.StartRoutine(EnsureCloudInitialized(result => initialized = result));
        while (initialized is null) yield return null;
        if (initialized == false || _gameServices is null)
        {
            LastSignInProblem = _initializationProblem;
            finished?.Invoke(null);
            yield break;
        }
        IGameServicesSignIn gameServices = _gameServices;
        Engine engine = CloudEngine;
        string? serverCode = null;
        try
        {
            gameServices.Authenticate(success => engine.Post(() => serverCode ??= ServerCodeAfterSignIn(gameServices, success)));
        }
        catch (Exception e)
        {
            App.LogException(e);
            serverCode = string.Empty;
        }
        double start = RealTime;
        while (serverCode is null && RealTime - start <= GameServicesSignInTimeout) yield return null;
        if (serverCode is null)
        {
            App.LogError(Texts.Tags.App, "The game services sign-in did not answer in time");
            LastSignInProblem = SharingProblem.TimedOut;
            serverCode = string.Empty;
        }
        else if (serverCode.Length == 0)
        {
            LastSignInProblem = gameServices is InstallationSignIn { LastFailure: { } failure } ? SharingProblems.Of(failure, writing: true) : SharingProblem.Failed;
        }
        finished?.Invoke(serverCode.Length == 0 ? null : MakeCredential(gameServices, serverCode));
    }

    /// <summary>Signs in to the authentication service with the credential; the user, or null.</summary>
    public IEnumerator AuthenticateAsync(CloudCredential credential, Action<CloudUser?>? finished)
    {
        bool? initialized = null;
        CloudGame.StartRoutine(EnsureCloudInitialized(result => initialized = result));
        while (initialized is null) yield return null;
        if (initialized == false)
        {
            LastSignInProblem = _initializationProblem;
            finished?.Invoke(null);
            yield break;
        }
        CloudUser? user = null;
        bool? done = null;
        AuthenticateInnerAsync(credential, signedIn =>
        {
            user = signedIn;
            done = signedIn is not null;
        });
        while (done is null) yield return null;
        finished?.Invoke(user);
    }

    /// <summary>Starts the authentication service's sign-in with the credential; <paramref name="finished"/> gets the user, or null, on a later frame.</summary>
    public void AuthenticateInnerAsync(CloudCredential credential, Action<CloudUser?>? finished)
    {
        try
        {
            if (_auth is null) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(_auth)));
            _auth.SignInWithCredentialAsync(credential).WaitAsync(TransferTimeout).ContinueOnEngine(CloudEngine, task =>
            {
                if (task.IsCanceled)
                {
                    App.LogError(Texts.Tags.App, "Sign-in with the credential was cancelled");
                    LastSignInProblem = SharingProblem.Failed;
                    finished?.Invoke(null);
                    return;
                }
                if (task.IsFaulted)
                {
                    Exception e = task.Exception!.GetBaseException();
                    App.LogException(e);
                    LastSignInProblem = SharingProblems.Of(e, writing: true);
                    finished?.Invoke(null);
                    return;
                }
                finished?.Invoke(task.Result);
            });
        }
        catch (Exception e)
        {
            App.LogException(e);
            LastSignInProblem = SharingProblem.Failed;
            finished?.Invoke(null);
        }
    }

    /// <summary>Signs in unless signed in; the signed-in user, or null (always null inside an editor).</summary>
    public IEnumerator EnsureLoggedIn(Action<CloudUser?>? finished)
    {
        if (IsLoggedIn())
        {
            LastSignInProblem = SharingProblem.None;
            finished?.Invoke(_auth?.CurrentUser);
            yield break;
        }
        CloudUser? user = null;
        bool done = false;
        CloudGame.StartRoutine(LoginAsync(signedIn =>
        {
            user = signedIn;
            done = true;
        }));
        while (!done) yield return null;
        finished?.Invoke(user);
    }

    /// <summary>True when a player is signed in (always inside an editor).</summary>
    public bool IsLoggedIn()
    {
        if (IsEditor) return true;
        return _auth?.CurrentUser is not null;
    }

    /// <summary>Signs out of the authentication service and the game services; only warns before the initialisation.</summary>
    public void Logout()
    {
        if (IsEditor) return;
        if (_auth is null)
        {
            App.LogWarning(Texts.Tags.App, "Auth not initialized");
            return;
        }
        try
        {
            _auth.SignOut();
            _gameServices?.SignOut();
        }
        catch (Exception e)
        {
            App.LogException(e);
        }
    }

    private void OnDependenciesChecked(System.Threading.Tasks.Task<CloudDependencyStatus> task)
    {
        if (task.IsFaulted || task.IsCanceled)
        {
            Exception e = task.Exception?.GetBaseException() ?? new OperationCanceledException("The cloud dependency check was cancelled.");
            App.LogException(e);
            _initializationProblem = SharingProblems.Of(e, writing: false);
            return;
        }
        if (task.Result != CloudDependencyStatus.Available)
        {
            App.LogError(Texts.Tags.App, "Could not resolve all cloud dependencies: " + task.Result);
            _initializationProblem = SharingProblem.Failed;
            return;
        }
        ICloudServices services = CloudServices;
        _auth = services.Auth;
        _storage = services.Store;
        _gameServices = services.GameServices;
        _gameServices.Activate(requestServerAuthCode: true, forceRefresh: false);
        _cloudInitialized = true;
        _initializationProblem = SharingProblem.None;
    }

    private bool HasCloudClients()
    {
        bool result = true;
        if (_auth is null)
        {
            App.LogError(Texts.Tags.App, string.Format(Texts.Errors.ObjectCannotBeNull, nameof(_auth)));
            result = false;
        }
        if (_storage is null)
        {
            App.LogError(Texts.Tags.App, string.Format(Texts.Errors.ObjectCannotBeNull, nameof(_storage)));
            result = false;
        }
        return result;
    }

    private static string ServerCodeAfterSignIn(IGameServicesSignIn gameServices, bool success)
    {
        if (success) return gameServices.GetServerAuthCode() ?? string.Empty;
        App.LogError(Texts.Tags.App, "The game services refused the sign-in");
        return string.Empty;
    }

    private static CloudCredential? MakeCredential(IGameServicesSignIn gameServices, string serverCode)
    {
        try
        {
            return gameServices.GetCredential(serverCode);
        }
        catch (Exception e)
        {
            App.LogException(e);
            return null;
        }
    }

    private ICloudServices MakeCloudServices()
    {
        if (string.IsNullOrWhiteSpace(SharingServiceUrl)) return new FolderCloudServices(CloudFolderPath());
        if (!Uri.TryCreate(SharingServiceUrl.Trim(), UriKind.Absolute, out Uri? address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            App.LogError(Texts.Tags.App, "Not a sharing service address: \"" + SharingServiceUrl + "\"; levels are shared through the folder store");
            return new FolderCloudServices(CloudFolderPath());
        }
        return new SharingCloudServices(address, new PrefsInstallationSecret(CloudGame), CloudEngine);
    }

    private string CloudFolderPath()
    {
        string folder = string.IsNullOrWhiteSpace(CloudFolder)
            ? Path.Combine(Services.Folders.PersistentDataPath, DefaultCloudFolder)
            : CloudFolder;
        return Path.GetFullPath(folder);
    }

    private PondraGame CloudGame => _game ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectWasNotInitialized, nameof(FileStorage)));

    private Engine CloudEngine => CloudGame.Engine;

    private bool IsEditor => CloudEngine.Application.IsEditor;

    private double RealTime => CloudEngine.Clock.RealtimeSinceStartup;
}
