using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Services;
using Platform.Storage;

namespace LevelFuzz
{
    /// <summary>
    /// Runs mutated level files through the real game started headless: every tenth file is put in the local levels
    /// folder and the catalogue is loaded again, which must do what the level check says and leave the file as it was;
    /// a refused level is opened to see its message and is also handed straight to the build stage (the game's start
    /// without the check), where it must build nothing and say why; an accepted one is played and opened in the
    /// creator and must build whole.
    /// A file that takes longer than the time limit is a hang; the run then stops.
    /// </summary>
    public sealed class LevelFuzzer : IDisposable
    {
        private const string FuzzName = "fuzz";
        private const int LoadFrames = 400;
        private const int PlayFrames = 20;
        private const int LocalFileEvery = 10;

        private readonly string _content;
        private readonly string _temp = Path.Combine(Path.GetTempPath(), "pondra-fuzz-" + Guid.NewGuid().ToString("N"));
        private readonly TimeSpan _limit;
        private HeadlessHost? _host;
        private long _started = -1;
        private int _current = -1;

        /// <param name="baseDirectory">The folder that holds "content/Resources".</param>
        /// <param name="limit">The time one file may take.</param>
        public LevelFuzzer(string baseDirectory, TimeSpan limit)
        {
            _content = Path.Combine(baseDirectory, "content", "Resources");
            _limit = limit;
        }

        /// <summary>
        /// When true, memory is also measured after a full collection at each sample (slow): after a file is read and
        /// checked, after each build and after each file.
        /// </summary>
        public bool MeasureLive { get; set; }

        /// <summary>Every how many refused files one is also handed straight to the build stage; 1 (all) unless set.</summary>
        public int BuildStageEvery { get; set; } = 1;

        /// <summary>The figures so far.</summary>
        public FuzzReport Report { get; } = new();

        /// <summary>Called with the report and the hanging file when a file exceeds the time limit; the run cannot go on.</summary>
        public Action<FuzzReport, string>? Hung { get; set; }

        private PondraGame Game => (PondraGame)Orvan.Engine.Modules.Game.Instance!;

        private string LocalFile => Path.Combine(Game.FileStorage!.DataPath!, FuzzName + ".json");

        /// <summary>Tries files <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 of the mutator.</summary>
        public FuzzReport Run(LevelMutator mutator, int first, int count)
        {
            var clock = Stopwatch.StartNew();
            bool toConsole = EngineLog.WriteToConsole;
            EngineLog.WriteToConsole = false;
            using var watchdog = new System.Threading.Timer(_ => Watch(mutator), null, 250, 250);
            try
            {
                for (int index = first; index < first + count; index++)
                {
                    (string text, string made) = mutator.Make(index);
                    Interlocked.Exchange(ref _current, index);
                    Interlocked.Exchange(ref _started, Stopwatch.GetTimestamp());
                    Try(index, text, made);
                    Interlocked.Exchange(ref _started, -1);
                    Report.Files++;
                    Sample();
                }
            }
            finally
            {
                EngineLog.WriteToConsole = toConsole;
            }
            Report.Seconds += clock.Elapsed.TotalSeconds;
            return Report;
        }

        public void Dispose()
        {
            _host?.Dispose();
            _host = null;
            try
            {
                if (Directory.Exists(_temp)) Directory.Delete(_temp, true);
            }
            catch (IOException)
            {
            }
        }

        private void Watch(LevelMutator mutator)
        {
            long started = Interlocked.Read(ref _started);
            if (started < 0 || Stopwatch.GetElapsedTime(started) <= _limit) return;
            Report.Hangs++;
            (_, string made) = mutator.Make(_current);
            Report.Note(_current, "took longer than " + _limit.TotalSeconds + " s", made);
            Interlocked.Exchange(ref _started, -1);
            Hung?.Invoke(Report, mutator.Make(_current).Text);
        }

