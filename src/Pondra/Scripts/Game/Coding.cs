using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;

/// <summary>
/// The programs of the live level by program key and their runner: it makes and drops a program with each
/// program-start block, selects the current program when the craft lands on its block, steps it at most once every
/// <see cref="AlgorithmStepDurationSec"/> of game time while the craft has arrived, stops on the first error,
/// rewinds, and offers the in-level interface the editing operations of the current program. An edit that changes a
/// program which has run since its last rewind rewinds it first, so a run only ever carries out the program shown,
/// from the area's start; a stop and a run without an edit in between go on where the program stopped.
/// </summary>
public class Coding : IProgramEditor
{
    /// <summary>Game seconds between two steps of a run.</summary>
    public const float AlgorithmStepDurationSec = 0.5f;

    /// <summary>Seconds during which a program-start block that just started its program is ignored.</summary>
    public const float ProgramStartActiveAgainAfterSec = 3.0f;

    private const float NotAtTargetRetrySec = 0.1f;

    private readonly PondraGame _game;
    private readonly PondraLevel _level;
    private readonly Dictionary<int, Algorithm> _algorithms = new();
    private readonly Dictionary<int, float> _algorithmInactivities = new();
    private readonly List<int> _algorithmKeys = new();
    private readonly Dictionary<int, Guid> _procedureCommandGuids = new();
    private readonly Dictionary<int, (Algorithm Program, Guid Procedure, LevelMetadata.ProgramData? Area)> _removedPrograms = new();
    private int _currentAlgorithmKey;
    private float _algorithmNextRunningTime;
    private bool _algorithmIsRunning;
    private bool _errorInStep;
    private bool _subscribed;

