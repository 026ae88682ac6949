/// <summary>The flying craft as the blocks recognise it in their triggers.</summary>
public interface IBlockCraft
{
    /// <summary>The craft landed on a program start whose program starts (it plays its start sound).</summary>
    void OnProgramStart();
}
