using System.Collections;
using System.Collections.Generic;
using Platform.Routines;

/// <summary>
/// A sample program dragged into the shown list as a player would drag it, for the console command that fills a
/// program and for the demos: three cycles in a row, each repeating right then left twice.
/// </summary>
public static class SampleProgram
{
    /// <summary>A routine that drags the sample program into the shown list of <paramref name="panels"/>, one block each frame.</summary>
    public static IEnumerator DragIn(ProgramPanels panels)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            CommandDraggableCopy? cycle = BeginDrag(panels, CommandsEnum.Cycle);
            yield return new WaitForEndOfFrame();
            EndDrag(panels, cycle, -1);
            List<CommandDraggable>? list = panels.GetDraggablesByCurrentAlgorithmKey();
            if (list is not null && list.Count > 0) list[^1].LeftDropdown?.OnValueChangedInner(2);
            CommandDraggableCopy? right = BeginDrag(panels, CommandsEnum.Right);
            yield return new WaitForEndOfFrame();
            EndDrag(panels, right, 4 * pass + 1);
            CommandDraggableCopy? left = BeginDrag(panels, CommandsEnum.Left);
            yield return new WaitForEndOfFrame();
            EndDrag(panels, left, 4 * pass + 2);
            yield return new WaitForEndOfFrame();
        }
    }

    private static CommandDraggableCopy? BeginDrag(ProgramPanels panels, CommandsEnum type)
    {
        CommandDraggableCopy? copy = panels.GetCommandTemplate(type);
        copy?.OnDragBegin(null);
        return copy;
    }

    private static void EndDrag(ProgramPanels panels, CommandDraggableCopy? copy, int index)
    {
        if (copy is null) return;
        copy.ReParent(panels.GetActiveCodePanelContentTransform());
        if (index >= 0 && panels.CommandsPlaceHolder is not null) panels.CommandsPlaceHolder.Node.SiblingIndex = index;
        copy.OnDragEnd(null);
    }
}
