using System;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Modules;
using Platform.Animation;
using Platform.Core;
using Platform.Scenes;

/// <summary>A door that its linked switch opens and closes; a request while the door moves is refused.</summary>
public class DoorBlock : ActionableBlock, IDoorBlock
{
    /// <summary>The animator's bool parameter of an open door.</summary>
    public const string OpenedParameter = "opened";

    /// <summary>The state of the closed door.</summary>
    public const string ClosedState = "doorClosed";

    private bool _lastOpen;
    private bool _inTransition;
    private ICharacterGrid? _grid;

    /// <summary>The door's state machine, with the bool "opened" and the state "doorClosed".</summary>
    public Animator? DoorAnimator { get; set; }

    /// <summary>The moving leaf.</summary>
    public SceneNode? Door { get; set; }

    /// <summary>The door was last told to open.</summary>
    public bool IsOpen => _lastOpen;

    /// <summary>The door's animation runs.</summary>
    public bool InTransition => _inTransition;

    /// <summary>The level grid whose cells the door names; found in the scene when not set.</summary>
    public ICharacterGrid? Grid
    {
        get
        {
            if (_grid is null || (_grid is EngineObject live && !live.IsAlive)) _grid = Engine.FindObjectOfType<ICharacterGrid>(true);
            return _grid;
        }
        set => _grid = value;
    }

    /// <summary>Resets the block and closes the door at once, ending a motion that was under way.</summary>
    public override void OnReset()
    {
        base.OnReset();
        _lastOpen = false;
        _inTransition = false;
        DoorAnimator?.SetBool(OpenedParameter, false);
        DoorAnimator?.Play(ClosedState);
    }

    /// <summary>Closes an open door and opens a closed one.</summary>
    public override bool DoAction() => _lastOpen ? Close() : Open();

    /// <summary>Opens the door; false while it moves.</summary>
    public bool Open() => Request(true);

    /// <summary>Closes the door; false while it moves.</summary>
    public bool Close() => Request(false);

    /// <summary>The door's animation reports whether it runs.</summary>
    public void AnimatorStateCallbacks_OnStateMove(AnimatorStateCallbacks.Info info)
    {
        if (info is null) throw new ArgumentNullException(nameof(info));
        _inTransition = info.IsActive;
    }

    /// <summary>The cell beside the door on the side of <paramref name="position"/>: along x or z, whichever is farther.</summary>
    public BlockPosition GetAdjacentBlockPositionCloserTo(Vector3 position)
    {
        ICharacterGrid grid = Grid ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(LevelCreator)));
        Vector3 d = position - Node.Position;
        Vector3 offset = MathF.Abs(d.X) > MathF.Abs(d.Z)
            ? new Vector3(d.X >= 0f ? LevelGrid.CellSize.X : -LevelGrid.CellSize.X, 0f, 0f)
            : new Vector3(0f, 0f, d.Z >= 0f ? LevelGrid.CellSize.Z : -LevelGrid.CellSize.Z);
        return grid.GetBlockPositionByPoint(LevelGrid.FindClosestGridPosition(Node.Position, true) + offset);
    }

    private bool Request(bool open)
    {
        if (_inTransition) return false;
        _lastOpen = open;
        DoorAnimator?.SetBool(OpenedParameter, open);
        return true;
    }
}
