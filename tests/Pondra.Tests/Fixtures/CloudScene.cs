using System;
using System.Collections;
using System.IO;
using Platform.Core;
using Platform.Hosting;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// A started game whose catalogue shares levels through a store folder, run inline; several scenes may share one
    /// folder as installations of one class. Errors that reach the engine's log are collected.
    /// </summary>
    internal sealed class CloudScene : IDisposable
    {
        private readonly Warnings _errors;
        private readonly Warnings _exceptions;
        private readonly Warnings _logs;

        public CloudScene(string cloudFolder, Action<GameScene>? configure = null)
        {
            CloudFolder = cloudFolder;
            Scene = new GameScene(configure);
            _errors = new Warnings(Host.Engine, EngineLogType.Error);
            _exceptions = new Warnings(Host.Engine, EngineLogType.Exception);
            _logs = new Warnings(Host.Engine, EngineLogType.Log);
            Cloud = new TestCloudServices(cloudFolder);
            Storage.CloudServices = Cloud;
        }

        public GameScene Scene { get; }

        public string CloudFolder { get; }

        public TestCloudServices Cloud { get; }

        public FileStorage Storage => Scene.Storage;

        public HeadlessHost Host => Scene.Host;

        public System.Collections.Generic.List<(string Tag, string Message)> Errors => _errors.Logged;

        public System.Collections.Generic.List<(string Tag, string Message)> Exceptions => _exceptions.Logged;

        public System.Collections.Generic.List<(string Tag, string Message)> Logs => _logs.Logged;

        public bool Editor
        {
            get => Host.Engine.Application.IsEditor;
            set => Host.Engine.Application.IsEditor = value;
        }

        /// <summary>Runs a routine on the game module and steps frames until it calls back; the frames it took.</summary>
        public int Run<T>(Func<Action<T>, IEnumerator> routine, out T result, int maxFrames = 200)
        {
            bool done = false;
            T answer = default!;
            Scene.Game.StartRoutine(routine(value =>
            {
                answer = value;
                done = true;
            }));
            int frames = 0;
            while (!done && frames < maxFrames)
            {
                Host.Step();
                frames++;
            }
            if (!done) throw new TimeoutException("The routine did not call back within " + maxFrames + " frames.");
            result = answer;
            return frames;
        }

        /// <summary>Saves a level of this player under its new code, as the creator does; the code.</summary>
        public string SaveNewLevel(string title = "shared")
        {
            string code = FileStorage.GetNewCode(Scene.Game.AuthorCode!);
            var level = new LevelData { Meta = new LevelMetadata { Name = title, Code = code }, Blocks = Array.Empty<LevelData.BlockData>() };
            Storage.UpdateLevelData(level, code);
            if (!Storage.Save(level, code)) throw new InvalidOperationException("The level was not saved.");
            return code;
        }

        /// <summary>The store file of a level code of this player.</summary>
        public string ObjectFile(string name) => Path.Combine(CloudFolder, FileStorage.GetAuthorCode(name) ?? FileStorage.TestAuthorPrefix, name + ".json");

        public void Dispose()
        {
            _errors.Dispose();
            _exceptions.Dispose();
            _logs.Dispose();
            Scene.Dispose();
        }
    }
}
