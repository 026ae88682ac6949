using System;
using System.Collections;
using Pondra.Sharing.Tests.Fixtures;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// A started game whose catalogue shares through a sharing service on loopback, as one installation of a class.
    /// The service answers on other threads, so waits step frames with a short pause between them, up to a limit of
    /// wall-clock time.
    /// </summary>
    internal sealed class ServiceInstallation : IDisposable
    {
        /// <summary>The longest a wait for the service steps frames.</summary>
        public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(20);

        private readonly TempCloudFolder _folder = new();

        public ServiceInstallation(SharingServer server, Action<GameScene>? configure = null) : this(server.Address, configure) { }

        public ServiceInstallation(Uri address, Action<GameScene>? configure = null)
        {
            Cloud = new CloudScene(_folder, configure);
            Services = new SharingCloudServices(address, new PrefsInstallationSecret(Cloud.Scene.Game), Cloud.Host.Engine);
            Cloud.Storage.CloudServices = Services;
        }

        public CloudScene Cloud { get; }

        public SharingCloudServices Services { get; }

        public FileStorage Storage => Cloud.Storage;

        public PondraGame Game => Cloud.Scene.Game;

        /// <summary>The secret this installation keeps in its preferences, or null.</summary>
        public string? KeptSecret
        {
            get
            {
                Cloud.Host.Engine.MakeCurrent();
                return new PrefsInstallationSecret(Game).Secret;
            }
        }

        /// <summary>Keeps a secret in this installation's preferences, as a registration does.</summary>
        public void KeepSecret(string secret)
        {
            Cloud.Host.Engine.MakeCurrent();
            new PrefsInstallationSecret(Game).Keep(secret);
        }

        /// <summary>Steps frames until the condition holds; false when it still fails after <see cref="WaitLimit"/>.</summary>
        public bool StepUntil(Func<bool> condition) => WallClockWait.Until(Cloud.Host, condition, WaitLimit);

        /// <summary>Runs a routine on the game module until it calls back; its result.</summary>
        public T Run<T>(Func<Action<T>, IEnumerator> routine)
        {
            bool done = false;
            T answer = default!;
            Cloud.Host.Engine.MakeCurrent();
            Game.StartRoutine(routine(value =>
            {
                answer = value;
                done = true;
            }));
            if (!StepUntil(() => done)) throw new TimeoutException("The routine did not call back within " + WaitLimit.TotalSeconds + " s.");
            return answer;
        }

        /// <summary>Saves a real level of this player under a new code, as the creator does; the code.</summary>
        public string SaveNewLevel(string title = "bridge")
        {
            string code = FileStorage.GetNewCode(Game.AuthorCode!);
            LevelData level = BuiltInLevels.Read(BuiltInLevels.Bridge);
            level.Meta!.Name = title;
            level.Meta.Code = code;
            Storage.UpdateLevelData(level, code);
            if (!Storage.Save(level, code)) throw new InvalidOperationException("The level was not saved.");
            return code;
        }

        public void Dispose()
        {
            Cloud.Dispose();
            _folder.Dispose();
        }
    }
}
