using System;
using System.Numerics;
using Newtonsoft.Json;
using Orvan.Engine.Serialization;

public partial class LevelMetadata
{
    /// <summary>One programming area: its start corner and its extent along each axis, in level coordinates.</summary>
    public class ProgramData : ICloneable
    {
        /// <summary>The area's start corner as stored.</summary>
        public Vector3Simple ProgramGridStartSimple { get; set; }

        /// <summary>The area's extent along each axis as stored; a valid area is flat in exactly one axis.</summary>
        public Vector3Simple ProgramOffsetSimple { get; set; }

        /// <summary>The start corner as an engine vector; never written or read.</summary>
        [JsonIgnore]
        public Vector3 ProgramGridStart
        {
            get => ProgramGridStartSimple.ToVector3();
            set => ProgramGridStartSimple = value.ToVector3Simple();
        }

        /// <summary>The extent as an engine vector; never written or read.</summary>
        [JsonIgnore]
        public Vector3 ProgramOffset
        {
            get => ProgramOffsetSimple.ToVector3();
            set => ProgramOffsetSimple = value.ToVector3Simple();
        }

        /// <summary>A copy of every stored member.</summary>
        public ProgramData Clone() => (ProgramData)MemberwiseClone();

        object ICloneable.Clone() => Clone();
    }
}
