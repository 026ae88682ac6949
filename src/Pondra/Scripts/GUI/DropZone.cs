using Orvan.Engine;
using Platform.UI;

/// <summary>Marks the program list's viewport as the place where dragged blocks are dropped.</summary>
public class DropZone : BehaviourAware
{
    private GraphicRaycaster? _raycaster;

    /// <summary>The list content shown now.</summary>
    public RectTransform? Root => ProgramPanels.Of(Node)?.GetActiveCodePanelContentTransform();

    /// <summary>The raycaster of the zone's canvas.</summary>
    public GraphicRaycaster? Raycaster => _raycaster ??= Node.GetComponentInParent<GraphicRaycaster>();
}
