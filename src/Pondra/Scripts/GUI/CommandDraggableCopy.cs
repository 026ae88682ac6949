using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

/// <summary>
/// A palette block. Dragging it leaves a fresh copy in the palette; dropped on the program list it inserts its
/// command through the runner and its node stays in the list as a program block.
/// </summary>
public class CommandDraggableCopy : CommandDraggable
{
    /// <summary>The template from which a fresh palette block is made.</summary>
    public Template? Template { get; set; }

    /// <summary>Leaves a fresh palette block in this one's place, then lifts this one.</summary>
    public override void OnDragBegin(PointerEventData? eventData)
    {
        if (!CanDrag) return;
        if (Parent is null)
        {
            App.LogError(Texts.Tags.Screens, "Missing Parent");
            return;
        }
        CommandDraggableCopy? fresh = MakeCopy(RectTransform.Of(Node), null);
        if (fresh is not null)
        {
            CopyProperties(this, fresh, true);
            Panels?.UpdateCommandTemplate(CommandType, fresh);
        }
        base.OnDragBegin(eventData);
    }

    /// <summary>Inserts the command at the placeholder's line, or removes the dropped block.</summary>
    public override void OnDragEnd(PointerEventData? eventData)
    {
        if (!CanDrag) return;
        if (DragParent is null || !TryInsert())
        {
            DragParent = null;
            base.OnDragEnd(eventData);
            return;
        }
        IsDragging = false;
        EndDragPre();
        ReturnPlaceHolder();
    }

    /// <summary>Makes a palette block from <paramref name="template"/> (default <see cref="Template"/>) in the place of <paramref name="source"/>.</summary>
    public CommandDraggableCopy? MakeCopy(RectTransform source, Template? template)
    {
        Template? from = template ?? Template;
        if (from is null || source.Node.Parent is null) return null;
        SceneNode node = from.Instantiate(source.Node.Position, Quaternion.Identity, source.Node.Parent);
        node.Name = Template?.Name ?? from.Name;
        node.SiblingIndex = source.Node.SiblingIndex;
        node.LocalScale = Vector3.One;
        CommandDraggableCopy? copy = node.GetComponent<CommandDraggableCopy>();
        if (copy is not null) copy.Template = Template;
        return copy;
    }

    /// <summary>Turns the dropped node into a program block at <paramref name="siblingIndex"/>, with the end block of a pair.</summary>
    public CommandDraggable OnAddCommand(int siblingIndex, out bool waitForSpline)
    {
        waitForSpline = false;
        PlaySound("snap");
        Command? command = Editor?.GetCommandAtLine(siblingIndex);
        App.Log(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "{0} added at {1}", command?.Type, siblingIndex));
        CommandDraggable draggable = AddProgramBlock(command);
        draggable.OwnCommand = command;
        SceneNode list = PlaceHolder!.Node.Parent!;
        Node.SetParent(list, false);
        Node.SiblingIndex = siblingIndex;
        Panels?.AddCommandDraggable(draggable);
        if (CommandsHelpers.HasPair(CommandType)) waitForSpline = AddEndBlock(draggable, siblingIndex, list);
        LayoutRebuilder.MarkForRebuild(RectTransform.Of(list));
        return draggable;
    }

    /// <summary>Removes the palette behaviour from the node once the block has its connector (or at once).</summary>
    public IEnumerator DestroyAsync(bool waitForSpline, CommandDraggable? draggable)
    {
        if (waitForSpline && draggable is not null)
            yield return new WaitUntil(() => draggable.PairSpline is not null || draggable.IsDestroyed);
        EngineObject.Destroy(this);
    }

    private bool TryInsert()
    {
        RectTransform? root = Panels?.GetActiveCodePanelContentTransform();
        if (PlaceHolder?.Node.Parent is null || root is null || PlaceHolder.Node.Parent != root.Node)
        {
            App.LogWarning(Texts.Tags.Game, "Placeholder bad parent");
            return false;
        }
        int line = PlaceHolder.Node.SiblingIndex;
        if (Editor is null || !Editor.AddCommand(line, CommandType))
        {
            App.Log(Texts.Tags.Game, CommandType + " add failed");
            return false;
        }
        CommandDraggable draggable = OnAddCommand(line, out bool waitForSpline);
        ProgramPanels? panels = Panels;
        panels?.StartRoutine(DestroyAsync(waitForSpline, draggable));
        return true;
    }

    private CommandDraggable AddProgramBlock(Command? command)
    {
        if (CommandsHelpers.HasCondition(CommandType)) return CommandDraggableCondition.AddDraggable<CommandDraggableCondition>(this, command);
        if (CommandType == CommandsEnum.Procedure) return AddDraggable<CommandDraggableProcedure>(this);
        return AddDraggable<CommandDraggable>(this);
    }

    private bool AddEndBlock(CommandDraggable begin, int line, SceneNode list)
    {
        CommandDraggableCopy? endCopy = MakeCopy(RectTransform.Of(Node), Panels?.VoidCommandTemplate);
        if (endCopy is null) return false;
        CopyProperties(this, endCopy, true);
        endCopy.Node.SetParent(list, false);
        endCopy.Node.SiblingIndex = line + 1;
        CommandDraggable end = AddDraggable<CommandDraggable>(endCopy);
        end.PairItem = begin;
        if (end.BgImage is not null && BgImage is not null) end.BgImage.Color = BgImage.Color;
        end.CommandType = CommandsHelpers.GetPair(CommandType);
        end.IsMaster = false;
        end.DragParent = begin.DragParent;
        end.OwnCommand = Editor?.GetCommandAtLine(line + 1);
        begin.PairItem = end;
        EngineObject.Destroy(endCopy);
        Panels?.StartRoutine(CreateSplineAsync(RectTransform.Of(Node), RectTransform.Of(end.Node), begin));
        return true;
    }
}
