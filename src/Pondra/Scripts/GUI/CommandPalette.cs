using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The command palette of the program panels: one palette block per command the level offers, in command order,
/// its cells shrunk to the panel's height (two columns when one would make them too small), each block greyed and
/// locked while the program holds <see cref="ProgramPanels.MaxDraggables"/> blocks.
/// </summary>
public sealed class CommandPalette
{
    private readonly ProgramPanels _panels;
    private readonly Dictionary<CommandsEnum, CommandDraggableCopy> _commandTemplates = new();
    private readonly Dictionary<CommandsEnum, Color> _commandTemplatesColors = new();
    private float? _commandsPanelRightEdge;

    /// <summary>The palette of <paramref name="panels"/>, empty until it is built.</summary>
    public CommandPalette(ProgramPanels panels) => _panels = panels ?? throw new ArgumentNullException(nameof(panels));

    /// <summary>Rebuilds the palette: one palette block per offered command, in command order.</summary>
    public void GenerateCommandsTemplates()
    {
        if (_panels.AvailableCommands.Count == 0)
        {
            App.LogError(Texts.Tags.Game, "No available commands");
            return;
        }
        RectTransform? content = _panels.CommandsPanelContent;
        if (content is null) return;
        if (_commandTemplates.Count > 0) DestroyBlocks(content);
        foreach ((CommandsEnum type, Template template) in SortedTemplates())
            if (_panels.AvailableCommands.Contains(type)) AddBlock(content, type, template);
    }

    /// <summary>
    /// Shrinks the palette cells to fit the panel's height (never above 90) and fits the panel's width; when one
    /// column would shrink the blocks below <see cref="ProgramPanels.MinCommandSquareWidth"/> (their words unreadable
    /// on a small screen), the palette takes two columns and grows to the left. A panel not laid out yet keeps its cells.
    /// </summary>
    public void UpdateCommandsPanelHeight()
    {
        RectTransform? content = _panels.CommandsPanelContent;
        if (content is null) return;
        int n = 0;
        foreach (SceneNode child in content.Node.Children)
            if (child.ActiveSelf && !child.IsDestroyPending) n++;
        if (n == 0) return;
        float height = MathF.Abs(content.LocalPosition.Y);
        float cell = CellFor(height, n);
        int columns = 1;
        if (cell < ProgramPanels.MinCommandSquareWidth && n > 1)
        {
            columns = 2;
            cell = CellFor(height, (n + 1) / 2);
        }
        if (cell <= 0f) return;
        LayOutCells(content, cell, columns);
        FitPanelWidth(cell, columns);
    }

    /// <summary>Allows or forbids dragging one palette block (<paramref name="commandType"/>) or all of them.</summary>
    public void SetActiveCommandTemplates(CommandsEnum? commandType, bool active)
    {
        if (commandType is not null)
        {
            SetActiveSingleCommandTemplate(commandType.Value, active);
            return;
        }
        foreach (CommandsEnum type in new List<CommandsEnum>(_commandTemplates.Keys)) SetActiveSingleCommandTemplate(type, active);
    }

    /// <summary>Allows dragging the palette block in its own colour, or forbids it and greys it.</summary>
    public void SetActiveSingleCommandTemplate(CommandsEnum commandType, bool active)
    {
        if (!_commandTemplates.TryGetValue(commandType, out CommandDraggableCopy? copy)) return;
        copy.SetActiveDragging(active);
        if (copy.BgImage is null) return;
        copy.BgImage.Color = active ? _commandTemplatesColors[commandType] : ProgramPanels.DisabledColor;
    }

    /// <summary>Allows or forbids dragging every palette block that the block limit has not locked, keeping its colour (a run locks them so).</summary>
    public void SetDraggingUnlessLocked(bool active)
    {
        foreach (KeyValuePair<CommandsEnum, CommandDraggableCopy> entry in _commandTemplates)
            if (!IsCommandTemplateDisabled(entry.Key)) entry.Value.SetActiveDragging(active);
    }

