/*
 * Builds a program block whose arguments are picked from dropdowns. The base class adds the
 * behaviour and copies its properties, then dropdowns are created in the content row and tied to
 * the command. Dragging, locking and shadows stay in the base class, which reaches the dropdowns
 * through its properties.
 */
using Platform.Rendering;
using Platform.Scenes;


/// <summary>A program block of a condition, a cycle or a cycle with a condition, with its argument dropdowns.</summary>
public class CommandDraggableCondition : CommandDraggable
{
    /// <summary>Adds the block behaviour to the node of <paramref name="draggableCopy"/> and makes its dropdowns for <paramref name="command"/>.</summary>
    public static T AddDraggable<T>(CommandDraggable draggableCopy, Command? command) where T : CommandDraggableCondition, new()
    {
        // Must come first: it sets the Content, CommandType and BgImage read below.
        T draggable = AddDraggable<T>(draggableCopy);
        Template? template = ProgramPanels.Of(draggableCopy.Parent?.Node)?.CommandDropdownTemplate;
        // Without a template, row or command the block is still returned, only without dropdowns.
        if (template is null || draggable.Content is null || command is null) return draggable;
        SceneNode row = draggable.Content.Node;
        // A Condition gets three dropdowns; a type outside these two gets only the left one.
        bool three = draggable.CommandType is CommandsEnum.Condition or CommandsEnum.CycleWithCondition;
        draggable.LeftDropdown = template.Instantiate(row).GetComponent<CommandDropdown>();
        if (three)
        {
            draggable.OperatorDropdown = template.Instantiate(row).GetComponent<CommandDropdown>();
            draggable.RightDropdown = template.Instantiate(row).GetComponent<CommandDropdown>();
        }
        Color color = draggable.BgImage?.Color ?? Color.White;
        // Set only in the three-dropdown case, so otherwise the left dropdown is filled as a
        // Number.
        if (draggable.RightDropdown is not null)
        {
            draggable.LeftDropdown?.Create(command, CommandConditionArgTypesEnum.Character, CommandConditionElementEnum.LeftOperand, color, true);
            draggable.OperatorDropdown?.Create(command, CommandConditionArgTypesEnum.Operator, CommandConditionElementEnum.Operator, color, true);
            draggable.RightDropdown.Create(command, CommandConditionArgTypesEnum.Action, CommandConditionElementEnum.RightOperand, color, false);
            return draggable;
        }
        draggable.LeftDropdown?.Create(command, CommandConditionArgTypesEnum.Number, CommandConditionElementEnum.LeftOperand, color, true);
        return draggable;
    }
}
