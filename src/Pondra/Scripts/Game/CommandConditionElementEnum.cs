/// <summary>The element of a command that a program error names.</summary>
public enum CommandConditionElementEnum
{
    /// <summary>The command as a whole.</summary>
    Default = 0,
    /// <summary>The left operand (or a cycle's count).</summary>
    LeftOperand = 1,
    /// <summary>The operator.</summary>
    Operator = 2,
    /// <summary>The right operand.</summary>
    RightOperand = 3,
}
