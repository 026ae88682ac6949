using System;
using System.Collections.Generic;
using System.Linq;
using static Pondra.Tests.Levels.Ideas.RepeatProgramSize;

namespace Pondra.Tests.Levels.Ideas
{
    /// <summary>
    /// The work one program must do in a level whose way is opened by one kind of command (drop or take): the cells
    /// where that command helps, the ones the hero cannot do without, the hero's way through them, and, cell by cell,
    /// the action strings a program may leave there (a failing command ends the run, and an action that leaves the cell
    /// in the way of the hero spoils the level).
    /// </summary>
    internal sealed class LevelWork
    {
        private static readonly string[] Strings = { "", "D", "T", "DT", "TD" };

        public LevelWork(AreaModel model, char command)
        {
            Model = model;
            var empty = new AreaModel.State();
            Candidates = CandidatesOf(model, command);
            Done = DoneState(model, command);
            Route = model.HeroPath(Done) ?? throw new InvalidOperationException(model.Name + ": the hero cannot reach the finish even with every cell done");
            Needed = Candidates.Where(c => model.HeroPath(Candidates.Where(o => o != c).Aggregate(empty, (s, o) => Apply(s, o, command.ToString())!)) is null).ToList();
        }

        public AreaModel Model { get; }

        /// <summary>The area with every cell done where the command helps, whatever the hero can reach.</summary>
        public static AreaModel.State DoneState(AreaModel model, char command) =>
            CandidatesOf(model, command).Aggregate(new AreaModel.State(), (s, c) => Apply(model, s, c, command.ToString())!);

        private static List<(int X, int Z)> CandidatesOf(AreaModel model, char command) =>
            model.AreaCells.Where(c => Helps(model, new AreaModel.State(), c, command)).ToList();

        /// <summary>The area's cells where the command succeeds and changes the way.</summary>
        public List<(int X, int Z)> Candidates { get; }

        /// <summary>The candidates without any one of which the hero cannot reach the finish.</summary>
        public List<(int X, int Z)> Needed { get; }

        /// <summary>The area with every candidate done.</summary>
        public AreaModel.State Done { get; }

        /// <summary>The hero's shortest way through the done area, start to finish.</summary>
        public List<(int X, int Z)> Route { get; }

        /// <summary>The hero's way inside the area, in order.</summary>
        public List<(int X, int Z)> RouteInArea => Route.SkipWhile(c => !Model.InArea(c)).Reverse().SkipWhile(c => !Model.InArea(c)).Reverse().ToList();

        /// <summary>The action strings a program may leave at a cell without failing and without barring the hero.</summary>
        public string[] Allowed((int X, int Z) cell) =>
            Strings.Where(s => Apply(new AreaModel.State(), cell, s) is AreaModel.State alone && Model.HeroReachesFinish(WithCell(alone, cell))).ToArray();

        /// <summary>
        /// The craft's walks along the hero's way, cell by cell, either way round. A walk starts with the flight from the
        /// area's start (first along the rows, or first across them) or, as a program may fly there any way, with one
        /// move only (any of the four: a longer flight of moves alone can match no more of the way, where every step
        /// sits between two cells); it may end with one move more.
        /// </summary>
        public IEnumerable<List<Token>> WalksAlongTheWay()
        {
            var ends = new List<Token[]> { System.Array.Empty<Token>() };
            ends.AddRange("RLUD".Select(m => new[] { Token.Step(m) }));
            foreach (bool backwards in new[] { false, true })
            {
                List<(int X, int Z)> way = RouteInArea;
                if (backwards) way.Reverse();
                var starts = new List<Token[]> { Moves((Model.AreaX, Model.AreaZ), way[0], true).ToArray(), Moves((Model.AreaX, Model.AreaZ), way[0], false).ToArray() };
                starts.AddRange(ends.Skip(1));
                List<Token> along = Along(way);
                foreach (Token[] start in starts)
                    foreach (Token[] end in ends)
                        yield return start.Concat(along).Concat(end).ToList();
            }
        }

        private List<Token> Along(List<(int X, int Z)> way)
        {
            var walk = new List<Token>();
            for (int i = 0; i < way.Count; i++)
            {
                walk.Add(Token.Slot(Allowed(way[i])));
                if (i + 1 < way.Count) walk.AddRange(Moves(way[i], way[i + 1], true));
            }
            return walk;
        }

        /// <summary>
        /// The walks of a row-by-row sweep: in each row holding needed cells, from the first to the last of them, each
        /// with the runs of moves the flight to it or from it may end or start with.
        /// </summary>
        public List<List<List<Token>>> RowSweeps()
        {
            var sweeps = new List<List<List<Token>>>();
            foreach (IGrouping<int, (int X, int Z)> row in Needed.GroupBy(c => c.Z).OrderBy(g => g.Key))
            {
                int from = row.Min(c => c.X), to = row.Max(c => c.X);
                var walk = new List<Token>();
                for (int x = from; x <= to; x++)
                {
                    walk.Add(Token.Slot(Allowed((x, row.Key))));
                    if (x < to) walk.Add(Token.Step('R'));
                }
                var variants = new List<List<Token>>();
                for (int before = 0; before <= 3; before++)
                    for (int after = 0; after <= 3; after++)
                        variants.Add(Enumerable.Repeat(Token.Step('R'), before).Concat(walk).Concat(Enumerable.Repeat(Token.Step('R'), after)).ToList());
                sweeps.Add(variants);
            }
            return sweeps;
        }

        private static IEnumerable<Token> Moves((int X, int Z) from, (int X, int Z) to, bool xFirst)
        {
            var x = Enumerable.Repeat(Token.Step(to.X > from.X ? 'R' : 'L'), Math.Abs(to.X - from.X));
            var z = Enumerable.Repeat(Token.Step(to.Z > from.Z ? 'U' : 'D'), Math.Abs(to.Z - from.Z));
            return xFirst ? x.Concat(z) : z.Concat(x);
        }

        private AreaModel.State WithCell(AreaModel.State alone, (int X, int Z) cell)
        {
            var state = new AreaModel.State();
            foreach (KeyValuePair<(int X, int Z), string?> c in Done.Changed) state.Changed[c.Key] = c.Value;
            if (alone.Changed.TryGetValue(cell, out string? type)) state.Changed[cell] = type;
            else state.Changed.Remove(cell);
            return state;
        }

        private static bool Helps(AreaModel model, AreaModel.State state, (int X, int Z) cell, char command)
        {
            AreaModel.State? after = Apply(model, state, cell, command.ToString());
            if (after is null) return false;
            return command == 'T' || model.At(state, cell.X, model.AreaLayer, cell.Z) is null or BlockTemplates.Water;
        }

        private AreaModel.State? Apply(AreaModel.State state, (int X, int Z) cell, string actions) => Apply(Model, state, cell, actions);

        private static AreaModel.State? Apply(AreaModel model, AreaModel.State state, (int X, int Z) cell, string actions)
        {
            AreaModel.State? s = state;
            foreach (char a in actions)
            {
                if (s is null) return null;
                s = a == 'D' ? model.Drop(s, cell) : model.Take(s, cell);
            }
            return s;
        }
    }
}
