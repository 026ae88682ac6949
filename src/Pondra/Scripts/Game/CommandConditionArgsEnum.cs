/// <summary>Operands of a condition, stored in commands as the decimal text of the value.</summary>
public enum CommandConditionArgsEnum
{
    /// <summary>Left operand: the craft.</summary>
    Player = 0,
    /// <summary>Left operand: the walking hero.</summary>
    Hero = 1,
    /// <summary>Operator choice: the condition must hold.</summary>
    True = 2,
    /// <summary>Operator choice: the condition must not hold.</summary>
    False = 3,
    /// <summary>Right operand: a block that can be picked up is under the character.</summary>
    Block = 4,
    /// <summary>Right operand: the cell toward −x is inside the area.</summary>
    CanMoveLeft = 5,
    /// <summary>Right operand: the cell toward +x is inside the area.</summary>
    CanMoveRight = 6,
    /// <summary>Right operand: the cell toward +z is inside the area.</summary>
    CanMoveUp = 7,
    /// <summary>Right operand: the cell toward −z is inside the area.</summary>
    CanMoveDown = 8,
    /// <summary>A count, offered for the repeat count of a cycle.</summary>
    Number = 9,
}
