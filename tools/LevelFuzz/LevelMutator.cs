/*
 * Turns a run seed and a file number into one damaged level text. Make draws a seed level and
 * applies one to three mutations in turn, each taking the text the last one left. MutateOnce
 * either edits the raw text, or parses it, lets one entry of TreeMutations change the tree and
 * writes the tree out again. The choices come from one Random made for that file, so the order of
 * draws, the order of the tables and the list of seeds together decide what a file number means.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace LevelFuzz
{
    /// <summary>
    /// Makes mutated level files from seed levels: byte flips, truncations, deleted and duplicated members, wrong
    /// kinds of value, huge and non-finite numbers, unknown block types, null entries, deep nesting, long strings,
    /// extra starts and finishes and unmatched pair keys. File n of a seed is always the same file.
    /// </summary>
    public sealed class LevelMutator
    {
        /// <summary>
        /// Types that BlockType and DropType write. An entry is drawn by its index, so adding or
        /// moving one changes what existing file numbers produce.
        /// </summary>
        private static readonly string[] TypeNames =
        {
            "gridQuad", "programmingGridPoint", "levelListButton", "pageIcon", "creatorGridPoint", "lava", "", "GRASS", "notABlock",
            "grass", "soil", "stone", "sand", "water", "start", "finish", "programStart", "checkpoint", "switch", "door",
            "elevator", "elevatorWithSwitch", "tree", "cow",
        };

        /// <summary>
        /// OddValue turns each entry into a token of its own kind. 2147483648 and -2147483649 lie
        /// one past the int range, 9007199254740993 is 2^53 + 1, which a double cannot hold
        /// exactly, and 1e30 fits a float while 1e308 does not. The non-finite entries are strings,
        /// so they come out quoted and the JSON stays well formed.
        /// </summary>
        private static readonly object[] Numbers =
        {
            3e9, -3e9, 1e30, -1e30, 1e308, 3.4e38, 2147483648L, -2147483649L, 9007199254740993L, -1, 0, 1, 0.5, 0.25, 0.1, 49, 50, 5, 4, 19, 19.5, 10, 9.5, -0.0,
            "NaN", "Infinity", "-Infinity", "1e400", "0x10", "",
        };

        /// <summary>
        /// Compact length, in characters, above which a level is not indented. ManyBlocks can add
        /// 5,001 copies; at about 95 characters for a block from NewBlock that is some 475,000,
        /// well past the 262,144 here.
        /// </summary>
        private const int MaxIndentedLength = 256 * 1024;

        private static readonly int[] LongLengths = { 101, 1001, 5000, 100_000, 1_040_000 };

        /// <summary>
        /// An entry's place is its number in MutationName, so the two must change together. Each of
        /// the 15 entries is equally likely. The table is static, so an entry gets the mutator as
        /// an argument.
        /// </summary>
        private static readonly Func<LevelMutator, Random, JToken, bool>[] TreeMutations =
        {
            (m, r, t) => m.DeleteMember(r, t),
            (m, r, t) => m.WrongKind(r, t),
            (m, r, t) => m.OddNumber(r, t),
            (m, r, t) => m.BlockType(r, t),
            (m, r, t) => m.NullEntry(r, t),
            (m, r, t) => m.DeepNesting(r, t),
            (m, r, t) => m.LongString(r, t),
            (m, r, t) => m.ExtraBlock(r, t, "start"),
            (m, r, t) => m.ExtraBlock(r, t, "finish"),
            (m, r, t) => m.PairKey(r, t),
            (m, r, t) => m.MoveBlock(r, t),
            (m, r, t) => m.DuplicateBlock(r, t),
            (m, r, t) => m.DropType(r, t),
            (m, r, t) => m.ProgramPoints(r, t),
            (m, r, t) => m.ManyBlocks(r, t),
        };

        private readonly List<(string Name, string Text)> _seeds;
        private readonly int _seed;
        /// <summary>
        /// Set by DeepNesting and cleared before each tree mutation, to tell MutateOnce not to
        /// indent the result. It is shared by the whole instance, so calls to Make on one mutator
        /// must not overlap.
        /// </summary>
        private bool _nested;

        /// <summary>Mutations of <paramref name="seeds"/>, numbered from the run's <paramref name="seed"/>.</summary>
        public LevelMutator(IEnumerable<(string Name, string Text)> seeds, int seed)
        {
            _seeds = seeds.ToList();
            // Make indexes into this list without a check, so an empty one is refused here.
            if (_seeds.Count == 0) throw new ArgumentException("No seed levels.", nameof(seeds));
            _seed = seed;
        }

        /// <summary>The built-in levels of a content folder and the golden level file beside the tool, as seeds.</summary>
        public static List<(string Name, string Text)> ReadSeeds(string baseDirectory)
        {
            var seeds = new List<(string, string)>();
            string levels = Path.Combine(baseDirectory, "content", "Resources", "Levels");
            // Seeds are drawn by position and the file system promises no order, so the ordinal
            // sort is what keeps a file number the same on different machines.
            foreach (string path in Directory.GetFiles(levels, "*.json").OrderBy(p => p, StringComparer.Ordinal))
                seeds.Add((Path.GetFileNameWithoutExtension(path), File.ReadAllText(path)));
            string golden = Path.Combine(baseDirectory, "seeds", "level.golden.json");
            // The golden level goes last. Its presence changes the seed count, and with it the
            // seed that a file number draws.
            if (File.Exists(golden)) seeds.Add(("golden", File.ReadAllText(golden)));
            return seeds;
        }

        /// <summary>File <paramref name="index"/>: a seed with one to three mutations, and a short description of them.</summary>
        public (string Text, string Description) Make(int index)
        {
            // Each file has its own generator, so file n can be made again without making those
            // before it. Run seed 1 and index 5 give 1,000,008; overflow wraps instead of
            // throwing.
            var random = new Random(unchecked(_seed * 1_000_003 + index));
            (string name, string text) = _seeds[random.Next(_seeds.Count)];
            var done = new List<string> { name };
            int count = 1 + random.Next(3);
            for (int i = 0; i < count; i++) text = MutateOnce(random, text, done);
            return (text, string.Join(" ", done));
        }

        /// <summary>
        /// Of 100 equal draws, 8 flip bits, 6 truncate, 6 repeat a member and 80 go on to the tree
        /// mutations.
        /// </summary>
        private string MutateOnce(Random random, string text, List<string> done)
        {
            int pick = random.Next(100);
            if (pick < 8)
            {
                done.Add("flip");
                return FlipBytes(random, text);
            }
            if (pick < 14)
            {
                done.Add("truncate");
                // The length drawn is below the full length, so at least one character goes and
                // the result may be empty. The later mutations have to accept empty text.
                return text.Length == 0 ? text : text[..random.Next(text.Length)];
            }
            if (pick < 20)
            {
                done.Add("duplicateMember");
                return DuplicateMember(random, text);
            }
            JToken tree;
            try
            {
                tree = JToken.Parse(text);
            }
            catch (JsonException)
            {
                // An earlier mutation of the same file may have left text that no longer parses.
                // There is then no tree to change, so the bits are flipped instead.
                done.Add("flip");
                return FlipBytes(random, text);
            }
            _nested = false;
            int which = random.Next(TreeMutations.Length);
            // The name is noted before the mutation runs and its result is not read, so the
            // description tells what was drawn, even if the level had nothing to change.
            done.Add(MutationName(which));
            TreeMutations[which](this, random, tree);
            string compact = tree.ToString(Formatting.None);
            // The draw stands first so that it happens whatever the other tests say. Nested trees
            // need their own test: indentation grows with the square of the depth, so 5,000 levels
            // stay short when compact but take millions of spaces when indented.
            if (random.Next(2) == 0 || compact.Length > MaxIndentedLength || _nested) return compact;
            return tree.ToString(Formatting.Indented);
        }

        private static string MutationName(int which) => which switch
        {
            0 => "deleteMember", 1 => "wrongKind", 2 => "oddNumber", 3 => "blockType", 4 => "nullEntry", 5 => "deepNesting",
            6 => "longString", 7 => "extraStart", 8 => "extraFinish", 9 => "pairKey", 10 => "moveBlock", 11 => "duplicateBlock",
            12 => "dropType", 13 => "programPoints", _ => "manyBlocks",
        };

        /// <summary>
        /// Flips one to four single bits of the UTF-8 form; flipping bit 0 of '1' (0x31) gives '0'
        /// (0x30). Bytes that are no longer valid UTF-8 decode to the replacement character, so the
        /// result is still a usable string.
        /// </summary>
        private static string FlipBytes(Random random, string text)
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            if (bytes.Length == 0) return text;
            int flips = 1 + random.Next(4);
            for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
            return Encoding.UTF8.GetString(bytes);
        }

        /// <summary>
        /// Works on text because a JObject cannot hold two members of one name. From a random point
        /// it takes the next quote up to the following comma or brace: in {"x":1,"y":2} the slice
        /// "y":2 gives {"x":1,"y":2,"y":2}.
        /// </summary>
        private static string DuplicateMember(Random random, string text)
        {
            int start = text.IndexOf('"', random.Next(Math.Max(1, text.Length)));
            if (start < 0) return text;
            int end = text.IndexOfAny(new[] { ',', '}' }, start);
            if (end < 0) return text;
            string member = text[start..end];
            // A slice without a colon is a plain string value, and the text stays as it was. A
            // slice that starts at a name's closing quote does pass, and gives malformed JSON.
            return member.Contains(':') ? text.Insert(end, "," + member) : text;
        }

        /// <summary>
        /// Returns a finished list, so callers can change the tree without disturbing the walk. The
        /// walk also yields the JProperty tokens themselves, not just their values.
        /// </summary>
        private static List<JToken> All(JToken tree, Func<JToken, bool> where) =>
            (tree is JContainer container ? container.DescendantsAndSelf() : new[] { tree }).Where(where).ToList();

        /// <summary>
        /// An empty list gives null and uses up no draw.
        /// </summary>
        private static T? Pick<T>(Random random, List<T> list) where T : class => list.Count == 0 ? null : list[random.Next(list.Count)];

        private static JToken? Member(JToken? token, string name) => token is JObject o ? o[name] : null;

        private static JArray? Blocks(JToken tree) => Member(tree, "Blocks") as JArray;

        private static JObject? AnyBlock(Random random, JToken tree) => Blocks(tree) is JArray blocks ? Pick(random, blocks.OfType<JObject>().ToList()) : null;

        private static JToken OddValue(Random random) => Numbers[random.Next(Numbers.Length)] switch
        {
            string s => new JValue(s),
            long l => new JValue(l),
            int i => new JValue(i),
            double d => new JValue(d),
            _ => JValue.CreateNull(),
        };

        /// <summary>
        /// A root token has no parent and is left in place.
        /// </summary>
        private static void Replace(JToken target, JToken value)
        {
            if (target.Parent is JProperty property) property.Value = value;
            else if (target.Parent is JArray) target.Replace(value);
        }

        private bool DeleteMember(Random random, JToken tree)
        {
            JProperty? property = Pick(random, All(tree, t => t is JProperty).Cast<JProperty>().ToList());
            property?.Remove();
            return property is not null;
        }

        private bool WrongKind(Random random, JToken tree)
        {
            // A parent that is a property or an array means a value: this leaves out the root and
            // the JProperty tokens, whose parent is a JObject.
            JToken? target = Pick(random, All(tree, t => t.Parent is JProperty or JArray));
            if (target is null) return false;
            JToken[] kinds = { new JValue("text"), new JValue(7), new JValue(true), JValue.CreateNull(), new JObject(), new JArray(1, 2), new JValue(0.5) };
            Replace(target, kinds[random.Next(kinds.Length)]);
            return true;
        }

        private bool OddNumber(Random random, JToken tree)
        {
            JToken? target = Pick(random, All(tree, t => t.Type is JTokenType.Integer or JTokenType.Float));
            if (target is null) return false;
            Replace(target, OddValue(random));
            return true;
        }

        private bool BlockType(Random random, JToken tree)
        {
            JObject? block = AnyBlock(random, tree);
            if (block is null) return false;
            block["Type"] = random.Next(10) == 0 ? JValue.CreateNull() : new JValue(TypeNames[random.Next(TypeNames.Length)]);
            return true;
        }

        private bool NullEntry(Random random, JToken tree)
        {
            JToken? target = Pick(random, All(tree, t => t.Parent is JProperty or JArray));
            if (target is null) return false;
            Replace(target, JValue.CreateNull());
            return true;
        }

        private bool DeepNesting(Random random, JToken tree)
        {
            JToken? target = Pick(random, All(tree, t => t.Parent is JProperty or JArray));
            if (target is null) return false;
            int depth = new[] { 10, 63, 65, 200, 5000 }[random.Next(5)];
            _nested = true;
            JToken nested = new JValue(1);
            // Wraps from the inside out, so depth 10 gives the number 1 inside ten containers,
            // each an array or an object at random.
            for (int i = 0; i < depth; i++) nested = random.Next(2) == 0 ? new JArray(nested) : new JObject(new JProperty("a", nested));
            Replace(target, nested);
            return true;
        }

        private bool LongString(Random random, JToken tree)
        {
            // The three names are matched whatever their value's kind, so a null Description can
            // become a long string too.
            JToken? target = Pick(random, All(tree, t => t.Type == JTokenType.String || (t.Parent is JProperty p && p.Name is "Name" or "Description" or "Author")));
            if (target is null) return false;
            int length = LongLengths[random.Next(LongLengths.Length)];
            Replace(target, new JValue(new string((char)('a' + random.Next(26)), length)));
            return true;
        }

        private bool ExtraBlock(Random random, JToken tree, string type)
        {
            if (Blocks(tree) is not JArray blocks) return false;
            blocks.Add(NewBlock(random, type, null));
            return true;
        }

        /// <summary>
        /// Places the block at whole x from 0 to 49, y from 0 to 9.5 in halves and whole z from 0
        /// to 4. A null key is written as JSON null, which is not the same as key 0.
        /// </summary>
        private static JObject NewBlock(Random random, string type, int? key) => new(
            new JProperty("Layer", 1),
            new JProperty("Position", new JObject(new JProperty("x", (double)random.Next(50)), new JProperty("y", random.Next(20) * 0.5), new JProperty("z", (double)random.Next(5)))),
            new JProperty("Type", type),
            new JProperty("PairBlockKey", key is int k ? new JValue(k) : JValue.CreateNull()),
            new JProperty("Angle", 0.0));

        /// <summary>
        /// The key is drawn without looking at the keys in use, so it need not have a partner. Half
        /// the time it goes on an existing block; otherwise, or when there is no block object, a
        /// new block of a paired type carries it.
        /// </summary>
        private bool PairKey(Random random, JToken tree)
        {
            int[] keys = { 0, -1, -2147483648, 7, 1101, 1201, 1907, 42, 2147483647 };
            int key = keys[random.Next(keys.Length)];
            if (random.Next(2) == 0 && AnyBlock(random, tree) is JObject block)
            {
                block["PairBlockKey"] = key;
                return true;
            }
            if (Blocks(tree) is not JArray blocks) return false;
            string[] paired = { "switch", "door", "checkpoint", "programStart", "elevatorWithSwitch" };
            blocks.Add(NewBlock(random, paired[random.Next(paired.Length)], key));
            return true;
        }

        private bool MoveBlock(Random random, JToken tree)
        {
            if (Member(AnyBlock(random, tree), "Position") is not JObject position) return false;
            string axis = new[] { "x", "y", "z" }[random.Next(3)];
            // One time in three the coordinate is an odd value. Otherwise -2 to 51 is drawn and
            // halved for y, so a draw of 51 gives y = 25.5 but x = 51.
            position[axis] = random.Next(3) == 0 ? OddValue(random) : new JValue(random.Next(-2, 52) * (axis == "y" ? 0.5 : 1.0));
            return true;
        }

        private bool DuplicateBlock(Random random, JToken tree)
        {
            if (AnyBlock(random, tree) is not JObject block || block.Parent is not JArray blocks) return false;
            // The copy keeps the position and pair key, so two blocks share one place and, where
            // it is set, one key.
            blocks.Add(block.DeepClone());
            return true;
        }

        private bool DropType(Random random, JToken tree)
        {
            if (Member(tree, "Meta") is not JObject meta) return false;
            meta["DropBlockType"] = TypeNames[random.Next(TypeNames.Length)];
            return true;
        }

        private bool ProgramPoints(Random random, JToken tree)
        {
            if (Member(Member(tree, "Meta"), "ProgramPoints") is not JObject points) return false;
            JProperty? first = points.Properties().FirstOrDefault();
            switch (random.Next(4))
            {
                case 0:
                    first?.Remove();
                    break;
                case 1:
                    // A JProperty cannot be renamed, so a new one with the odd key and the same
                    // value takes its place.
                    if (first is not null) first.Replace(new JProperty(new[] { "0", "-5", "01101", "2147483648", "x" }[random.Next(5)], first.Value));
                    break;
                case 2:
                    points["77"] = JValue.CreateNull();
                    break;
                default:
                    if (Member(first?.Value, "ProgramOffsetSimple") is JObject offset) offset[new[] { "x", "y", "z" }[random.Next(3)]] = OddValue(random);
                    break;
            }
            return true;
        }

        private bool ManyBlocks(Random random, JToken tree)
        {
            // Only 1 draw in 20 adds thousands of blocks; the others add a single copy. With a
            // level that parses and has blocks, that is about 1 mutation in 375 (0.8 / 15 / 20),
            // which keeps the costly files rare.
            if (Blocks(tree) is not JArray blocks || random.Next(20) != 0) return DuplicateBlock(random, tree);
            JObject template = blocks.OfType<JObject>().FirstOrDefault() ?? NewBlock(random, "grass", null);
            int count = new[] { 5001, 20_000 }[random.Next(2)];
            for (int i = 0; i < count; i++) blocks.Add(template.DeepClone());
            return true;
        }
    }
}
