/// <summary>The walking hero as the blocks recognise it in their triggers.</summary>
public interface IBlockHero
{
}
