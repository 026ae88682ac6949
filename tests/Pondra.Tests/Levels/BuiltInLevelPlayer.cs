/*
 * Drives a shipped level from loading to success with the moves of a ReferenceSolution. The
 * constructor sets up the scene and finds the level data, Start must then put the level into play,
 * and after that Play works through the steps, or HeroReachesFinishWithoutProgram tries a plain
 * walk. Every wait steps the host up to a limit given in seconds, so a level that hangs ends as a
 * failed check and not as an endless loop.
 */
using System;
using System.IO;
using System.Linq;
using Orvan.Engine.Serialization;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Levels
{
    /// <summary>
    /// Plays one shipped level in the live level scene: the level's file and the educational tree are copied as they
    /// ship into the scene's resources, so the level comes through the catalogue's own reading; the player's taps and
    /// programs are driven as the reference solution says.
    /// </summary>
    internal sealed class BuiltInLevelPlayer : IDisposable
    {
        /// <summary>
        /// Turns seconds into host steps: a limit of 30 seconds is 30 × 40 = 1200 steps.
        /// </summary>
        private const int FramesPerSecond = 40;

        public BuiltInLevelPlayer(string name)
        {
            Name = name;
            Scene = new LiveLevelScene(s =>
            {
                s.TreeJson = File.ReadAllText(Path.Combine(ContentFolder, "EducationalTree.json"));
                File.Copy(Path.Combine(LevelsFolder, name + ".json"), Path.Combine(s.ResourceRoot, FileStorage.BuiltInLevelsFolder, name + ".json"));
            });
            // A file the catalogue did not take in stops the player here with the level's name, so
            // the later methods can rely on Data.
            Data = Scene.Game.FileStorage!.FindLevelData(name) ?? throw new InvalidOperationException(name + " was not read into the catalogue");
        }

        public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "Resources");

        public static string LevelsFolder => Path.Combine(ContentFolder, FileStorage.BuiltInLevelsFolder);

        /// <summary>The file names of the shipped levels, in the catalogue's order.</summary>
        public static string[] Names => Directory.GetFiles(LevelsFolder, "*.json")
            .Select(Path.GetFileNameWithoutExtension).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

        public string Name { get; }

        public LiveLevelScene Scene { get; }

        public LevelData Data { get; }

        /// <summary>
        /// Set by Start. Tapping, writing and running programs all read it, so Start has to be
        /// called first.
        /// </summary>
        public PondraLevel Level { get; private set; } = null!;

        public PondraLevel Start()
        {
            Level = Scene.Play(Data);
            Assert.True(Level.Hero is not null && Level.Player is not null, Name + ": the characters stand in the level");
            return Level;
        }

        /// <summary>Taps the finish and lets the hero walk as far as it can.</summary>
        public bool HeroReachesFinishWithoutProgram()
        {
            // Single throws unless the level has exactly one finish, so a level with none or with
            // two fails here.
            LevelData.BlockData finish = Data.Blocks!.Single(b => b.Type == BlockTemplates.Finish);
            Scene.TapBlock(finish.Position.ToVector3());
            return Scene.Host.StepUntil(() => Level.IsSuccessful, 30 * FramesPerSecond);
        }

        /// <summary>
        /// Returns after the first step that wins the level, leaving any remaining steps unplayed.
        /// Winning is not asserted, so the caller has to look at Level.IsSuccessful.
        /// </summary>
        public void Play(ReferenceSolution solution)
        {
            foreach (ReferenceSolution.Step step in solution.Steps)
            {
                // Waiting times are rounded up to whole frames, so 0.51 seconds, or 20.4 frames,
                // becomes 21 and a wait is never cut short.
                switch (step)
                {
                    case ReferenceSolution.TapStep tap: Tap(tap); break;
                    case ReferenceSolution.WaitStep wait: Scene.Host.Step((int)MathF.Ceiling(wait.Seconds * FramesPerSecond)); break;
                    case ReferenceSolution.ProgramStep program: Run(program); break;
                }
                if (Level.IsSuccessful) return;
            }
        }

        private void Tap(ReferenceSolution.TapStep tap)
        {
            Block? block = Scene.Scene.Creator!.GetBlockPositionByPoint(tap.Cell).Block;
            Assert.True(block is not null, $"{Name}: {tap} names a cell with a block");
            if (block is ILevelElevator) Scene.Tap(tap.Cell + new System.Numerics.Vector3(0f, 0.1f, 0f)); // the plate under the platform
            else Scene.TapBlock(tap.Cell);
            // Without WaitForHero the next step begins while the hero is still walking. Otherwise
            // the wait also ends on success, since the walk may win the level before the hero
            // comes to rest at its target.
            if (!tap.WaitForHero) return;
            HeroCharacter hero = Level.Hero!;
            Scene.Host.Until(() => Level.IsSuccessful || (hero.IsAtTarget() && !hero.InTransition), $"the hero to end its walk after {tap} ({Name})", 30 * FramesPerSecond);
        }

        /// <summary>
        /// The order matters: the program is written only once its own key is the current one, and
        /// it runs only after the craft has landed. The run ends by leaving programming mode or by
        /// an error, so the error has to be checked afterwards. The last wait lets the navigation
        /// be rebuilt before a following tap sends the hero over the changed ground.
        /// </summary>
        private void Run(ReferenceSolution.ProgramStep program)
        {
            Scene.Host.Until(() => Level.InProgrammingMode, $"the programming mode of {program} ({Name})", 20 * FramesPerSecond);
            Assert.Equal(program.Key, Level.Coding.GetCurrentAlgorithmKey());
            Write(program);
            PlayerCharacter craft = Level.Player!;
            Scene.Host.Until(() => craft.IsAtTarget() && !craft.InTransition, $"the craft to land before {program} ({Name})", 20 * FramesPerSecond);
            Level.Coding.RunAlgorithm(true);
            Scene.Host.Until(() => !Level.InProgrammingMode || Level.Coding.WasErrorLastRun, $"{program} to finish ({Name})", 240 * FramesPerSecond);
            Assert.False(Level.Coding.WasErrorLastRun, $"{Name}: {program} ran without an error");
            Scene.Host.Until(() => !Level.IsBuildingNavigation, $"the navigation after {program} ({Name})", 10 * FramesPerSecond);
        }

        private void Write(ReferenceSolution.ProgramStep program)
        {
            Coding coding = Level.Coding;
            int end = WriteBlock(program.Main, 0);
            Assert.Equal(end, Lines(program.Main));
            if (program.Body.Count == 0) return;
            Assert.True(coding.HasProcedure(), $"{Name}: {program} calls its procedure");
            coding.SetActiveProcedure(true);
            WriteBlock(program.Body, 0);
            coding.SetActiveProcedure(false);
            Scene.Host.Step();
        }

        /// <summary>Writes the lines from <paramref name="line"/> on, as the panel does (a control block brings its end); the line after them.</summary>
        private int WriteBlock(System.Collections.Generic.List<ReferenceSolution.Line> block, int line)
        {
            Coding coding = Level.Coding;
            foreach (ReferenceSolution.Line command in block)
            {
                Assert.True(coding.AddCommand(line, command.Type), $"{Name}: the runner takes {command.Type} at line {line}");
                if (command.Op is bool op) Assert.True(coding.UpdateCommandOp(line, command.Type, op));
                if (command.Arg1 is not null) Assert.True(coding.UpdateCommandArg1(line, command.Type, command.Arg1));
                if (command.Arg2 is not null) Assert.True(coding.UpdateCommandArg2(line, command.Type, command.Arg2));
                int next = line + 1;
                if (CommandsHelpers.IsPairBegin(command.Type)) next = WriteBlock(command.Children, next) + 1;
                line = next;
            }
            return line;
        }

        /// <summary>
        /// Counts a control block with its end, so one with two plain children is 1 + 2 + 1 = 4
        /// lines, the same distance WriteBlock moves on.
        /// </summary>
        private static int Lines(System.Collections.Generic.List<ReferenceSolution.Line> block) =>
            block.Sum(l => 1 + Lines(l.Children) + (CommandsHelpers.IsPairBegin(l.Type) ? 1 : 0));

        public void Dispose() => Scene.Dispose();
    }
}
