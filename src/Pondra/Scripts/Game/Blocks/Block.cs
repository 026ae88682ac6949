using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The behaviour of every placed block: its class, its cell, its on and occupied flags and solid colliders, the reset
/// and detach used by the level block grid, and the contact hooks through which the characters set the kinds off.
/// </summary>
public partial class Block : BehaviourAware, ITriggerReceiver
{
    /// <summary>The state an animated block plays when it is removed.</summary>
    public const string DestroyStateName = "destroy";

    private const string DisabledColliderText = "Collider can't be disabled";

    private readonly List<Collider> _colliders = new();

    /// <summary>The brush gives such a block a random multiple of 90 degrees of yaw.</summary>
    public bool SupportsAutoRotate { get; set; }

    /// <summary>The block's class.</summary>
    public BlockClassEnum BlockClass { get; set; }

    /// <summary>Text key of the block's name.</summary>
    public string? NameKey { get; set; }

    /// <summary>The block's picture in the creator's palette.</summary>
    public Sprite? ThumbnailSprite { get; set; }

    /// <summary>With an animator the block plays "destroy" when removed and returns to the pool when it ends.</summary>
    public Animator? Animator { get; set; }

    /// <summary>The cell that holds the block; null while detached.</summary>
    public BlockPosition? BlockPosition { get; set; }

    /// <summary>The render layer of the block's node at creation.</summary>
    public string DefaultLayerName { get; set; } = string.Empty;

    /// <summary>The block was switched on (tapped, reached).</summary>
    public bool IsOn { get; set; }

    /// <summary>A character stands in the block's trigger.</summary>
    public bool IsOccupied { get; set; }

    public override void OnCreated()
    {
        base.OnCreated();
        DefaultLayerName = Node.LayerName;
        _colliders.Clear();
        foreach (Collider collider in Node.GetComponents<Collider>())
        {
            if (!collider.Enabled) App.LogError(Texts.Tags.Game, DisabledColliderText);
            if (!collider.IsTrigger) _colliders.Add(collider);
        }
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        SetActiveColliders(true);
    }

    /// <summary>Returns the block to its initial state: off and not occupied.</summary>
    public override void OnReset()
    {
        base.OnReset();
        IsOn = false;
        IsOccupied = false;
    }

    /// <summary>Resets and detaches the block before it goes back to the pool; an animated one starts "destroy".</summary>
    public virtual void ClearAndReset()
    {
        OnReset();
        BlockPosition = null;
        if (Animator is null) return;
        SetActiveColliders(false);
        Animator.Play(DestroyStateName);
    }

    /// <summary>The game switched between play and edit mode.</summary>
    public virtual void OnPlayModeChanged(bool editMode)
    {
    }

    /// <summary>The position at which a character meets the block: its cell's, or zero when detached.</summary>
    public virtual Vector3 CalculateBlockPosition() => BlockPosition?.Position ?? Vector3.Zero;

    /// <summary>A collider entered one of the block's triggers.</summary>
    public virtual void OnContactBegin(Collider collider)
    {
    }

    /// <summary>A collider left one of the block's triggers.</summary>
    public virtual void OnContactEnd(Collider collider)
    {
    }

    /// <summary>A solid contact persists.</summary>
    public virtual void OnContactStay(Collider collision)
    {
    }

    /// <summary>Animation event at the end of "destroy": completes the deferred return to the pool.</summary>
    public void OnDestroyAnimationFinished() => SceneNodePool.Instance?.Notify(Node);

    /// <summary>Switches every solid collider of the block on or off.</summary>
    public void SetActiveColliders(bool active)
    {
        foreach (Collider collider in _colliders) collider.Enabled = active;
    }

    /// <summary>Sets the node's yaw to <paramref name="angle"/> degrees, keeping the other two angles.</summary>
    public bool SetRotationByAngle(float angle)
    {
        Vector3 euler = Node.EulerAngles;
        Node.EulerAngles = new Vector3(euler.X, angle, euler.Z);
        return true;
    }

    /// <summary>Puts the node and its active descendants on the named render layer.</summary>
    public void ChangeLayer(string layerName)
    {
        if (layerName is null) throw new ArgumentNullException(nameof(layerName));
        Node.LayerName = layerName;
        foreach (SceneNode node in Node.SelfAndDescendants())
            if (node.ActiveInHierarchy) node.LayerName = layerName;
    }

    /// <summary>True when the block exists and is a terrain block.</summary>
    public static bool IsTerrain(Block? block) => block is not null && IsTerrainClass(block.BlockClass);

    /// <summary>True when the block type is a terrain type; without a game the application's game module answers.</summary>
    public static bool IsTerrain(string? blockType, IBlockGridGame? game)
    {
        if (blockType is null) return false;
        return IsTerrainClass(ClassOf(blockType, game));
    }

    /// <summary>True when the block type stands on a terrain cell (start, finish, program start, button, decorator).</summary>
    public static bool IsAboveTerrainBlockType(string? blockType, IBlockGridGame? game)
    {
        if (blockType is null) return false;
        return IsAboveTerrainClass(ClassOf(blockType, game));
    }

    /// <summary>True for the classes that stand on a terrain cell.</summary>
    internal static bool IsAboveTerrainClass(BlockClassEnum blockClass) =>
        blockClass is BlockClassEnum.Start or BlockClassEnum.Finish or BlockClassEnum.ProgramStart
            or BlockClassEnum.Button or BlockClassEnum.Decorator;

    /// <summary>True for the classes that pair with another block through a pair key (button, actionable, program start).</summary>
    internal static bool IsPairedClass(BlockClassEnum blockClass) =>
        blockClass is BlockClassEnum.Button or BlockClassEnum.Actionable or BlockClassEnum.ProgramStart;

    /// <summary>True when the craft can pick the block up: a terrain block.</summary>
    public static bool CanBePickedUp(Block? block) => IsTerrain(block);

    /// <summary>The first enabled block on the hit node, else (when asked) on its parent; null when none.</summary>
    public static Block? FindBlockFromHit(RaycastHit hit, bool checkAlsoParent)
    {
        SceneNode node = hit.Node;
        Block? block = node.GetBehaviour<Block>(true);
        if (block is not null || !checkAlsoParent) return block;
        return node.Parent.GetBehaviour<Block>(true);
    }

    void ITriggerReceiver.OnTriggerEntered(Collider other) => OnContactBegin(other);

    void ITriggerReceiver.OnTriggerExited(Collider other) => OnContactEnd(other);

    private static bool IsTerrainClass(BlockClassEnum blockClass) =>
        blockClass is BlockClassEnum.TerrainWalkable or BlockClassEnum.TerrainNonWalkable;

    private static BlockClassEnum ClassOf(string blockType, IBlockGridGame? game)
    {
        game ??= Engine.Current.FindObjectOfType<IBlockGridGame>(true);
        return game?.GetBlockClass(blockType) ?? BlockClassEnum.Unknown;
    }
}