    /// <summary>True when the palette block of the type is locked and greyed.</summary>
    public bool IsCommandTemplateDisabled(CommandsEnum commandType)
    {
        if (!_commandTemplates.TryGetValue(commandType, out CommandDraggableCopy? copy)) return false;
        return !copy.CanDrag && copy.BgImage is not null && SameColor(copy.BgImage.Color, ProgramPanels.DisabledColor);
    }

    /// <summary>The palette block of the type, or null.</summary>
    public CommandDraggableCopy? GetCommandTemplate(CommandsEnum commandType) =>
        _commandTemplates.TryGetValue(commandType, out CommandDraggableCopy? copy) ? copy : null;

    /// <summary>Replaces the palette block of the type (a dragged one leaves a fresh copy in its place).</summary>
    public void UpdateCommandTemplate(CommandsEnum commandType, CommandDraggableCopy template) => _commandTemplates[commandType] = template;

    private void DestroyBlocks(RectTransform content)
    {
        foreach (SceneNode child in new List<SceneNode>(content.Node.Children))
        {
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
        _commandTemplates.Clear();
        _commandTemplatesColors.Clear();
    }

    private void AddBlock(RectTransform content, CommandsEnum type, Template template)
    {
        SceneNode node = template.Instantiate(Vector3.Zero, Quaternion.Identity, content.Node);
        node.Name = template.Name;
        CommandDraggableCopy copy = node.GetComponent<CommandDraggableCopy>()
            ?? throw new InvalidOperationException(template.Name + " has no palette block");
        copy.Template = template;
        copy.Parent = RectTransform.Of(_panels.Node);
        copy.PlaceHolder = _panels.CommandsPlaceHolder;
        _commandTemplates[type] = copy;
        _commandTemplatesColors[type] = copy.BgImage?.Color ?? UiTheme.Untinted;
    }

    private static void LayOutCells(RectTransform content, float cell, int columns)
    {
        GridLayoutGroup? grid = content.Node.GetComponent<GridLayoutGroup>();
        if (grid is null) return;
        grid.CellSize = new Vector2(cell, cell);
        grid.Spacing = new Vector2(columns > 1 ? ProgramPanels.CommandPanelSpacing : 0f, ProgramPanels.CommandPanelSpacing);
        grid.ConstraintCount = columns;
        LayoutRebuilder.MarkForRebuild(content);
    }

    // The panel keeps its right edge where it was first laid out and grows or shrinks to the left.
    private void FitPanelWidth(float cell, int columns)
    {
        if (_panels.CommandsPanel is null) return;
        RectTransform panel = RectTransform.Of(_panels.CommandsPanel);
        _commandsPanelRightEdge ??= panel.AnchoredPosition.X + (1f - panel.Pivot.X) * panel.Size.X;
        float width = columns * cell + (columns - 1) * ProgramPanels.CommandPanelSpacing + 2f * ProgramPanels.CommandPanelPadding;
        panel.SetSizeWithCurrentAnchors(0, width);
        panel.AnchoredPosition = new Vector2(_commandsPanelRightEdge.Value - (1f - panel.Pivot.X) * width, panel.AnchoredPosition.Y);
    }

    private static float CellFor(float height, int rows) =>
        MathF.Min(ProgramPanels.CommandSquareDefaultWidth, (height - ProgramPanels.CommandPanelSpacing * (rows - 1) - 2f * ProgramPanels.CommandPanelPadding) / rows);

    private List<(CommandsEnum Type, Template Template)> SortedTemplates()
    {
        var pairs = new List<(CommandsEnum Type, Template Template)>();
        foreach (KeyValuePair<string, Template> entry in _panels.CommandsDictionary)
        {
            string name = entry.Key.ToUpperFirstChar();
            if (name == nameof(CommandsEnum.Unknown)) continue;
            pairs.Add((CommandsHelpers.FromString(name), entry.Value));
        }
        pairs.Sort((a, b) => a.Type.CompareTo(b.Type));
        return pairs;
    }

    private static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
    }
}
