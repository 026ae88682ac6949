/*
 * Checks that JsonPrefsSerializer writes a state without line breaks and reads it back with its
 * contents intact.
 */
using System.Collections.Generic;
using Xunit;

namespace Pondra.Tests.Scripts
{
    public class JsonPrefsSerializerTests
    {
        [Fact]
        public void ValuesAreCompactJsonAndNullTextGivesTheDefault()
        {
            var serializer = new JsonPrefsSerializer();
            var state = new PondraLevelState { LevelsDone = new List<string> { "a" } };

            string text = serializer.Serialize(state);
            var read = (PondraLevelState)serializer.Deserialize(typeof(PondraLevelState), text, new PondraLevelState())!;

            Assert.DoesNotContain("\n", text);
            Assert.Equal(new[] { "a" }, read.LevelsDone);
            // The JSON text "null" yields the default passed in, whereas malformed text throws and
            // does not fall back on that default.
            Assert.Equal("fallback", serializer.Deserialize(typeof(string), "null", "fallback"));
            Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => serializer.Deserialize(typeof(PondraLevelState), "{", null));
        }
    }
}
