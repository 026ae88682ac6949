/*
 * These tests check the pictures on the level cards, first as shipped content and then as looked
 * up at run time. The first test compares the file names of the built-in levels with those of the
 * pictures in the build output. The second points a LevelThumbnails component at a folder of the
 * test's own and asks it for names that have a usable picture and names that do not. xUnit builds
 * a new instance for each test, so the folder and the host are not shared between them.
 */
using System;
using System.IO;
using System.Linq;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Pondra.Tests.GUI.Screens
{
    public class LevelThumbnailsTests : IDisposable
    {
        /// <summary>
        /// The random part of the name keeps test runs on one machine from sharing a folder, which
        /// Dispose deletes with all its contents.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "pondra-pictures-" + Guid.NewGuid().ToString("N"));
        private readonly HeadlessHost _host = new();

        public LevelThumbnailsTests() => Directory.CreateDirectory(_folder);

        public void Dispose()
        {
            _host.Dispose();
            Directory.Delete(_folder, true);
        }

        [Fact]
        public void EveryBuiltInLevelShipsWithAPictureOfItsOwn()
        {
            string resources = Path.Combine(AppContext.BaseDirectory, "content", "Resources");
            // Both lists are sorted because GetFiles promises no order, while the comparison below
            // goes position by position.
            string[] levels = Directory.GetFiles(Path.Combine(resources, FileStorage.BuiltInLevelsFolder), "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToArray()!;
            string[] pictures = Directory.GetFiles(Path.Combine(resources, LevelThumbnails.PicturesFolderName), "*.png").Select(Path.GetFileNameWithoutExtension).Order().ToArray()!;

            Assert.True(levels.SequenceEqual(pictures),
                "the level pictures do not match the built-in levels; run `xvfb-run -a dotnet run --project tools/Pondra.Content -- pictures`. "
                + $"Without a picture: {string.Join(", ", levels.Except(pictures))}; without a level: {string.Join(", ", pictures.Except(levels))}");
            // Only the first picture by name is decoded; the rest are checked by name alone.
            Texture first = PngReader.Load(Path.Combine(resources, LevelThumbnails.PicturesFolderName, pictures[0] + ".png"));
            Assert.True(first.Width >= 200 && first.Height >= 140);
        }

        [Fact]
        public void ALevelsPictureIsReadOnceFromTheFolderAndOtherLevelsKeepTheDrawnDefault()
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Data", "level-picture.png"), Path.Combine(_folder, "meadow.png"));
            // The name matches a file here, but its content is no PNG, so the lookup has to
            // survive a failed read.
            File.WriteAllText(Path.Combine(_folder, "broken.png"), "not a picture");
            var fallback = Sprite.FromTexture(Texture.Solid(Color.White), "DefaultThumbnail");
            var thumbnails = new SceneNode("Thumbnails").AddComponent<LevelThumbnails>();
            thumbnails.DefaultThumbnailSprite = fallback;
            thumbnails.PictureFolder = _folder;

            Sprite? picture = thumbnails.GetThumbnail("meadow");

            Assert.NotNull(picture);
            Assert.Equal("meadow", picture!.Name);
            Assert.True(picture.Texture.Width > 100 && picture.Texture.Height > 100);
            // Getting the same instance back, with one sprite in the list, shows that the second
            // call used the stored sprite instead of reading the file again.
            Assert.Same(picture, thumbnails.GetThumbnail("meadow"));
            Assert.Single(thumbnails.LevelThumbnailsSprites);
            // The cases are a name without a file, a file that cannot be decoded, a name that
            // steps out of the folder, and null.
            foreach (string? other in new[] { "2b1c4a50-1d2e-4f6a-9b3c-0d1e2f3a4b5c", "broken", "../meadow", null })
                Assert.Same(fallback, thumbnails.GetThumbnail(other));
        }
    }
}
