/// <summary>
/// The game module as the level block grid and the blocks reach it: the class of a block type, the edit mode, the
/// program-start notification and the message dialog.
/// </summary>
public interface IBlockGridGame
{
    /// <summary>Inside a level, editing (true) or playing (false).</summary>
    bool EditMode { get; }

    /// <summary>The class of a block type; <see cref="Block.BlockClassEnum.Unknown"/> for none or an unmapped key.</summary>
    Block.BlockClassEnum GetBlockClass(string? blockType);

    /// <summary>Opens the message dialog with a headline and a text, or closes it; a game without the dialog shows nothing.</summary>
    void SetActiveInfoModal(bool active, InfoModal.InfoType infoType, string headline, string text, string[]? textArgs)
    {
    }

    /// <summary>A program-start block was placed (<paramref name="added"/> true) or removed.</summary>
    void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added);
}
