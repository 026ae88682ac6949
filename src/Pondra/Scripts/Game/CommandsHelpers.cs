using System;
using System.Globalization;

/// <summary>Classifies command types.</summary>
public static class CommandsHelpers
{
    private const int EndDistance = 4;

    /// <summary>True for the pair begins <see cref="CommandsEnum.Condition"/>, <see cref="CommandsEnum.Cycle"/> and <see cref="CommandsEnum.CycleWithCondition"/>.</summary>
    public static bool HasCondition(CommandsEnum command) => IsPairBegin(command);

    /// <summary>True for the three pair begins.</summary>
    public static bool IsPairBegin(CommandsEnum command) => command >= CommandsEnum.Condition && command <= CommandsEnum.CycleWithCondition;

    /// <summary>True for the three pair ends.</summary>
    public static bool IsPairEnd(CommandsEnum command) => command >= CommandsEnum.ConditionEnd && command <= CommandsEnum.CycleWithConditionEnd;

    /// <summary>True for pair begins and ends; <see cref="CommandsEnum.Procedure"/> has no pair.</summary>
    public static bool HasPair(CommandsEnum command) => IsPairBegin(command) || IsPairEnd(command);

    /// <summary>The end that matches a pair begin; <see cref="CommandsEnum.Unknown"/> for every other type.</summary>
    public static CommandsEnum GetPair(CommandsEnum command) => IsPairBegin(command) ? command + EndDistance : CommandsEnum.Unknown;

    /// <summary>The type named by the text (exact case) or given by its decimal value; <see cref="CommandsEnum.Unknown"/> otherwise.</summary>
    public static CommandsEnum FromString(string? commandsEnumVal)
    {
        return TryParseEnum(commandsEnumVal, out CommandsEnum value) ? value : CommandsEnum.Unknown;
    }

    /// <summary>Parses the exact name of a member of <typeparamref name="T"/> or a decimal 32-bit value.</summary>
    internal static bool TryParseEnum<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        if (text is null) return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            value = (T)Enum.ToObject(typeof(T), number);
            return true;
        }
        if (!Enum.IsDefined(typeof(T), text)) return false;
        value = Enum.Parse<T>(text);
        return true;
    }
}