        private void Try(int index, string text, string made)
        {
            try
            {
                if (_host is null) Start();
                Exercise(index, text, made);
            }
            catch (Exception e)
            {
                Report.Crashes++;
                Report.Note(index, "crash: " + e.GetType().Name + ": " + FirstLine(e.Message), made);
                _host?.Dispose();
                _host = null;
            }
        }

        private void Start()
        {
            string run = Path.Combine(_temp, Guid.NewGuid().ToString("N"));
            var services = new PlatformServices(new DataFolders(Path.Combine(run, "persistent"), Path.Combine(run, "data")),
                new ResourceStore(_content), new KeyValueStore(Path.Combine(run, "preferences.json")), new MemoryClipboard());
            _host = new HeadlessHost(services: services);
            PondraScenes.Register(_host.Engine, true);
            _host.Engine.Scenes.LoadScene(PondraScenes.BootSceneName);
            bool ready = _host.StepUntil(() => Orvan.Engine.Modules.Game.Instance is PondraGame { FileStorage: not null } && App.Instance?.CurrentState == App.ApplicationStateEnum.InMenu, 200);
            if (!ready) throw new InvalidOperationException("The game did not reach its menu.");
            _host.Step(3);
        }

        private void Exercise(int index, string text, string made)
        {
            LevelVerdict verdict = LevelCheck.CheckText(text, out LevelData? level);
            Sample();
            if (index % LocalFileEvery == 0 && !LoadsAsLocalFile(index, text, verdict, made, ref level)) return;
            if (!verdict.IsAccepted)
            {
                Report.Refused++;
                if (level is null) return;
                OpenRefused(index, level, made);
                if (Report.Refused % BuildStageEvery == 0) BuildRefusedDirectly(index, level, made);
                return;
            }
            Report.Accepted++;
            Open(index, level!, false, made);
            Open(index, level!, true, made);
        }

        // The start-up path: the file in the levels folder, the catalogue loaded again; it must do what the check says
        // (and refuse a file that carries a built-in level's code, which would take that level's place) and leave the
        // file as it was.
        private bool LoadsAsLocalFile(int index, string text, LevelVerdict verdict, string made, ref LevelData? level)
        {
            FileStorage storage = Game.FileStorage!;
            File.WriteAllText(LocalFile, text);
            storage.FetchLocalLevelDatas();
            LevelData? entered = storage.FindLevelData(FuzzName);
            if (verdict.IsAccepted && HoldsBuiltInCode(storage, level!)) verdict = LevelVerdict.Refused(FileStorage.BuiltInCodeKey, level!.Meta!.Code!);
            string onDisk = File.ReadAllText(LocalFile);
            File.Delete(LocalFile);
            if (onDisk != text)
            {
                Report.DiskChanged++;
                Report.Note(index, "the local file changed", made);
            }
            bool refusedListed = storage.RefusedFiles.Exists(r => r.Name == FuzzName);
            if (verdict.IsAccepted != (entered is not null) || verdict.IsAccepted == refusedListed)
            {
                Report.HalfBuilt++;
                Report.Note(index, "the catalogue and the check disagree: " + verdict, made);
                return false;
            }
            if (entered is not null) level = entered;
            return true;
        }

        private static bool HoldsBuiltInCode(FileStorage storage, LevelData level) =>
            storage.FindLevelData(storage.GetLevelNameByCode(level.Meta?.Code)) is LevelData held && storage.IsBuiltInLevel(held);

        private void OpenRefused(int index, LevelData level, string made)
        {
            bool opened = Game.OpenLevel(level, false);
            bool told = Modals.Instance!.IsModalActive<InfoModal>();
            CloseDialogs(false);
            if (opened || !told)
            {
                Report.HalfBuilt++;
                Report.Note(index, "a refused level " + (opened ? "was opened" : "showed no message"), made);
            }
        }

