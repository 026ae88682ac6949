using Platform.Physics;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// A finish or program-start block whose trigger tells the live level, as the game's blocks do: the hero entering a
    /// finish finishes the level; the craft landing on a tapped program start starts its program.
    /// </summary>
    internal sealed class TriggerBlock : ActionableBlock
    {
        public override void OnContactBegin(Collider collider)
        {
            PondraLevel? level = Engine.FindObjectOfType<PondraLevel>();
            if (level is null) return;
            if (BlockClass == BlockClassEnum.Finish && collider.Node.GetComponent<HeroCharacter>() is HeroCharacter hero)
            {
                level.OnLevelFinishTriggered(hero);
                return;
            }
            if (BlockClass != BlockClassEnum.ProgramStart || collider.Node.GetComponent<PlayerCharacter>() is not PlayerCharacter craft) return;
            IsOccupied = true;
            if (IsOn && BlockPosition is not null) StartRoutine(level.OnProgramStartTriggered(BlockPosition, craft));
        }

        public override void OnContactEnd(Collider collider)
        {
            if (collider.Node.GetComponent<PlayerCharacter>() is not null) IsOccupied = false;
        }
    }
}
