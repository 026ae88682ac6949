using Raylib_cs;

namespace Platform.Raylib.Rendering
{
    /// <summary>Uploads the engine's pixel textures to the GPU.</summary>
    public static class RaylibTextures
    {
        public static unsafe Texture2D Upload(Platform.Rendering.Texture texture)
        {
            Image image = Raylib_cs.Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.White);
            var px = (Raylib_cs.Color*)image.Data;
            for (int i = 0; i < texture.Pixels.Length; i++)
            {
                Platform.Rendering.Color c = texture.Pixels[i];
                px[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
            }
            Texture2D tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }
}