        // A caller that skips the check: the refused level goes straight to the game's start, so only the build stage
        // stands between it and the grid.
        private void BuildRefusedDirectly(int index, LevelData level, string made)
        {
            HeadlessHost host = _host!;
            Report.BuildStageTried++;
            Game.CreateMode = index % 2 == 1;
            Game.Run(level);
            if (!host.StepUntil(() => Game.Level is PondraLevel { HasBegun: true, IsCreating: false }, LoadFrames))
            {
                Report.Hangs++;
                Report.Note(index, "a refused level handed to the build did not finish loading in " + LoadFrames + " frames", made);
            }
            else
            {
                int built = BuiltBlocks(Game.Creator!);
                bool told = Modals.Instance!.IsModalActive<InfoModal>();
                if (built > 0) Report.BuildStagePartial++;
                if (built > 0 && !told) Report.BuildStagePartialSilent++;
                if (built > 0 && built >= (level.Blocks?.Length ?? 0)) Report.BuildStageWhole++;
                if (built == 0 && !told) Report.BuildStageSilent++;
                if (built > 0 || !told) Report.Note(index, "a refused level handed to the build: " + built + " blocks built" + (told ? string.Empty : ", no message"), made);
            }
            BackToMenu();
        }

        private static int BuiltBlocks(LevelCreator creator)
        {
            int built = 0;
            foreach (var layer in creator.BlockPositions.Values)
                foreach (BlockPosition cell in layer)
                    if (cell.Block is not null) built++;
            return built;
        }

        private void Open(int index, LevelData level, bool createMode, string made)
        {
            HeadlessHost host = _host!;
            if (!Game.OpenLevel(level, createMode))
            {
                Report.HalfBuilt++;
                Report.Note(index, "an accepted level was not opened", made);
                return;
            }
            bool loaded = host.StepUntil(() => Game.Level is PondraLevel { HasBegun: true, IsCreating: false, IsBuildingNavigation: false }, LoadFrames);
            if (!loaded)
            {
                Report.Hangs++;
                Report.Note(index, "the level did not finish loading in " + LoadFrames + " frames", made);
            }
            else CheckBuilt(index, level, made);
            if (!createMode) host.Step(PlayFrames);
            Sample();
            BackToMenu();
        }

        private void CheckBuilt(int index, LevelData level, string made)
        {
            LevelCreator creator = Game.Creator!;
            int expected = level.Blocks?.Length ?? 0;
            int built = BuiltBlocks(creator);
            if (creator.HasFailedBuild && Modals.Instance!.IsModalActive<InfoModal>())
            {
                Report.BuildRefused++;
                Report.Note(index, "accepted but not built (said so)", made);
                return;
            }
            if (!creator.HasFailedBuild && built == expected) return;
            Report.HalfBuilt++;
            Report.Note(index, "built " + built + " of " + expected + " blocks", made);
        }

        private void BackToMenu()
        {
            HeadlessHost host = _host!;
            CloseDialogs();
            if (Game.Level is not null) App.Instance!.GoToMenu(null);
            if (!host.StepUntil(() => Game.Level is null && App.Instance!.CurrentState == App.ApplicationStateEnum.InMenu && !Game.IsActive, LoadFrames))
                throw new InvalidOperationException("The game did not return to its menu.");
            CloseDialogs();
        }

        private void CloseDialogs(bool step = true)
        {
            Game.SetActiveInfoModal(false, InfoModal.InfoType.Default, string.Empty, string.Empty, null);
            Game.SetActivePromptModal(false, string.Empty, PromptModal.TypeEnum.Warning, null, null);
            if (step) _host!.Step();
        }

        private void Sample()
        {
            long used = GC.GetTotalMemory(false);
            if (used > Report.PeakManagedBytes)
            {
                Report.PeakManagedBytes = used;
                Report.PeakFile = _current;
            }
            if (!MeasureLive) return;
            long live = GC.GetTotalMemory(true);
            if (live > Report.PeakLiveBytes) Report.PeakLiveBytes = live;
        }

        private static string FirstLine(string text)
        {
            int end = text.IndexOfAny(new[] { '\r', '\n' });
            return end < 0 ? text : text[..end];
        }
    }
}
