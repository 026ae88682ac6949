using System;
using System.IO;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Pondra.Tests.GUI.Screens
{
    public class LevelThumbnailsTests : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "pondra-pictures-" + Guid.NewGuid().ToString("N"));
        private readonly HeadlessHost _host = new();

        public LevelThumbnailsTests() => Directory.CreateDirectory(_folder);

        public void Dispose()
        {
            _host.Dispose();
            Directory.Delete(_folder, true);
        }

        [Fact]
        public void ALevelsPictureIsReadOnceFromTheFolderAndOtherLevelsKeepTheDrawnDefault()
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Data", "level-picture.png"), Path.Combine(_folder, "meadow.png"));
            File.WriteAllText(Path.Combine(_folder, "broken.png"), "not a picture");
            var fallback = Sprite.FromTexture(Texture.Solid(Color.White), "DefaultThumbnail");
            var thumbnails = new SceneNode("Thumbnails").AddComponent<LevelThumbnails>();
            thumbnails.DefaultThumbnailSprite = fallback;
            thumbnails.PictureFolder = _folder;

            Sprite? picture = thumbnails.GetThumbnail("meadow");

            Assert.NotNull(picture);
            Assert.Equal("meadow", picture!.Name);
            Assert.True(picture.Texture.Width > 100 && picture.Texture.Height > 100);
            Assert.Same(picture, thumbnails.GetThumbnail("meadow"));
            Assert.Single(thumbnails.LevelThumbnailsSprites);
            foreach (string? other in new[] { "2b1c4a50-1d2e-4f6a-9b3c-0d1e2f3a4b5c", "broken", "../meadow", null })
                Assert.Same(fallback, thumbnails.GetThumbnail(other));
        }
    }
}
