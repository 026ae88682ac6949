using System;
using System.Collections.Generic;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Modules;

/// <summary>A screen of catalogue levels shown through a level list, rebuilt on each activation and after a deletion.</summary>
public abstract class LevelListScreen : Screen
{
    /// <summary>The list of the levels.</summary>
    public LevelList? LevelList { get; set; }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (LevelList is not null) LevelList.LevelDataDeleted += _ => Populate();
    }

    public override void OnActivated()
    {
        base.OnActivated();
        Populate();
    }

    /// <summary>Shows the level selection screen.</summary>
    public void OnBackClick() => Screens.Instance!.SetScreenActive<LevelsScreen>(true);

    /// <summary>True for the levels this screen lists, given the player's author code and the catalogue.</summary>
    protected abstract bool Shows(LevelData level, string? authorCode, FileStorage storage);

    /// <summary>Shows the catalogue's levels that this screen lists, in catalogue order.</summary>
    protected void Populate()
    {
        if (LevelList is null || Game.Instance is not PondraGame game || game.FileStorage is null) return;
        string? author = game.AuthorCode;
        FileStorage storage = game.FileStorage;
        LevelList.PopulateLevelList(new List<LevelData>(storage.FindLevelDatas(level => Shows(level, author, storage))), false);
    }

    /// <summary>Opens a dialog of the given type; nothing while none is set.</summary>
    protected static void OpenModal(Type? modalType)
    {
        if (modalType is not null) Modals.Instance!.SetModalActive(modalType, true, null);
    }
}
