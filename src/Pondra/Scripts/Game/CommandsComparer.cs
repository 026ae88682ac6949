using System.Collections.Generic;
using Orvan.Engine.BaseTypes;

/// <summary>Orders (command type, template) pairs by command type, so the palette lists command kinds in enumeration order.</summary>
public class CommandsComparer : IComparer<Tuple<CommandsEnum, object>?>
{
    private static CommandsComparer? _default;

    /// <summary>The one shared instance, made on first use.</summary>
    public static CommandsComparer Default => _default ??= new CommandsComparer();

    /// <summary>By <c>Item1</c> ascending; a null pair is smaller than any other.</summary>
    public int Compare(Tuple<CommandsEnum, object>? x, Tuple<CommandsEnum, object>? y)
    {
        if (x is null) return y is null ? 0 : -1;
        if (y is null) return 1;
        return x.Item1.CompareTo(y.Item1);
    }
}
