/*
 * Builds the node trees for four level blocks and wires each to an animator whose clips move one
 * named child. Each public Build method starts from a BlockTemplates root, adds shapes, puts a
 * block component on the root and returns the result of BlockTemplates.Named with the same block
 * class. The elevators share Shaft, which adds the Elevator component and its animator. A clip
 * finds its target by child name, so "Button", "Leaf" and "Platform" must match in the builder and
 * the clips, and the heights or angles in the clips must agree with where the builder places the
 * child.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The templates of the switch, the door and the two elevators, drawn with the renderer's primitives and moved by
/// animator state machines whose moving states report through <see cref="AnimatorStateCallbacks"/>.
/// </summary>
public static class MechanismTemplates
{
    /// <summary>Seconds the door takes to open or close.</summary>
    public const float DoorSeconds = 0.6f;

    /// <summary>Seconds an elevator takes from one landing to the other.</summary>
    public const float TripSeconds = 2f;

    /// <summary>How far the platform rises from the lower landing to the upper one.</summary>
    public const float TripHeight = 2f;

    /// <summary>The door's opening state.</summary>
    public const string DoorOpenState = "doorOpen";

    /// <summary>The door's closing state.</summary>
    public const string DoorCloseState = "doorClose";

    /// <summary>The platform resting at the upper landing, where it starts.</summary>
    public const string ElevatorAtTopState = "elevatorUp";

    /// <summary>The platform going down.</summary>
    public const string ElevatorGoDownState = "elevatorGoDown";

    /// <summary>The platform going up.</summary>
    public const string ElevatorGoUpState = "elevatorGoUp";

    /// <summary>
    /// Serves as both the length of the press clip and the time of its last key, so the button is
    /// back up just as the clip ends.
    /// </summary>
    private const float PressSeconds = 0.4f;
    /// <summary>
    /// Last key of the opening clip and first key of the closing one; sharing it lets the closing
    /// swing start where the opening one stopped.
    /// </summary>
    private const float LeafYaw = -100f;

    private static readonly Color Steel = Color.FromHex("#5B6470");
    private static readonly Color Signal = Color.FromHex("#E5534B");
    private static readonly Color Leaf = Color.FromHex("#C98B4F");
    private static readonly Color Rail = Color.FromHex("#8C96A3");
    private static readonly Color Deck = Color.FromHex("#F0A43A");
    private static readonly Color Arrow = Color.FromHex("#3FC5F0");

    /// <summary>A switch standing on terrain: a plate with a red button that goes down when pressed.</summary>
    public static SceneNode BuildSwitch()
    {
        SceneNode node = BlockTemplates.Root();
        float g = BlockTemplates.Ground;
        BlockTemplates.Part(node, PrimitiveShape.Box, new Vector3(0f, g + 0.05f, 0f), new Vector3(0.62f, 0.1f, 0.62f), Steel);
        // The button is a child of its own so that the animator can move it without the plate. Its
        // centre at g + 0.13 must equal the raised height given to SwitchAnimator below, or the
        // button would jump when the idle clip takes over.
        SceneNode button = BlockTemplates.Child(node, "Button", new Vector3(0f, g + 0.13f, 0f));
        BlockTemplates.Part(button, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.36f, 0.08f, 0.36f), Signal);
        BlockTemplates.Trigger(node, new Vector3(0f, g + 0.9f, 0f), new Vector3(0.8f, 1.8f, 0.8f));
        SwitchBlock block = node.AddComponent<SwitchBlock>();
        block.BlockClass = Block.BlockClassEnum.Button;
        // Raised, the 0.08 high button spans g + 0.09 to g + 0.17; lowered to g + 0.06 it ends at
        // g + 0.10, level with the top of the plate.
        block.ButtonAnimator = SwitchAnimator(node, g + 0.13f, g + 0.06f);
        return BlockTemplates.Named(node, Block.BlockClassEnum.Button);
    }

    /// <summary>A door in its own cell: a frame with a leaf that swings open on its hinge, its solid body swinging with it out of the way.</summary>
    public static SceneNode BuildDoor()
    {
        SceneNode node = BlockTemplates.Root();
        BlockTemplates.Part(node, PrimitiveShape.Box, new Vector3(-0.44f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.26f), BlockTemplates.Wood);
        BlockTemplates.Part(node, PrimitiveShape.Box, new Vector3(0.44f, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.26f), BlockTemplates.Wood);
        BlockTemplates.Part(node, PrimitiveShape.Box, new Vector3(0f, 1.26f, 0f), new Vector3(1f, 0.12f, 0.26f), BlockTemplates.Wood);
        // This node is the hinge: x = -0.38 is the inner face of the left post (-0.44 + 0.06). The
        // leaf's parts are centred 0.38 further along, so the closed leaf fills -0.38 to 0.38
        // between the posts, and rotating the node swings it about its edge instead of its middle.
        SceneNode leaf = BlockTemplates.Child(node, "Leaf", new Vector3(-0.38f, 0.56f, 0f));
        BlockTemplates.Part(leaf, PrimitiveShape.Box, new Vector3(0.38f, 0f, 0f), new Vector3(0.76f, 1.12f, 0.12f), Leaf);
        BlockTemplates.Part(leaf, PrimitiveShape.Box, new Vector3(0.38f, 0.2f, 0f), new Vector3(0.78f, 0.06f, 0.13f), BlockTemplates.Wood);
        BlockTemplates.Part(leaf, PrimitiveShape.Box, new Vector3(0.38f, -0.25f, 0f), new Vector3(0.78f, 0.06f, 0.13f), BlockTemplates.Wood);
        BlockTemplates.Part(leaf, PrimitiveShape.Sphere, new Vector3(0.64f, 0f, -0.08f), new Vector3(0.08f, 0.08f, 0.08f), BlockTemplates.Gold);
        // Attached to the leaf rather than the root, so the body turns with the hinge; on the root
        // it would go on blocking the doorway while the door stands open.
        BlockTemplates.Solid(leaf, new Vector3(0.38f, 0f, 0f), new Vector3(0.76f, 1.12f, 0.3f));
        DoorBlock block = node.AddComponent<DoorBlock>();
        block.BlockClass = Block.BlockClassEnum.Actionable;
        block.ButtonBlockTypeValue = BlockTemplates.Switch;
        block.Line = BlockTemplates.LinkLine(node);
        block.Door = leaf;
        block.DoorAnimator = DoorAnimator(node);
        return BlockTemplates.Named(node, Block.BlockClassEnum.Actionable);
    }

    /// <summary>A self-running elevator standing on terrain: a shaft of rails and a platform that shuttles between its landings.</summary>
    public static SceneNode BuildElevator()
    {
        SceneNode node = BlockTemplates.Root();
        // The shaft begins at ground height because this elevator stands on terrain; the switched
        // one occupies its own cell and begins at 0.
        Shaft(node, BlockTemplates.Ground);
        node.AddComponent<ElevatorBlock>().BlockClass = Block.BlockClassEnum.Decorator;
        return BlockTemplates.Named(node, Block.BlockClassEnum.Decorator);
    }

    /// <summary>An elevator in its own cell that a switch sends up or down; an arrow shows its landing side in edit mode.</summary>
    public static SceneNode BuildElevatorWithSwitch()
    {
        SceneNode node = BlockTemplates.Root();
        Shaft(node, 0f);
        // Kept as a separate child so that the block can handle the arrow by itself through
        // DirectionArrowObject. The two short bars sit at the positive x end of the long one, so
        // the arrow points along positive x.
        SceneNode arrow = BlockTemplates.Child(node, "Arrow", new Vector3(0.3f, 0.08f, 0f));
        BlockTemplates.Part(arrow, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.4f, 0.04f, 0.12f), Arrow);
        BlockTemplates.Part(arrow, PrimitiveShape.Box, new Vector3(0.16f, 0f, 0.07f), new Vector3(0.2f, 0.04f, 0.08f), Arrow);
        BlockTemplates.Part(arrow, PrimitiveShape.Box, new Vector3(0.16f, 0f, -0.07f), new Vector3(0.2f, 0.04f, 0.08f), Arrow);
        ElevatorWithSwitchBlock block = node.AddComponent<ElevatorWithSwitchBlock>();
        block.BlockClass = Block.BlockClassEnum.Actionable;
        block.ButtonBlockTypeValue = BlockTemplates.Switch;
        block.Line = BlockTemplates.LinkLine(node);
        block.DirectionArrowObject = arrow;
        return BlockTemplates.Named(node, Block.BlockClassEnum.Actionable);
    }

    /// <summary>
    /// Builds the parts both elevators share and adds their Elevator component. The lower landing
    /// is at bottom and the upper one TripHeight above it, both in the node's local space.
    /// </summary>
    private static void Shaft(SceneNode node, float bottom)
    {
        float top = bottom + TripHeight;
        // Four corner posts that reach 0.3 above the upper landing. With bottom = 0 and top = 2,
        // each is 2.3 high and centred at 1.15, so it runs from 0 to 2.3, where the roof plate
        // sits.
        foreach ((float x, float z) in new[] { (-0.42f, -0.42f), (0.42f, -0.42f), (0.42f, 0.42f), (-0.42f, 0.42f) })
            BlockTemplates.Part(node, PrimitiveShape.Box, new Vector3(x, (bottom + top + 0.3f) / 2f, z), new Vector3(0.06f, top - bottom + 0.3f, 0.06f), Rail);
        BlockTemplates.Part(node, PrimitiveShape.Box, new Vector3(0f, top + 0.3f, 0f), new Vector3(0.9f, 0.05f, 0.9f), Rail);
        // Starts at the upper landing to match the animator's default state. The deck is shifted
        // down by half its thickness, so its upper surface lies at this node's origin and the
        // landing heights are the heights of the walking surface.
        SceneNode platform = BlockTemplates.Child(node, "Platform", new Vector3(0f, top, 0f));
        BlockTemplates.Part(platform, PrimitiveShape.Box, new Vector3(0f, -0.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f), Deck);
        BlockTemplates.Part(platform, PrimitiveShape.Box, new Vector3(0f, -0.11f, 0f), new Vector3(0.84f, 0.03f, 0.84f), Steel);
        // A slab at the lower landing, from bottom to bottom + 0.1. It belongs to the root, so it
        // stays put while the platform travels.
        BlockTemplates.Solid(node, new Vector3(0f, bottom + 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f));
        Elevator elevator = node.AddComponent<Elevator>();
        elevator.Platform = platform;
        elevator.Animator = ElevatorAnimator(node, bottom, top);
    }

    /// <summary>
    /// The two heights are local to the root and replace the button's whole position, so they
    /// include the ground offset.
    /// </summary>
    private static Animator SwitchAnimator(SceneNode node, float up, float down)
    {
        var controller = new AnimatorController("Switch");
        controller.AddParameter(SwitchBlock.OneWayParameter, AnimatorParameterType.Bool);
        controller.AddParameter(SwitchBlock.PressedParameter, AnimatorParameterType.Bool);
        AnimatorState idle = controller.AddState(SwitchBlock.IdleState, ButtonAt(SwitchBlock.IdleState, up));
        // No transition leads into this state: SwitchBlock.Press plays it by name. The button is
        // down at 0.15 seconds and up again at the end.
        AnimatorState press = controller.AddState(SwitchBlock.PressReleaseState, new AnimationClip(SwitchBlock.PressReleaseState, PressSeconds)
            .AnimatePosition("Button", (0f, new Vector3(0f, up, 0f)), (0.15f, new Vector3(0f, down, 0f)), (PressSeconds, new Vector3(0f, up, 0f))));
        // Keeps a one-way button down. No transition leaves it; SwitchBlock.OnReset gets out by
        // playing the idle state directly.
        AnimatorState held = controller.AddState("held", ButtonAt("held", down));
        controller.BaseLayer.DefaultState = idle;
        // The one-way flag decides which of the two exits is taken: false returns to idle, true
        // goes to held. SwitchBlock.OnCreated copies OneWay into the parameter.
        press.AddTransition(idle).AfterExitTime().When(SwitchBlock.OneWayParameter, AnimatorConditionMode.IfNot);
        press.AddTransition(held).AfterExitTime(0.4f).When(SwitchBlock.OneWayParameter, AnimatorConditionMode.If);
        return Attach(node, controller);
    }

    /// <summary>
    /// A clip with a single key, which pins the button at one height for the resting states.
    /// </summary>
    private static AnimationClip ButtonAt(string name, float height) =>
        new AnimationClip(name, 0.1f).AnimatePosition("Button", (0f, new Vector3(0f, height, 0f)));

    /// <summary>
    /// One bool drives the door: true leads to the opening state, false from there to the closing
    /// state. No transition returns to the closed state, since closing ends in the same pose, and
    /// the door can open again straight from closing.
    /// </summary>
    private static Animator DoorAnimator(SceneNode node)
    {
        var controller = new AnimatorController("Door");
        controller.AddParameter(DoorBlock.OpenedParameter, AnimatorParameterType.Bool);
        AnimatorState closed = controller.AddState(DoorBlock.ClosedState, new AnimationClip(DoorBlock.ClosedState, 0.1f)
            .AnimateRotation("Leaf", (0f, Vector3.Zero)));
        AnimatorState open = Reporting(controller.AddState(DoorOpenState, new AnimationClip(DoorOpenState, DoorSeconds)
            .AnimateRotation("Leaf", (0f, Vector3.Zero), (DoorSeconds, new Vector3(0f, LeafYaw, 0f)))));
        AnimatorState close = Reporting(controller.AddState(DoorCloseState, new AnimationClip(DoorCloseState, DoorSeconds)
            .AnimateRotation("Leaf", (0f, new Vector3(0f, LeafYaw, 0f)), (DoorSeconds, Vector3.Zero))));
        controller.BaseLayer.DefaultState = closed;
        closed.AddTransition(open).When(DoorBlock.OpenedParameter, AnimatorConditionMode.If);
        open.AddTransition(close).When(DoorBlock.OpenedParameter, AnimatorConditionMode.IfNot);
        close.AddTransition(open).When(DoorBlock.OpenedParameter, AnimatorConditionMode.If);
        return Attach(node, controller);
    }

    private static Animator ElevatorAnimator(SceneNode node, float bottom, float top)
    {
        var controller = new AnimatorController("Elevator");
        // The floor is 1 for the upper landing and 0 for the lower. Its initial 1 has to agree
        // with the default state at the top; an initial 0 would meet the condition for going down
        // at once.
        controller.AddParameter(Elevator.CurrentFloorParameter, AnimatorParameterType.Int, 1f);
        Vector3 low = new(0f, bottom, 0f), high = new(0f, top, 0f);
        AnimatorState atTop = controller.AddState(ElevatorAtTopState, new AnimationClip(ElevatorAtTopState, 0.1f).AnimatePosition("Platform", (0f, high)));
        // There is no separate state for resting below: the machine stays here after the trip
        // until the floor becomes 1. In the same way, the going-up state serves as the upper rest
        // after the first round trip.
        AnimatorState down = Reporting(controller.AddState(ElevatorGoDownState, new AnimationClip(ElevatorGoDownState, TripSeconds)
            .AnimatePosition("Platform", (0f, high), (TripSeconds, low))));
        AnimatorState up = Reporting(controller.AddState(ElevatorGoUpState, new AnimationClip(ElevatorGoUpState, TripSeconds)
            .AnimatePosition("Platform", (0f, low), (TripSeconds, high))));
        controller.BaseLayer.DefaultState = atTop;
        atTop.AddTransition(down).When(Elevator.CurrentFloorParameter, AnimatorConditionMode.Equals, 0f);
        down.AddTransition(up).When(Elevator.CurrentFloorParameter, AnimatorConditionMode.Equals, 1f);
        up.AddTransition(down).When(Elevator.CurrentFloorParameter, AnimatorConditionMode.Equals, 0f);
        return Attach(node, controller);
    }

    /// <summary>
    /// Gives the state a callbacks behaviour that carries the state's own name, so a listener can
    /// tell which movement is reporting. It returns the state, which lets callers wrap AddState and
    /// still add transitions.
    /// </summary>
    private static AnimatorState Reporting(AnimatorState state) =>
        state.AddBehaviour<AnimatorStateCallbacks>(callbacks => callbacks.StateName = state.Name);

    /// <summary>
    /// Puts the animator on the block's root, the parent of the child that the clips name, and
    /// returns it for the block or Elevator to keep.
    /// </summary>
    private static Animator Attach(SceneNode node, AnimatorController controller)
    {
        Animator animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
