/// <summary>Which group of operands an argument dropdown offers.</summary>
public enum CommandConditionArgTypesEnum
{
    /// <summary>Every operand.</summary>
    All = 0,
    /// <summary>The characters (left operands).</summary>
    Character = 1,
    /// <summary>The operator choices.</summary>
    Operator = 2,
    /// <summary>The tests (right operands).</summary>
    Action = 3,
    /// <summary>A count.</summary>
    Number = 4,
}