    /// <summary>Makes an empty runner for the live level.</summary>
    public Coding(PondraGame game, PondraLevel level)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _level = level ?? throw new ArgumentNullException(nameof(level));
    }

    /// <summary>Before each step of the current program; also raised as the game module's <see cref="PondraGame.ProgramRunning"/>.</summary>
    public event Action<int, int, bool, bool>? ProgramRunning;

    /// <summary>An automatic run stopped; also raised as the game module's <see cref="PondraGame.ProgramStopped"/>.</summary>
    public event Action<int>? ProgramStopped;

    /// <summary>A run came to its end; also raised as the game module's <see cref="PondraGame.ProgramFinished"/>.</summary>
    public event Action<int>? ProgramFinished;

    /// <summary>The program was rewound; also raised as the game module's <see cref="PondraGame.ProgramRewinded"/>.</summary>
    public event Action<int>? ProgramRewinded;

    /// <summary>A step failed; also raised as the game module's <see cref="PondraGame.AlgorithmError"/>.</summary>
    public event Action<string?>? AlgorithmError;

    /// <summary>The procedure's body changed; also raised as the game module's <see cref="PondraGame.ProcedureCommandsChanged"/>.</summary>
    public event Action? ProcedureCommandsChanged;

    /// <summary>The craft's program position in the current area; the moves change it.</summary>
    public Vector3 CurrentPlayerProgramLocalPosition { get; set; }

    /// <summary>The hero's program position, read by conditions; nothing sets it.</summary>
    public Vector3? CurrentHeroProgramLocalPosition { get; set; }

    /// <summary>The last run stopped on an error; the interface rewinds before running again.</summary>
    public bool WasErrorLastRun { get; private set; }

    /// <summary>The interface works on the procedure body instead of the main list.</summary>
    public bool IsProcedureActive { get; private set; }

    /// <summary>A rewind is in progress.</summary>
    public bool IsRewinding { get; private set; }

    private float GameTime => (float)(_game.Timer?.GameTimeFloat ?? 0d);

    private Algorithm Current =>
        _algorithms.TryGetValue(_currentAlgorithmKey, out Algorithm? algorithm)
            ? algorithm
            : throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(Algorithm)));

    /// <summary>Starts following program-start blocks; the blocks placed from now on make their programs.</summary>
    public void Init()
    {
        if (_subscribed) return;
        _game.ProgramStartAddedOrRemoved += OnProgramStartAddedOrRemoved;
        _subscribed = true;
    }

    /// <summary>Runs the step clock, then counts down the program-start inactivities.</summary>
    public void Update()
    {
        RunStepClock();
        LowerInactivities();
    }

    /// <summary>Stops following program-start blocks and the events of every program; the programs stay.</summary>
    public void Done()
    {
        if (_subscribed) _game.ProgramStartAddedOrRemoved -= OnProgramStartAddedOrRemoved;
        _subscribed = false;
        foreach (Algorithm algorithm in _algorithms.Values) Unsubscribe(algorithm);
    }

    /// <summary>
    /// The craft landed on a program-start block: its program becomes current. Returns the program position at which
    /// the craft is to be placed, or none when the block started its program less than 3 s before.
    /// </summary>
    public Vector3? OnProgramStartTriggered(BlockPosition blockPosition, Character? character, out int currentAlgorithmKey)
    {
        ArgumentNullException.ThrowIfNull(blockPosition);
        int key = blockPosition.PairBlockKey ?? 0;
        _currentAlgorithmKey = key;
        currentAlgorithmKey = key;
        if (_algorithmInactivities.TryGetValue(key, out float inactivity) && inactivity > 0f)
        {
            App.Log(string.Format(CultureInfo.InvariantCulture, "{0} program start was recently triggered.", key));
            return null;
        }
        _algorithmInactivities[key] = ProgramStartActiveAgainAfterSec;
        _game.OnProgramStarted(blockPosition, key);
        _level.StartRoutine(RewindAlgorithm(null, false, true));
        IsProcedureActive = false;
        CurrentPlayerProgramLocalPosition = Vector3.Zero;
        return Vector3.Zero;
    }

    /// <summary>True when the key names a program of the level, or the program of a removed program start that an undo may bring back.</summary>
    public bool IsProgramKey(int key) => _algorithms.ContainsKey(key) || _removedPrograms.ContainsKey(key);

    /// <summary>Makes the program of the key current; false when there is none.</summary>
    public bool SetCurrentAlgorithm(int key)
    {
        if (!_algorithms.ContainsKey(key)) return false;
        _currentAlgorithmKey = key;
        return true;
    }

    /// <summary>The current program key; 0 when none.</summary>
    public int GetCurrentAlgorithmKey() => _currentAlgorithmKey;

    /// <summary>The program keys in the order the programs were made.</summary>
    public List<int> GetAlgorithmKeys() => _algorithmKeys;

    /// <summary>True when a program is current and its run has finished.</summary>
    public bool HasCurentAlgorithmRunFinished() => _algorithms.TryGetValue(_currentAlgorithmKey, out Algorithm? a) && a.RunFinished;

    /// <summary>The current program's run pointer; 0 without a current program.</summary>
    public int CurrentAlgorithmRunPointer() => _algorithms.TryGetValue(_currentAlgorithmKey, out Algorithm? a) ? a.RunPointer : 0;

    /// <summary>Starts an automatic run (<paramref name="setAutoRun"/> true) or runs one step of the current program.</summary>
    public void RunAlgorithm(bool setAutoRun)
    {
        Algorithm algorithm = Current;
        if (algorithm.RunFinished)
        {
            OnAlgorithmFinished(setAutoRun);
            return;
        }
        if (_algorithmNextRunningTime > GameTime)
        {
            App.LogWarning(Texts.Tags.Game, "Next running time not triggered");
            return;
        }
        if (setAutoRun)
        {
            if (_algorithmIsRunning)
            {
                App.LogWarning(Texts.Tags.Game, "Algorithm is running");
                return;
            }
            _algorithmIsRunning = true;
        }
        else if (_level.Player is { InTransition: true })
        {
            App.LogWarning(Texts.Tags.Game, "Player is in transition");
            return;
        }
        _algorithmNextRunningTime = GameTime + AlgorithmStepDurationSec;
        RunAlgorithmInner(setAutoRun);
    }

    /// <summary>Ends an automatic run; the program keeps its pointer.</summary>
    public void StopAlgorithm()
    {
        if (_algorithmNextRunningTime <= 0f)
        {
            App.Log("No algo stop - not running");
            return;
        }
        App.Log("Algo stop");
        _algorithmIsRunning = false;
        RaiseStopped(_currentAlgorithmKey);
    }

    /// <summary>
    /// A routine that rewinds the current program: the blocks it changed go back, the navigation is rebuilt, the
    /// craft (when asked) and the hero (when asked and remembered) return, and <paramref name="finished"/> gets the key.
    /// </summary>
    public IEnumerator RewindAlgorithm(Action<int>? finished, bool resetPlayer, bool resetHero) =>
        Rewind(finished, resetPlayer, resetHero, false);

    /// <summary>A routine that calls <paramref name="finished"/> once no rewind is in progress (at once when none is).</summary>
    public IEnumerator WaitWhenRewinding(Action? finished)
    {
        while (IsRewinding) yield return null;
        finished?.Invoke();
    }

    private IEnumerator Rewind(Action<int>? finished, bool resetPlayer, bool resetHero, bool keepEditedList)
    {
        int key = _currentAlgorithmKey;
        if (key <= 0)
        {
            App.LogWarning(Texts.Tags.Game, "Invalid current algo key");
            yield break;
        }
        if (IsRewinding)
        {
            App.LogWarning(Texts.Tags.Game, "Already rewinding");
            yield break;
        }
        if (!_algorithms.TryGetValue(key, out Algorithm? algorithm)) yield break;
        if (!algorithm.HasRunSinceRewind)
        {
            App.Log("No algo rewind needed");
            yield break;
        }
        App.Log("Algo rewind");
        IsRewinding = true;
        algorithm.Rewind();
        if (!keepEditedList) IsProcedureActive = false;
        ILevelGridOperations? grid = _level.GridOperations;
        if (grid is not null)
        {
            grid.ResetProgramBlocks(key);
            bool rebuilt = false;
            _level.StartRoutine(grid.RebuildNavigation(() => rebuilt = true, false));
            while (!rebuilt && !_level.IsDestroyed) yield return null;
        }
        FinishRewind(key, resetPlayer, resetHero);
        finished?.Invoke(key);
        RaiseRewinded(key);
    }

    /// <summary>Adds a command at the line of the addressed list; false when the program refuses it.</summary>
    public bool AddCommand(int line, CommandsEnum commandType)
    {
        Algorithm algorithm = Current;
        Guid addressed = AddressedGuid(algorithm);
        if (!algorithm.CanAddCommand(commandType, addressed)) return false;
        RewindBeforeEdit(algorithm);
        if (commandType == CommandsEnum.Procedure) algorithm.AddNextProcedureCommandGuid(_procedureCommandGuids[_currentAlgorithmKey]);
        if (!algorithm.AddCommand(line, commandType, addressed, false, null, null)) return false;
        bool secondCall = commandType == CommandsEnum.Procedure && algorithm.GetCountInMain(CommandsEnum.Procedure) >= 2;
        if (addressed != Guid.Empty || secondCall) _game.StartRoutine(_game.CallOnNextFrame(RaiseProcedureCommandsChanged));
        return true;
    }

    /// <summary>Moves a command (with its pair) within the addressed list.</summary>
    public bool MoveCommand(int srcLine, int destLine)
    {
        Algorithm algorithm = Current;
        Guid addressed = AddressedGuid(algorithm);
        if (algorithm.MoveChangesOrder(srcLine, destLine, addressed)) RewindBeforeEdit(algorithm);
        bool moved = algorithm.MoveCommand(srcLine, destLine, addressed);
        if (addressed != Guid.Empty) RaiseProcedureCommandsChanged();
        return moved;
    }

    /// <summary>Removes a command (with its pair) from the addressed list; the number of commands removed.</summary>
    public int RemoveCommand(int line)
    {
        Algorithm algorithm = Current;
        Guid addressed = AddressedGuid(algorithm);
        if (algorithm.GetAtLine(line, addressed) is not null) RewindBeforeEdit(algorithm);
        int removed = algorithm.RemoveCommand(line, addressed);
        if (addressed != Guid.Empty) RaiseProcedureCommandsChanged();
        return removed;
    }

    /// <summary>The command at the line of the addressed list, or null.</summary>
    public Command? GetCommandAtLine(int line)
    {
        Algorithm algorithm = Current;
        return algorithm.GetAtLine(line, AddressedGuid(algorithm));
    }

    /// <summary>The command's line in the addressed list, or −1.</summary>
    public int GetLineByCommand(Command command)
    {
        Algorithm algorithm = Current;
        return algorithm.GetLine(command, AddressedGuid(algorithm));
    }

    /// <summary>Replaces the operator of the command at the line.</summary>
    public bool UpdateCommandOp(int line, CommandsEnum commandType, bool? op)
    {
        Algorithm algorithm = Current;
        Guid addressed = AddressedGuid(algorithm);
        RewindBeforeChange(algorithm, addressed, line, commandType, command => command.Op != op);
        return algorithm.UpdateCommandOp(line, commandType, op, addressed);
    }

    /// <summary>Replaces the first argument of the command at the line.</summary>
    public bool UpdateCommandArg1(int line, CommandsEnum commandType, string? arg1)
    {
        Algorithm algorithm = Current;
        Guid addressed = AddressedGuid(algorithm);
        RewindBeforeChange(algorithm, addressed, line, commandType, command => command.Arg1 != arg1);
        return algorithm.UpdateCommandArg1(line, commandType, arg1, addressed);
    }

    /// <summary>Replaces the second argument of the command at the line.</summary>
    public bool UpdateCommandArg2(int line, CommandsEnum commandType, string? arg2)
    {
        Algorithm algorithm = Current;
        Guid addressed = AddressedGuid(algorithm);
        RewindBeforeChange(algorithm, addressed, line, commandType, command => command.Arg2 != arg2);
        return algorithm.UpdateCommandArg2(line, commandType, arg2, addressed);
    }

    /// <summary>The current program's text dump.</summary>
    public string AlgorithmAsString() => Current.ToString();

    /// <summary>True when a program is current and its main list holds a procedure call.</summary>
    public bool HasProcedure() => _algorithms.TryGetValue(_currentAlgorithmKey, out Algorithm? a) && a.GetProcedure() is not null;

    /// <summary>Switches the editing operations between the main list and the procedure body.</summary>
    public void SetActiveProcedure(bool active) => IsProcedureActive = active;

    /// <summary>The body named by the main list's first procedure call; null when there is none.</summary>
    public List<Command>? GetProcedureCommands()
    {
        Algorithm algorithm = Current;
        Command? procedure = algorithm.GetProcedure();
        return procedure is null ? null : algorithm.GetCommands(procedure.PairId);
    }

    private void RewindBeforeChange(Algorithm algorithm, Guid addressed, int line, CommandsEnum commandType, Func<Command, bool> changes)
    {
        Command? command = algorithm.GetAtLine(line, addressed);
        if (command is not null && command.Type == commandType && changes(command)) RewindBeforeEdit(algorithm);
    }

    // The rewind's first part (the program back to its start, the blocks it changed restored) runs inside the
    // call, so the edit that follows applies to the rewound program; the craft and the hero return once the
    // navigation is rebuilt, and a run waits for that. The list being edited stays the one edited.
    private void RewindBeforeEdit(Algorithm algorithm)
    {
        if (IsRewinding || !algorithm.HasRunSinceRewind) return;
        if (_algorithmIsRunning) StopAlgorithm();
        _level.StartRoutine(Rewind(null, true, true, true));
    }

    private Guid AddressedGuid(Algorithm algorithm)
    {
        if (!IsProcedureActive) return Guid.Empty;
        return algorithm.GetProcedure()?.PairId ?? Guid.Empty;
    }

    private void RunStepClock()
    {
        if (_level.Player is not PlayerCharacter player || !_algorithmIsRunning || _algorithmNextRunningTime > GameTime) return;
        if (!player.IsAtTarget())
        {
            _algorithmNextRunningTime = GameTime + NotAtTargetRetrySec;
            App.LogWarning(Texts.Tags.Game, "Player not at target yet");
            return;
        }
        _algorithmNextRunningTime = GameTime + AlgorithmStepDurationSec;
        RunAlgorithmInner(true);
    }

    private void LowerInactivities()
    {
        float delta = _level.Engine.Clock.DeltaTime;
        foreach (int key in _algorithmKeys)
            if (_algorithmInactivities.TryGetValue(key, out float left) && left > 0f) _algorithmInactivities[key] = left - delta;
    }

    private void RunAlgorithmInner(bool setAutoRun)
    {
        Algorithm algorithm = Current;
        Command? next = algorithm.PeekMain();
        bool inProcedure = next?.Type == CommandsEnum.Procedure || algorithm.IsInProcedure;
        RaiseRunning(_currentAlgorithmKey, algorithm.RunPointer, setAutoRun, inProcedure);
        _errorInStep = false;
        algorithm.RunNext();
        if (algorithm.RunFinished) OnAlgorithmFinished(setAutoRun);
        else IsProcedureActive = algorithm.IsInProcedure;
    }

    private void OnAlgorithmFinished(bool setAutoRun)
    {
        if ((setAutoRun && !_algorithmIsRunning) || _errorInStep)
        {
            _errorInStep = false;
            App.LogWarning(Texts.Tags.Game, "Algorithm has already finished");
            return;
        }
        IsProcedureActive = false;
        _algorithmIsRunning = false;
        RaiseFinished(_currentAlgorithmKey);
        _level.ExitProgrammingMode();
    }

    private void OnAlgorithmExecute(Command command, bool ok)
    {
        if (ok || CommandsHelpers.IsPairBegin(command.Type)) return;
        App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "Command execution failed: {0}", command));
        StopOnError(null);
    }

    private void OnAlgorithmError(Command command, CommandConditionElementEnum element, string? context)
    {
        App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "Command error: {0}, {1}", command.Type, element));
        StopOnError(context == Algorithm.ErrorCrossing ? context : null);
    }

    private void StopOnError(string? context)
    {
        WasErrorLastRun = true;
        _errorInStep = true;
        StopAlgorithm();
        RaiseError(context);
    }

    private void FinishRewind(int key, bool resetPlayer, bool resetHero)
    {
        _algorithmIsRunning = false;
        _algorithmNextRunningTime = 0f;
        WasErrorLastRun = false;
        CurrentPlayerProgramLocalPosition = Vector3.Zero;
        Vector3? cameraPoint = _level.Player?.PositionWithoutOffset;
        if (resetPlayer && _level.Player is PlayerCharacter player && _level.ProgrammingGrid?.GetWorldPosition(Vector3.Zero) is Vector3 start)
        {
            player.Stop();
            player.SetDestination(start, true);
            cameraPoint = start;
        }
        if (resetHero) ReturnHero(key);
        _level.GridOperations?.ResetDoorsAndElevators();
        if (cameraPoint is Vector3 point) _level.CamController?.FocusCamera(point, true);
        IsRewinding = false;
    }

    private void ReturnHero(int key)
    {
        if (_level.Hero is not HeroCharacter hero || hero.GetLastSetGridPosition(key) is not Vector3 remembered) return;
        hero.Stop();
        hero.SetAgentActive(false, null);
        hero.TeleportEffect();
        hero.SetPosition(remembered);
        hero.TeleportEffect();
        hero.SetAgentActive(true, null);
    }

    // A removed program start keeps its program and its area aside: undoing the removal puts the block back with
    // the same key, which brings both back.
    private void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added)
    {
        int key = blockPosition.PairBlockKey ?? 0;
        if (added) AddProgram(key);
        else RemoveProgram(key);
    }

    private void AddProgram(int key)
    {
        if (!_algorithms.TryGetValue(key, out Algorithm? algorithm))
        {
            Guid procedure = Guid.NewGuid();
            if (_removedPrograms.Remove(key, out var removed))
            {
                (algorithm, procedure) = (removed.Program, removed.Procedure);
                RestoreArea(key, removed.Area);
            }
            algorithm ??= new Algorithm(_level);
            _algorithms[key] = algorithm;
            _algorithmInactivities[key] = 0f;
            _algorithmKeys.Add(key);
            _procedureCommandGuids[key] = procedure;
        }
        Subscribe(algorithm);
        if (_currentAlgorithmKey <= 0) _currentAlgorithmKey = key;
    }

    private void RemoveProgram(int key)
    {
        if (!_algorithms.TryGetValue(key, out Algorithm? algorithm)) return;
        Unsubscribe(algorithm);
        _algorithms.Remove(key);
        _algorithmInactivities.Remove(key);
        _algorithmKeys.Remove(key);
        _procedureCommandGuids.Remove(key, out Guid procedure);
        _currentAlgorithmKey = 0;
        LevelMetadata.ProgramData? area = null;
        if (!_level.HasEnded) _level.LevelData?.Meta?.ProgramPoints?.Remove(key, out area);
        _removedPrograms[key] = (algorithm, procedure, area);
    }

    private void RestoreArea(int key, LevelMetadata.ProgramData? area)
    {
        Dictionary<int, LevelMetadata.ProgramData>? points = _level.LevelData?.Meta?.ProgramPoints;
        if (area is not null && points is not null) points[key] = area;
    }

    private void Subscribe(Algorithm algorithm)
    {
        Unsubscribe(algorithm);
        algorithm.Error += OnAlgorithmError;
        algorithm.Execute += OnAlgorithmExecute;
    }

    private void Unsubscribe(Algorithm algorithm)
    {
        algorithm.Error -= OnAlgorithmError;
        algorithm.Execute -= OnAlgorithmExecute;
    }

    // Each event is raised to the runner's own listeners (the program panels) and then as the game module's event.
    private void RaiseRunning(int key, int pointer, bool setAutoRun, bool inProcedure)
    {
        ProgramRunning?.Invoke(key, pointer, setAutoRun, inProcedure);
        _game.OnProgramRunning(key, pointer, setAutoRun, inProcedure);
    }

    private void RaiseStopped(int key)
    {
        ProgramStopped?.Invoke(key);
        _game.OnProgramStopped(key);
    }

    private void RaiseFinished(int key)
    {
        ProgramFinished?.Invoke(key);
        _game.OnProgramFinished(key);
    }

    private void RaiseRewinded(int key)
    {
        ProgramRewinded?.Invoke(key);
        _game.OnProgramRewinded(key);
    }

    private void RaiseError(string? context)
    {
        AlgorithmError?.Invoke(context);
        _game.OnAlgorithmError(context);
    }

    private void RaiseProcedureCommandsChanged()
    {
        ProcedureCommandsChanged?.Invoke();
        _game.OnProcedureCommandsChanged();
    }
}
