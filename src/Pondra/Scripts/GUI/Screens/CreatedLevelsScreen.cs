using System;
using Orvan.Engine.Modules;

/// <summary>The player's own levels, listed with their details; opens the level form to create a new one.</summary>
public class CreatedLevelsScreen : LevelListScreen
{
    /// <summary>The dialog type of the level form; the create button does nothing while none is set.</summary>
    public Type? CreateLevelModalType { get; set; }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        Modals? modals = Modals.Instance;
        if (CreateLevelModalType is not null && modals is not null && modals.IsModalActive(CreateLevelModalType))
            modals.SetModalActive(CreateLevelModalType, false, null);
    }

    /// <summary>Opens the level form.</summary>
    public void OnCreateLevelClick() => OpenModal(CreateLevelModalType);

    /// <summary>True for a level whose author code is the player's.</summary>
    public static bool IsOwnLevel(LevelData level, string? authorCode) =>
        authorCode is not null && string.Equals(level.Meta?.AuthorCode, authorCode, StringComparison.Ordinal);

    /// <summary>Shows the catalogue's levels of this player in catalogue order.</summary>
    public void PopulateLevelList() => Populate();

    protected override bool Shows(LevelData level, string? authorCode, FileStorage storage) => IsOwnLevel(level, authorCode);
}
