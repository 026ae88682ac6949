/*
 * Builds one new scene node per call from primitive meshes, box colliders and a block behaviour,
 * and registers the builders as pooled templates. Register names the layers first, then walks
 * Builders and stores each template under its block type key. The builders here add shapes, then
 * colliders, then the behaviour, and end with Named, which needs that behaviour on the node.
 * Animation tracks find their targets by child name, so "Icon", "Model" and "Part" must stay the
 * same in the node tree and in the clips. The switch, door and elevators come from
 * MechanismTemplates.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.SceneNodes;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The block templates, one builder per block type, drawn with the renderer's primitives: full-cell terrain (grass,
/// soil, stone, sand, water), the start and finish markers, the program start, checkpoints, switches, doors, elevators, trees
/// and the cow. Blocks that stand on terrain are drawn from half a unit above their node, where the brush puts them.
/// </summary>
public static class BlockTemplates
{
    /// <summary>Walkable grass.</summary>
    public const string Grass = LevelBlockTypes.Grass;

    /// <summary>Walkable soil; the block a program drops unless the level names another.</summary>
    public const string Soil = LevelBlockTypes.Soil;

    /// <summary>Walkable stone.</summary>
    public const string Stone = LevelBlockTypes.Stone;

    /// <summary>Walkable sand.</summary>
    public const string Sand = LevelBlockTypes.Sand;

    /// <summary>Water, which nobody walks on.</summary>
    public const string Water = LevelBlockTypes.Water;

    /// <summary>Where the characters start.</summary>
    public const string Start = LevelBlockTypes.Start;

    /// <summary>The level's goal.</summary>
    public const string Finish = LevelBlockTypes.Finish;

    /// <summary>A program start with its floating icon.</summary>
    public const string ProgramStart = LevelBlockTypes.ProgramStart;

    /// <summary>A checkpoint that the hero picks up.</summary>
    public const string Checkpoint = LevelBlockTypes.Checkpoint;

    /// <summary>A switch that drives a door.</summary>
    public const string Switch = LevelBlockTypes.Switch;

    /// <summary>A door driven by a switch.</summary>
    public const string Door = LevelBlockTypes.Door;

    /// <summary>An elevator that travels up and down on its own.</summary>
    public const string Elevator = LevelBlockTypes.Elevator;

    /// <summary>An elevator that a switch sends up or down.</summary>
    public const string ElevatorWithSwitch = LevelBlockTypes.ElevatorWithSwitch;

    /// <summary>A tree.</summary>
    public const string Tree = LevelBlockTypes.Tree;

    /// <summary>The cow the craft takes up.</summary>
    public const string Cow = CowBlock.TemplateKey;

    /// <summary>Layer of walkable terrain.</summary>
    public const string WalkableLayer = "Walkable";

    /// <summary>Layer of water.</summary>
    public const string WaterLayer = "Water";

    /// <summary>Layer of every other block the player can tap.</summary>
    public const string ClickableLayer = "Clickable";

    /// <summary>
    /// Height of the terrain's top face above its node: the terrain box is 0.5 high and centred at
    /// 0.25, so it spans 0 to 0.5. Shapes, colliders and position keys of blocks standing on
    /// terrain add this offset; changing it alone would leave them floating or sunk.
    /// </summary>
    internal const float Ground = 0.5f;

    private static readonly Color GrassColor = Color.FromHex("#7BC65C");
    private static readonly Color SoilColor = Color.FromHex("#A9764B");
    private static readonly Color StoneColor = Color.FromHex("#A2ABB5");
    private static readonly Color SandColor = Color.FromHex("#E9D394");
    private static readonly Color WaterColor = Color.FromHex("#4DA6E0");
    internal static readonly Color White = Color.FromHex("#FAFAF5");
    internal static readonly Color Wood = Color.FromHex("#7A4E2D");
    internal static readonly Color Gold = Color.FromHex("#F5C542");
    /// <summary>
    /// Shared by the program start's pad and icon and by the first colour key of its idle and done
    /// clips, so the icon does not jump in colour when a clip starts.
    /// </summary>
    private static readonly Color Purple = Color.FromHex("#8B6FD6");
    private static readonly Color Leaf = Color.FromHex("#4E9F3D");
    internal static readonly Color Ink = Color.FromHex("#2B2B30");

    /// <summary>Every block type key with its builder, in palette order.</summary>
    public static IReadOnlyList<(string Key, Func<SceneNode> Build)> Builders { get; } = new (string, Func<SceneNode>)[]
    {
        (Grass, () => BuildTerrain(Block.BlockClassEnum.TerrainWalkable, GrassColor, WalkableLayer)),
        (Soil, () => BuildTerrain(Block.BlockClassEnum.TerrainWalkable, SoilColor, WalkableLayer)),
        (Stone, () => BuildTerrain(Block.BlockClassEnum.TerrainWalkable, StoneColor, WalkableLayer)),
        (Sand, () => BuildTerrain(Block.BlockClassEnum.TerrainWalkable, SandColor, WalkableLayer)),
        (Water, () => BuildTerrain(Block.BlockClassEnum.TerrainNonWalkable, WaterColor, WaterLayer)),
        (Start, BuildStart),
        (Finish, BuildFinish),
        (ProgramStart, BuildProgramStart),
        (Checkpoint, BuildCheckpoint),
        (Switch, MechanismTemplates.BuildSwitch),
        (Door, MechanismTemplates.BuildDoor),
        (Elevator, MechanismTemplates.BuildElevator),
        (ElevatorWithSwitch, MechanismTemplates.BuildElevatorWithSwitch),
        (Tree, BuildTree),
        (Cow, BuildCow),
    };

    /// <summary>Names the block layers, registers every block template with the engine and enters it in the pool's template map.</summary>
    public static void Register(Engine engine, SceneNodePool pool)
    {
        // Both arguments are checked before anything is named or registered, so a null leaves no
        // half-done registration behind.
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(pool);
        // The builders assign layers by name, so the names have to exist before a builder can run.
        DefineLayers();
        // The indexer replaces an entry that already has the same key, so the map holds one
        // template per block type.
        foreach ((string key, Func<SceneNode> build) in Builders) pool.TemplateMap[key] = engine.Templates.Register(key, build);
    }

    /// <summary>Names the layers "Walkable" and "Clickable" when nobody named them yet ("Water" is built in).</summary>
    public static void DefineLayers()
    {
        // A negative index means that the name is unknown. A name that is already defined keeps
        // its number, which makes repeated calls harmless; slots 8 and 9 are used only for names
        // still missing.
        if (Layers.NameToLayer(WalkableLayer) < 0) Layers.Define(8, WalkableLayer);
        if (Layers.NameToLayer(ClickableLayer) < 0) Layers.Define(9, ClickableLayer);
    }

    /// <summary>
    /// The mesh sits on the node itself, with no child parts. Mesh and solid box share centre 0.25
    /// and height 0.5, so the node's origin lies at the bottom of the block and the visible top is
    /// also the surface that carries characters.
    /// </summary>
    private static SceneNode BuildTerrain(Block.BlockClassEnum blockClass, Color color, string layer)
    {
        var node = new SceneNode { IsStatic = true, LayerName = layer };
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Color = color;
        renderer.LocalSize = new Vector3(1f, 0.5f, 1f);
        renderer.LocalOffset = new Vector3(0f, 0.25f, 0f);
        Solid(node, new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f));
        // Added after the collider, so that the collider is already on the node when
        // Block.OnCreated collects the solid ones.
        node.AddComponent<Block>().BlockClass = blockClass;
        return Named(node, blockClass);
    }

    /// <summary>
    /// The three discs are stacked so that each narrower one ends higher: their tops lie 0.06,
    /// 0.075 and 0.09 above the ground. That keeps the rings visible and avoids tops in one plane.
    /// The solid box below them is 0.1 high, a low step.
    /// </summary>
    private static SceneNode BuildStart()
    {
        SceneNode node = Root();
        Part(node, PrimitiveShape.Cylinder, new Vector3(0f, Ground + 0.03f, 0f), new Vector3(0.84f, 0.06f, 0.84f), Color.FromHex("#3B8FE0"));
        Part(node, PrimitiveShape.Cylinder, new Vector3(0f, Ground + 0.04f, 0f), new Vector3(0.6f, 0.07f, 0.6f), White);
        Part(node, PrimitiveShape.Cylinder, new Vector3(0f, Ground + 0.05f, 0f), new Vector3(0.36f, 0.08f, 0.36f), Color.FromHex("#3B8FE0"));
        Solid(node, new Vector3(0f, Ground + 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f));
        node.AddComponent<StartBlock>().BlockClass = Block.BlockClassEnum.Start;
        return Named(node, Block.BlockClassEnum.Start);
    }

    /// <summary>
    /// The pole spans 0.03 to 0.97 above the ground, and the flag reaches x = 0.21, inside the
    /// pole's near edge at 0.195, so no gap shows.
    /// </summary>
    private static SceneNode BuildFinish()
    {
        SceneNode node = Root();
        Part(node, PrimitiveShape.Cylinder, new Vector3(0f, Ground + 0.03f, 0f), new Vector3(0.84f, 0.06f, 0.84f), Gold);
        Part(node, PrimitiveShape.Cylinder, new Vector3(0.22f, Ground + 0.5f, 0f), new Vector3(0.05f, 0.94f, 0.05f), White);
        Part(node, PrimitiveShape.Box, new Vector3(0.04f, Ground + 0.82f, 0f), new Vector3(0.34f, 0.24f, 0.03f), Color.FromHex("#E5534B"));
        // The white squares are 0.035 deep against the flag's 0.03, so they stand out 0.0025 on
        // both faces instead of flickering in the same plane.
        Part(node, PrimitiveShape.Box, new Vector3(-0.05f, Ground + 0.86f, 0f), new Vector3(0.08f, 0.08f, 0.035f), White);
        Part(node, PrimitiveShape.Box, new Vector3(0.11f, Ground + 0.78f, 0f), new Vector3(0.08f, 0.08f, 0.035f), White);
        Solid(node, new Vector3(0f, Ground + 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f));
        // The tall trigger reports a character through the block's contact hooks, while the low
        // solid box carries it. Block lists only non-trigger colliders, so SetActiveColliders
        // leaves this one alone.
        Trigger(node, new Vector3(0f, Ground + 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f));
        node.AddComponent<FinishBlock>().BlockClass = Block.BlockClassEnum.Finish;
        return Named(node, Block.BlockClassEnum.Finish);
    }

    /// <summary>
    /// The icon is a child of its own so that the clips can turn, lift and scale it without moving
    /// the pad, the colliders or the link line.
    /// </summary>
    private static SceneNode BuildProgramStart()
    {
        SceneNode node = Root();
        Part(node, PrimitiveShape.Cylinder, new Vector3(0f, Ground + 0.04f, 0f), new Vector3(0.9f, 0.08f, 0.9f), Purple);
        Part(node, PrimitiveShape.Cylinder, new Vector3(0f, Ground + 0.05f, 0f), new Vector3(0.62f, 0.09f, 0.62f), Color.FromHex("#CDBDFB"));
        SceneNode icon = Child(node, "Icon", new Vector3(0f, Ground + 0.75f, 0f));
        Part(icon, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), Purple);
        Part(icon, PrimitiveShape.Box, Vector3.Zero, new Vector3(0.18f, 0.36f, 0.18f), Color.FromHex("#FFD54A"));
        Solid(node, new Vector3(0f, Ground + 0.05f, 0f), new Vector3(0.9f, 0.1f, 0.9f));
        // The trigger spans 0.2 to 1.8 above the ground, so it starts clear of the pad's solid
        // box, which ends at 0.1.
        Trigger(node, new Vector3(0f, Ground + 1f, 0f), new Vector3(0.8f, 1.6f, 0.8f));
        ProgramStartBlock block = node.AddComponent<ProgramStartBlock>();
        block.BlockClass = Block.BlockClassEnum.ProgramStart;
        // Names the checkpoint as the button kind that pairs with this block.
        block.ButtonBlockTypeValue = Checkpoint;
        block.Line = LinkLine(node);
        // The height 0.75 repeats the icon's own offset, because the clip writes the whole local
        // position. The single purple key in the idle clip restores the colour that the done clip
        // turned green.
        block.IconAnimation = IconClips(node, ProgramStartBlock.IdleClip, Spin("Icon", 0.75f).AnimateColor("Icon/Part", (0f, Purple)), ProgramStartBlock.DoneClip, Done("Icon"));
        return Named(node, Block.BlockClassEnum.ProgramStart);
    }

    /// <summary>
    /// It has a trigger but no solid collider, so a character walks through it and sets it off. Its
    /// class is Button, which makes it a paired block.
    /// </summary>
    private static SceneNode BuildCheckpoint()
    {
        SceneNode node = Root();
        Part(node, PrimitiveShape.Cylinder, new Vector3(0f, Ground + 0.025f, 0f), new Vector3(0.4f, 0.05f, 0.4f), Color.FromHex("#6C7A89"));
        SceneNode icon = Child(node, "Icon", new Vector3(0f, Ground + 0.5f, 0f));
        Part(icon, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.32f, 0.32f, 0.32f), Gold);
        Part(icon, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.05f, 0.5f), Color.FromHex("#FFE08A"));
        Trigger(node, new Vector3(0f, Ground + 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f));
        CheckpointBlock block = node.AddComponent<CheckpointBlock>();
        block.BlockClass = Block.BlockClassEnum.Button;
        // The 0.5 passed to Spin must match the icon's offset above the ground, or the icon would
        // jump when the idle clip starts.
        block.IconAnimation = IconClips(node, CheckpointBlock.IdleClip, Spin("Icon", 0.5f), CheckpointBlock.PickClip, Pick("Icon"));
        return Named(node, Block.BlockClassEnum.Button);
    }

    /// <summary>
    /// The solid box is as wide as it is deep, so the random quarter turns change the look of the
    /// off-centre crown but not the space the tree blocks.
    /// </summary>
    private static SceneNode BuildTree()
    {
        SceneNode node = Root();
        Part(node, PrimitiveShape.Cylinder, new Vector3(0f, Ground + 0.22f, 0f), new Vector3(0.14f, 0.44f, 0.14f), Wood);
        Part(node, PrimitiveShape.Sphere, new Vector3(0f, Ground + 0.62f, 0f), new Vector3(0.6f, 0.55f, 0.6f), Leaf);
        Part(node, PrimitiveShape.Sphere, new Vector3(0.14f, Ground + 0.86f, 0.06f), new Vector3(0.38f, 0.36f, 0.38f), Color.FromHex("#5DB84A"));
        Solid(node, new Vector3(0f, Ground + 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f));
        Block block = node.AddComponent<Block>();
        block.BlockClass = Block.BlockClassEnum.Decorator;
        block.SupportsAutoRotate = true;
        return Named(node, Block.BlockClassEnum.Decorator);
    }

    /// <summary>
    /// All shapes hang under "Model", which starts at ground height, so their coordinates count
    /// from the feet: the legs span 0 to 0.18 and the body starts at 0.17, overlapping slightly.
    /// The animator moves and scales only the model; the trigger stays on the root.
    /// </summary>
    private static SceneNode BuildCow()
    {
        SceneNode node = Root();
        SceneNode model = Child(node, "Model", new Vector3(0f, Ground, 0f));
        Part(model, PrimitiveShape.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.26f, 0.3f), White);
        // The body's side face lies at z = -0.15 and this patch spans -0.156 to -0.146, so it
        // shows 0.006 outside the body. The other patches are placed the same way.
        Part(model, PrimitiveShape.Box, new Vector3(-0.08f, 0.34f, -0.151f), new Vector3(0.16f, 0.12f, 0.01f), Ink);
        Part(model, PrimitiveShape.Box, new Vector3(0.1f, 0.27f, 0.151f), new Vector3(0.14f, 0.1f, 0.01f), Ink);
        Part(model, PrimitiveShape.Box, new Vector3(-0.05f, 0.431f, 0.02f), new Vector3(0.14f, 0.01f, 0.12f), Ink);
        Part(model, PrimitiveShape.Box, new Vector3(0.32f, 0.4f, 0f), new Vector3(0.2f, 0.2f, 0.22f), White);
        Part(model, PrimitiveShape.Box, new Vector3(0.43f, 0.36f, 0f), new Vector3(0.06f, 0.1f, 0.16f), Color.FromHex("#F4A6B4"));
        Part(model, PrimitiveShape.Sphere, new Vector3(0.4f, 0.45f, -0.08f), new Vector3(0.04f, 0.04f, 0.04f), Ink);
        Part(model, PrimitiveShape.Sphere, new Vector3(0.4f, 0.45f, 0.08f), new Vector3(0.04f, 0.04f, 0.04f), Ink);
        Part(model, PrimitiveShape.Box, new Vector3(0.3f, 0.52f, -0.1f), new Vector3(0.03f, 0.06f, 0.03f), Color.FromHex("#E8DCC0"));
        Part(model, PrimitiveShape.Box, new Vector3(0.3f, 0.52f, 0.1f), new Vector3(0.03f, 0.06f, 0.03f), Color.FromHex("#E8DCC0"));
        foreach ((float x, float z) in new[] { (0.17f, 0.1f), (0.17f, -0.1f), (-0.17f, 0.1f), (-0.17f, -0.1f) })
            Part(model, PrimitiveShape.Box, new Vector3(x, 0.09f, z), new Vector3(0.07f, 0.18f, 0.07f), White);
        Part(model, PrimitiveShape.Box, new Vector3(-0.27f, 0.3f, 0f), new Vector3(0.04f, 0.14f, 0.03f), Ink);
        Trigger(node, new Vector3(0f, Ground + 1f, 0f), new Vector3(0.8f, 2f, 0.8f));
        CowBlock block = node.AddComponent<CowBlock>();
        block.BlockClass = Block.BlockClassEnum.Decorator;
        block.SupportsAutoRotate = true;
        // With an animator set, Block.ClearAndReset plays "destroy" instead of returning early, so
        // the state must exist in the controller.
        block.Animator = CowAnimator(node);
        return Named(node, Block.BlockClassEnum.Decorator);
    }

    /// <summary>
    /// Builds three states: idle breathes by 4 percent in height over two seconds, take lifts the
    /// model 1.4 units while shrinking it to 0.3, and destroy shrinks it to nothing. Event methods
    /// are bound by name through nameof, so renaming them stays consistent.
    /// </summary>
    private static Animator CowAnimator(SceneNode node)
    {
        var controller = new AnimatorController("Cow");
        AnimatorState idle = controller.AddState("idle", new AnimationClip("idle", 2f, AnimationWrapMode.Loop)
            .AnimatePosition("Model", (0f, new Vector3(0f, Ground, 0f)))
            .AnimateScale("Model", (0f, Vector3.One), (1f, new Vector3(1f, 1.04f, 1f)), (2f, Vector3.One)));
        // The event sits at 1.39, just before the last key at 1.4, so it falls inside the clip
        // with the model almost at its end pose.
        AnimatorState take = controller.AddState(CowBlock.TakeStateName, new AnimationClip(CowBlock.TakeStateName)
            .AnimatePosition("Model", (0f, new Vector3(0f, Ground, 0f)), (1.4f, new Vector3(0f, Ground + 1.4f, 0f)))
            .AnimateScale("Model", (0f, Vector3.One), (1.4f, new Vector3(0.3f, 0.3f, 0.3f)))
            .AddEvent(1.39f, nameof(CowBlock.OnCowTakeEnd_Animation)));
        // The event at 0.29 calls OnDestroyAnimationFinished, which notifies the pool; without it
        // the deferred return would not complete.
        AnimatorState destroy = controller.AddState(Block.DestroyStateName, new AnimationClip(Block.DestroyStateName)
            .AnimateScale("Model", (0f, Vector3.One), (0.3f, Vector3.Zero))
            .AddEvent(0.29f, nameof(Block.OnDestroyAnimationFinished)));
        controller.BaseLayer.DefaultState = idle;
        // Take and destroy both lead back to idle, whose keys at time 0 put the model back at
        // ground height and full scale. Without them a reused cow would stay raised or shrunken.
        take.AddTransition(idle).AfterExitTime(1.2f);
        destroy.AddTransition(idle).AfterExitTime(1.2f);
        Animator animator = node.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// The component goes on the block's root because the track paths, such as "Icon", start from
    /// there. The idle clip is the default and starts by itself; the done clip is only stored under
    /// its name for the block to play.
    /// </summary>
    private static LegacyAnimation IconClips(SceneNode node, string idleName, AnimationClip idle, string doneName, AnimationClip done)
    {
        LegacyAnimation animation = node.AddComponent<LegacyAnimation>();
        animation.AddClip(idle, idleName);
        animation.AddClip(done, doneName);
        animation.Clip = idle;
        animation.PlayAutomatically = true;
        return animation;
    }

    /// <summary>
    /// Turns once in four seconds and rises 0.08 by the middle. First and last keys show the same
    /// pose, since 0 and 360 degrees are equal, so the loop has no jump. The lone scale key undoes
    /// the scale left by Done (0.8) or Pick (0).
    /// </summary>
    private static AnimationClip Spin(string path, float height) => new AnimationClip("spin", 4f, AnimationWrapMode.Loop)
        .AnimateScale(path, (0f, Vector3.One))
        .AnimateRotation(path, (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)), (2f, new Vector3(0f, 180f, 0f)), (3f, new Vector3(0f, 270f, 0f)), (4f, new Vector3(0f, 360f, 0f)))
        .AnimatePosition(path, (0f, new Vector3(0f, Ground + height, 0f)), (2f, new Vector3(0f, Ground + height + 0.08f, 0f)), (4f, new Vector3(0f, Ground + height, 0f)));

    /// <summary>
    /// Swells to 1.3, settles at 0.8 and fades from purple to green. It has no position or rotation
    /// track, so it leaves those to the idle clip.
    /// </summary>
    private static AnimationClip Done(string path) => new AnimationClip("done", 0.6f)
        .AnimateScale(path, (0f, Vector3.One), (0.3f, new Vector3(1.3f, 1.3f, 1.3f)), (0.6f, new Vector3(0.8f, 0.8f, 0.8f)))
        .AnimateColor(path + "/Part", (0f, Purple), (0.6f, Color.FromHex("#5BC46A")));

    /// <summary>
    /// Swells to 1.4, then shrinks to zero, which hides the icon while its node stays in place for
    /// the next idle clip.
    /// </summary>
    private static AnimationClip Pick(string path) => new AnimationClip("pick", 0.5f)
        .AnimateScale(path, (0f, Vector3.One), (0.2f, new Vector3(1.4f, 1.4f, 1.4f)), (0.5f, Vector3.Zero));

    /// <summary>
    /// Two points match what ActionableBlock.ShowLine writes: index 0 for the block and index 1 for
    /// its button.
    /// </summary>
    internal static LineRenderer LinkLine(SceneNode node)
    {
        SceneNode lineNode = Child(node, "Link", Vector3.Zero);
        LineRenderer line = lineNode.AddComponent<LineRenderer>();
        line.Width = 0.05f;
        line.Color = Color.FromHex("#FFD54A");
        line.PositionCount = 2;
        return line;
    }

    /// <summary>
    /// The layer is set at creation because Child copies it from the parent.
    /// </summary>
    internal static SceneNode Root() => new() { LayerName = ClickableLayer };

    /// <summary>
    /// Call it only after the block behaviour is added; otherwise the lookup gives null and the
    /// assignment throws. The key comes from the class, not the type: a start gets "blockStart",
    /// while tree and cow share "blockDecorator".
    /// </summary>
    internal static SceneNode Named(SceneNode node, Block.BlockClassEnum blockClass)
    {
        node.GetComponent<Block>()!.NameKey = "block" + blockClass;
        return node;
    }

    /// <summary>
    /// The layer is copied once, so the parent's must be set first. The position is assigned after
    /// parenting and is therefore relative to the parent.
    /// </summary>
    internal static SceneNode Child(SceneNode parent, string name, Vector3 position)
    {
        var child = new SceneNode(name) { LayerName = parent.LayerName };
        child.SetParent(parent, false);
        child.LocalPosition = position;
        return child;
    }

    /// <summary>
    /// The size goes into the renderer, not the node's scale, so scale tracks can work from one.
    /// Parts carry no collider, and they share the name "Part", which the colour tracks use in
    /// "Icon/Part".
    /// </summary>
    internal static void Part(SceneNode parent, PrimitiveShape shape, Vector3 position, Vector3 size, Color color)
    {
        SceneNode part = Child(parent, "Part", position);
        MeshRenderer renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.LocalSize = size;
    }

    internal static void Solid(SceneNode node, Vector3 center, Vector3 size) => Box(node, center, size, false);

    internal static void Trigger(SceneNode node, Vector3 center, Vector3 size) => Box(node, center, size, true);

    /// <summary>
    /// Adds a new collider on each call, so one node can hold a solid box and a trigger side by
    /// side. It must sit on the block's own node, where Block.OnCreated looks for colliders.
    /// </summary>
    private static void Box(SceneNode node, Vector3 center, Vector3 size, bool trigger)
    {
        BoxCollider collider = node.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
        collider.IsTrigger = trigger;
    }
}
