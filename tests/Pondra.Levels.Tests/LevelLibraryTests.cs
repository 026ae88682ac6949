using System;
using System.Linq;
using Xunit;

namespace Pondra.Levels.Tests
{
    public class LevelLibraryTests
    {
        // The sharing service stands on this library alone, so the library must never need the game or its framework.
        [Fact]
        public void TheLevelFormatNeedsOnlyTheBaseLibraryAndTheJsonReader()
        {
            string[] referenced = typeof(LevelData).Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToArray();

            Assert.Contains("Newtonsoft.Json", referenced);
            Assert.All(referenced, name => Assert.True(name == "Newtonsoft.Json" || name.StartsWith("System", StringComparison.Ordinal), name));
        }
    }
}
