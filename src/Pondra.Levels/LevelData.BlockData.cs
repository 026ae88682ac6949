using System;
using Orvan.Engine.Serialization;

public partial class LevelData
{
    /// <summary>One placed block: its layer, cell position, block type, pair key and rotation.</summary>
    public class BlockData : ICloneable
    {
        /// <summary>Index of the layer that holds the block's cell (0 to 19).</summary>
        public int Layer { get; set; }

        /// <summary>Position of the cell in level coordinates: whole x and z, y a multiple of 0.5.</summary>
        public Vector3Simple Position { get; set; }

        /// <summary>The block type key (the key of the block's template).</summary>
        public string? Type { get; set; }

        /// <summary>The pair key linking two paired blocks, or a program-start block's program key; null when unpaired.</summary>
        public int? PairBlockKey { get; set; }

        /// <summary>Rotation about the vertical axis in degrees.</summary>
        public float Angle { get; set; }

        /// <summary>A copy of every stored member.</summary>
        public BlockData Clone() => (BlockData)MemberwiseClone();

        object ICloneable.Clone() => Clone();
    }
}
