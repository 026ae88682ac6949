/*
 * Pins how the serializable dictionaries, tuples and simple vector behave when stored, loaded and
 * copied. A dictionary is stored by spreading its entries over two parallel arrays and loaded by
 * rebuilding the entries from them, after which the arrays are dropped. The tests call these two
 * hooks by hand and look at the arrays in between. The tuple tests fix which type is shared by
 * reference and which is copied, and the vector test demands an exact round trip.
 */
using System.Collections.Generic;
using System.Numerics;
using BaseTypes = Orvan.Engine.BaseTypes;
using Orvan.Engine.Serialization;
using Xunit;

namespace Orvan.Engine.Tests
{
    public class ContainerTests
    {
        /// <summary>
        /// Holder for one int, which sits in its data field; the wrapped dictionary stores an array
        /// of these instead of an array of plain ints.
        /// </summary>
        private sealed class IntWrapped : SerializableDictionary.Storage<int> { }

        private sealed class WrappedDictionary : SerializableDictionary<string, int, IntWrapped> { }

        private sealed class OldStringIntDictionary : BaseTypes.SerializableDictionary<string, int> { }

        [Fact]
        public void StoringAnEmptyDictionaryGivesEmptyArraysAndLoadingThemDropsThem()
        {
            var dict = new StringStringDictionary();
            dict.OnBeforeStore();
            Assert.Empty(dict.m_keys!);
            Assert.Empty(dict.m_values!);

            // Loading two empty arrays counts as a normal load, so they are set to null just as
            // filled ones are.
            dict.OnAfterLoad();
            Assert.Empty(dict);
            Assert.Null(dict.m_keys);
            Assert.Null(dict.m_values);
        }

        [Fact]
        public void StoreKeepsKeysAndValuesAtMatchingPositionsAndLeavesTheEntries()
        {
            var dict = new SerializableDictionary<string, int> { ["A"] = 1, ["B"] = 2 };
            dict.OnBeforeStore();
            Assert.Equal(2, dict.m_keys!.Length);
            // Looks each value up by its stored key, so the test depends on matching positions and
            // not on the order in which the dictionary lists its entries.
            for (int i = 0; i < 2; i++) Assert.Equal(dict[dict.m_keys[i]], dict.m_values![i]);
            Assert.Equal(2, dict.Count);
        }

        [Fact]
        public void LoadReplacesEveryEntryAndTheLastRepeatedKeyWins()
        {
            var dict = new SerializableDictionary<string, int> { ["old"] = 9 };
            // A comes twice: it is first set to 1 and then overwritten by 3, so three pairs give
            // two entries. The entry named old must go, as a load replaces and does not merge.
            dict.m_keys = new[] { "A", "B", "A" };
            dict.m_values = new[] { 1, 2, 3 };
            dict.OnAfterLoad();
            Assert.Equal(new Dictionary<string, int> { ["A"] = 3, ["B"] = 2 }, dict);
            Assert.Null(dict.m_keys);
        }

        [Fact]
        public void LoadWithArraysOfDifferentLengthsChangesNothing()
        {
            var dict = new SerializableDictionary<string, int> { ["kept"] = 1 };
            // Three keys against two values cannot be paired. The load then leaves the entries
            // alone and also keeps both arrays, which Assert.Same proves by reference.
            string[] keys = { "A", "B", "C" };
            int[] values = { 1, 2 };
            dict.m_keys = keys;
            dict.m_values = values;
            dict.OnAfterLoad();
            Assert.Equal(new Dictionary<string, int> { ["kept"] = 1 }, dict);
            Assert.Same(keys, dict.m_keys);
            Assert.Same(values, dict.m_values);
        }

        [Fact]
        public void CopyFromReplacesTheEntriesAndLeavesTheSource()
        {
            var source = new Dictionary<int, string> { [1] = "one", [2] = "two" };
            var dict = new IntStringDictionary { [7] = "seven" };
            dict.CopyFrom(source);
            Assert.Equal(source, dict);
            Assert.Equal(2, source.Count);

            // Building from a source fills the entries directly; the key array stays null until a
            // store.
            var built = new SerializableDictionary<int, string>(source);
            Assert.Equal(source, built);
            Assert.Null(built.m_keys);
        }

