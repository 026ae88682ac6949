/*
 * Runs seeds 1 to 300 with 40 edits each and collects the failures before asserting, so the
 * message gives their number and the first one's seed.
 */
using System.Collections.Generic;
using Xunit;

namespace Pondra.Tests.Game
{
    /// <summary>Random creator edit sequences are undone and redone exactly (bench/Pondra.Bench runs many more).</summary>
    public class CreatorHistoryTests
    {
        [Fact]
        public void Undoing_every_step_of_random_edit_sequences_gives_back_the_built_level_and_redoing_them_the_edited_one()
        {
            using var fuzzer = new CreatorHistoryFuzzer();
            var failures = new List<string>();
            // One fuzzer serves all seeds, since Run resets the level and reseeds itself.
            for (int seed = 1; seed <= 300; seed++)
                if (fuzzer.Run(seed, 40) is string failure) failures.Add(failure);

            Assert.True(failures.Count == 0, failures.Count + " of 300 sequences failed; first: " + (failures.Count > 0 ? failures[0] : ""));
        }
    }
}
