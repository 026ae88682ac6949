public partial class CreatorUndoRedo
{
    /// <summary>The operation an undo record performs when it is replayed.</summary>
    public enum UndoTypeEnum
    {
        Brush = 0,
        Erase = 1,
        Rotate = 2,
        Move = 3,
    }
}