        [Fact]
        public void WrappedDictionaryStoresEveryValueInAFreshHolderAndReadsItBack()
        {
            var dict = new WrappedDictionary { ["A"] = 1, ["B"] = 2 };
            dict.OnBeforeStore();
            // A holder shared between positions would make both read the same number, so the
            // instances must differ.
            Assert.NotSame(dict.m_values![0], dict.m_values[1]);
            for (int i = 0; i < 2; i++) Assert.Equal(dict[dict.m_keys![i]], dict.m_values[i].data);

            // Clear empties the live entries but not the stored arrays, so the load has to bring A
            // and B back from the holders alone.
            dict.Clear();
            dict.OnAfterLoad();
            Assert.Equal(new Dictionary<string, int> { ["A"] = 1, ["B"] = 2 }, dict);
        }

        [Fact]
        public void OlderDictionaryStoresAndRebuildsItsHeldDictionary()
        {
            // This older type holds a dictionary instead of being one, and a plain constructor
            // leaves it null. CreateAndAssign returns an instance whose dictionary is ready for
            // use.
            Assert.Null(new OldStringIntDictionary().Dictionary);

            var dict = OldStringIntDictionary.CreateAndAssign<OldStringIntDictionary>();
            dict.Dictionary!["A"] = 1;
            dict.OnBeforeStore();
            Assert.Equal(new[] { "A" }, dict._keys);
            Assert.Equal(new[] { 1 }, dict._values);

            // New arrays replace the stored ones, so a result of X and Y shows that the load reads
            // the arrays and discards the earlier A.
            dict._keys = new[] { "X", "Y" };
            dict._values = new[] { 5, 6 };
            dict.OnAfterLoad();
            Assert.Equal(new Dictionary<string, int> { ["X"] = 5, ["Y"] = 6 }, dict.Dictionary);
            Assert.Null(dict._keys);
            Assert.Null(dict._values);
        }

        [Fact]
        public void TuplesLeaveMissingItemsAtTheirDefaults()
        {
            var value = new BaseTypes.TupleValue<int, string, bool>(4, "four");
            Assert.False(value.Item3);

            var tuple = new BaseTypes.Tuple<int, string, bool, double, object>();
            Assert.Equal(0, tuple.Item1);
            Assert.Null(tuple.Item2);
            Assert.False(tuple.Item3);
            Assert.Equal(0.0, tuple.Item4);
            Assert.Null(tuple.Item5);

            // Three arguments fill the first three items, and the remaining two keep the int
            // default of 0.
            var partial = new BaseTypes.Tuple<int, int, int, int, int>(1, 2, 3);
            Assert.Equal((1, 2, 3, 0, 0), (partial.Item1, partial.Item2, partial.Item3, partial.Item4, partial.Item5));
        }

        [Fact]
        public void TupleIsSharedByReferenceAndTupleValueIsCopied()
        {
            var tuple = new BaseTypes.Tuple<string, int>("a", 1);
            var holders = new List<BaseTypes.Tuple<string, int>> { tuple };
            holders[0].Item2 = 5;
            Assert.Equal(5, tuple.Item2);
            // The contents now match, yet the two are unequal, because separate instances of this
            // type do not compare by content.
            Assert.NotEqual(new BaseTypes.Tuple<string, int>("a", 5), tuple);

            var value = new BaseTypes.TupleValue<string, int>("a", 1);
            // Assignment copies the whole value, so setting the copy to 5 leaves the first at 1.
            // Unlike the reference tuple, equal contents compare equal here.
            BaseTypes.TupleValue<string, int> copy = value;
            copy.Item2 = 5;
            Assert.Equal(1, value.Item2);
            Assert.Equal(new BaseTypes.TupleValue<string, int>("a", 5), copy);
        }

        [Fact]
        public void Vector3SimpleRoundTripsTheSameFloats()
        {
            // The comparison has no tolerance, so a detour through text or rounding that altered
            // 1e-7 would fail.
            var vec = new Vector3(1.5f, -0.25f, 1e-7f);
            Vector3Simple simple = vec.ToVector3Simple();
            Assert.Equal(new Vector3Simple(1.5f, -0.25f, 1e-7f), simple);
            Assert.Equal(vec, simple.ToVector3());
        }
    }
}
