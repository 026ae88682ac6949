/// <summary>Marks where the characters start.</summary>
public class StartBlock : Block
{
}
