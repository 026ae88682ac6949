using Platform.Animation;
using Platform.Physics;

/// <summary>Owns a program: the craft landing on it after the player tapped it starts that program.</summary>
public class ProgramStartBlock : ActionableBlock
{
    /// <summary>The icon clip while the program is unsolved.</summary>
    public const string IdleClip = "3d-icon";

    /// <summary>The icon clip once the program is solved.</summary>
    public const string DoneClip = "programDone";

    /// <summary>The program was solved; the craft is ignored until the block is reset.</summary>
    public bool IsSolved { get; set; }

    /// <summary>The floating icon's clips.</summary>
    public LegacyAnimation? IconAnimation { get; set; }

    /// <summary>Resets the block: unsolved, with its idle icon.</summary>
    public override void OnReset()
    {
        base.OnReset();
        IsSolved = false;
        IconAnimation?.Play(IdleClip);
    }

    /// <summary>Marks the program solved and shows it on the icon.</summary>
    public override bool DoAction()
    {
        IsSolved = true;
        IconAnimation?.Rewind(DoneClip);
        IconAnimation?.Play(DoneClip);
        return true;
    }

    /// <summary>The craft landing: occupied, and when tapped before, the live level starts the program.</summary>
    public override void OnContactBegin(Collider collider)
    {
        if (IsSolved) return;
        IBlockCraft? craft = BlockTriggers.CraftOf(collider);
        if (craft is null) return;
        IsOccupied = true;
        if (!IsOn || BlockPosition is null) return;
        IBlockTriggerLevel? level = BlockTriggers.Level(Engine);
        if (level is not null) StartRoutine(level.OnProgramStartTriggered(BlockPosition, craft));
        craft.OnProgramStart();
    }

    /// <summary>The craft leaving: no longer occupied.</summary>
    public override void OnContactEnd(Collider collider)
    {
        if (BlockTriggers.CraftOf(collider) is not null) IsOccupied = false;
    }
}
