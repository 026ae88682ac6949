using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;

namespace Pondra.Sharing
{
    /// <summary>
    /// The teacher's commands on the service's database, run in place of the service:
    /// "levels [AUTHOR]" lists shared levels by author, "remove CODE" removes a level, "block AUTHOR" and
    /// "unblock AUTHOR" block or unblock an author code. What pupils wrote is printed with its control characters
    /// escaped, so a level's name cannot move the cursor or forge lines of the listing.
    /// </summary>
    public static class TeacherCommand
    {
        /// <summary>The command names.</summary>
        public static readonly IReadOnlyList<string> Names = new[] { "levels", "remove", "block", "unblock" };

        /// <summary>Runs the command with its argument on the store; the exit code (0 done, 1 nothing to act on, 2 a wrong argument, 3 the database failed).</summary>
        public static async Task<int> RunAsync(string command, string? argument, ISharingStore store, TextWriter output)
        {
            try
            {
                return await RunOnStoreAsync(command, argument, store, output);
            }
            catch (Exception e) when (e is StoreUnavailableException or StoreFullException)
            {
                output.WriteLine(e.Message);
                return 3;
            }
        }

        private static async Task<int> RunOnStoreAsync(string command, string? argument, ISharingStore store, TextWriter output)
        {
            await store.InitialiseAsync();
            string? code = argument is null ? null : LevelCodes.Normalise(argument);
            if (argument is not null && code is null) return Fail(output, "Not a code: '" + argument + "'");
            switch (command)
            {
                case "levels":
                    IReadOnlyList<SharedLevel> levels = await store.ListAsync(code);
                    foreach (SharedLevel level in levels)
                        output.WriteLine(level.AuthorCode + (level.AuthorBlocked ? " (blocked)" : string.Empty) + "  " + level.Code + "  " + level.Size + " bytes  " + level.Updated.ToString("u") + "  " + PrintableText.Of(level.Name));
                    output.WriteLine(levels.Count + " levels");
                    return 0;
                case "remove":
                    if (code is null) return Fail(output, "remove needs a level code");
                    return Report(output, await store.RemoveAsync(code), "Removed " + code, "No level has the code " + code);
                case "block":
                case "unblock":
                    if (code is null) return Fail(output, command + " needs an author code");
                    return Report(output, await store.SetBlockedAsync(code, command == "block"), (command == "block" ? "Blocked " : "Unblocked ") + code, "No installation has the author code " + code);
                default:
                    return Fail(output, "Commands: " + string.Join(", ", Names));
            }
        }

        private static int Report(TextWriter output, bool done, string doneText, string missingText)
        {
            output.WriteLine(done ? doneText : missingText);
            return done ? 0 : 1;
        }

        private static int Fail(TextWriter output, string text)
        {
            output.WriteLine(text);
            return 2;
        }
    }
}
