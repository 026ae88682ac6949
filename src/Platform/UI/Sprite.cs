using System;
using System.Numerics;
using Platform.Rendering;

namespace Platform.UI
{
    /// <summary>A picture for images: a region of a texture, with optional borders for nine-slice drawing.</summary>
    public sealed class Sprite
    {
        /// <summary>A sprite over a region given in texture pixels from the top-left corner.</summary>
        public Sprite(Texture texture, Rect pixelRegion, string name = "Sprite", Vector4 border = default, float pixelsPerUnit = 1f)
        {
            Texture = texture ?? throw new ArgumentNullException(nameof(texture));
            PixelRegion = pixelRegion;
            Name = name;
            Border = border;
            PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        }

        /// <summary>A sprite over a whole texture.</summary>
        public static Sprite FromTexture(Texture texture, string? name = null, Vector4 border = default) =>
            new(texture, new Rect(0f, 0f, texture.Width, texture.Height), name ?? texture.Name, border);

        public string Name { get; }

        public Texture Texture { get; }

        /// <summary>The region in texture pixels: (X, Y) is its top-left corner.</summary>
        public Rect PixelRegion { get; }

        /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
        public Vector4 Border { get; }

        public float PixelsPerUnit { get; }

        /// <summary>The sprite's size in interface units.</summary>
        public Vector2 Size => PixelRegion.Size / PixelsPerUnit;

        /// <summary>The texture coordinates of the region, v up: lower-left and upper-right.</summary>
        public (Vector2 Min, Vector2 Max) Uv
        {
            get
            {
                float w = Texture.Width, h = Texture.Height;
                var min = new Vector2(PixelRegion.X / w, 1f - (PixelRegion.Y + PixelRegion.Height) / h);
                var max = new Vector2((PixelRegion.X + PixelRegion.Width) / w, 1f - PixelRegion.Y / h);
                return (min, max);
            }
        }
    }
}
