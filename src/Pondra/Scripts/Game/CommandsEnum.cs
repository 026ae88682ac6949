/// <summary>The command types of a program; a pair's begin and its end differ by 4.</summary>
public enum CommandsEnum
{
    /// <summary>No command.</summary>
    Unknown = 0,
    /// <summary>Move one cell toward −x.</summary>
    Left = 1,
    /// <summary>Move one cell toward +x.</summary>
    Right = 2,
    /// <summary>Move one cell toward +z.</summary>
    Up = 3,
    /// <summary>Move one cell toward −z.</summary>
    Down = 4,
    /// <summary>Press the button under the craft.</summary>
    Activate = 5,
    /// <summary>Take away the terrain block under the craft.</summary>
    Pickup = 6,
    /// <summary>Place a block under the craft.</summary>
    Drop = 7,
    /// <summary>Begin of a conditional body, run at most once.</summary>
    Condition = 8,
    /// <summary>Begin of a counted loop.</summary>
    Cycle = 9,
    /// <summary>Begin of a loop that runs while its condition holds.</summary>
    CycleWithCondition = 10,
    /// <summary>Call of the program's procedure body.</summary>
    Procedure = 11,
    /// <summary>End of a <see cref="Condition"/> body.</summary>
    ConditionEnd = 12,
    /// <summary>End of a <see cref="Cycle"/> body.</summary>
    CycleEnd = 13,
    /// <summary>End of a <see cref="CycleWithCondition"/> body.</summary>
    CycleWithConditionEnd = 14,
}
