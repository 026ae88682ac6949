using System.Numerics;

public partial class CreatorUndoRedo
{
    /// <summary>One undo or redo record: the operation that reverses an edit and a copy of the cell it acts on.</summary>
    public class UndoCommand
    {
        /// <summary>The operation performed when the record is replayed.</summary>
        public UndoTypeEnum UndoType;

        /// <summary>A copy of the cell at recording time; its token is the record's token. Never the live cell.</summary>
        public BlockPosition BlockPosition = null!;

        /// <summary>The angle to restore (rotations).</summary>
        public float? Angle;

        /// <summary>The offset of a move.</summary>
        public Vector3? PositionOffset;

        /// <summary>The pending pair key before the step; replaying the step leaves it pending again.</summary>
        public int? PendingPairBlockKey;
    }
}
