using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Pondra.Sharing.Tests
{
    /// <summary>The service is built from the level library alone: its output carries no assembly of the game.</summary>
    public class ServiceOutputTests
    {
        private static readonly string[] GameAssemblies = { "Pondra", "Platform", "Platform.Raylib", "Orvan.Engine", "VectorGraphics" };

        [Fact]
        public void TheServiceCarriesTheLevelLibraryAndNoAssemblyOfTheGame()
        {
            string[] carried = CarriedLibraries();

            Assert.Contains("Pondra.Levels", carried);
            Assert.Empty(carried.Intersect(GameAssemblies, StringComparer.OrdinalIgnoreCase));
        }

        // The service's dependency file lists every library its output folder holds, by name and version.
        private static string[] CarriedLibraries()
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Pondra.Sharing.deps.json");
            using JsonDocument deps = JsonDocument.Parse(File.ReadAllText(path));
            return deps.RootElement.GetProperty("libraries").EnumerateObject().Select(library => library.Name.Split('/')[0]).ToArray();
        }
    }
}
