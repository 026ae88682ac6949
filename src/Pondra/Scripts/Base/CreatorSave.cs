using System;
using Orvan.Engine;
using Orvan.Engine.Modules;

/// <summary>
/// Saves the level edited in the creator: picks its name and code, takes the placed blocks with the level's header,
/// checks the level once, puts it in the catalogue and writes its file. A failure changes nothing and says why, in the
/// player's words, in <see cref="LastProblem"/>.
/// </summary>
public sealed class CreatorSave
{
    /// <summary>Why the last <see cref="Save"/> failed (what to change, or what keeps the file from being written); null after one that succeeded.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>
    /// Saves <paramref name="level"/>, the level the creator edits, under <paramref name="name"/>, or under the
    /// catalogue name of its code when none is given; a level new to the catalogue keeps its code when the code is
    /// this author's and unused, else gets a new level code first; the code also names it when no name is given.
    /// A successful save empties the creator's undo and redo history; a failed one keeps it. A name that is not a plain
    /// file name, or that holds another level (its name or its code), and a level the level check refuses are refused
    /// before anything changes.
    /// </summary>
    public bool Save(LevelData level, LevelCreator creator, FileStorage storage, string authorCode, string? name)
    {
        LevelMetadata meta = level.Meta ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(LevelData.Meta)));
        LastProblem = null;
        if (creator.HasFailedBuild)
            return Failed(GameTexts.Localized("levelNotBuilt"), "it was not built whole, and saving it would overwrite its file");
        if (name is not null && !FileStorage.IsValidLevelName(name))
            return Failed(GameTexts.Formatted("levelNotSavedBadName", name), $"'{name}' is not a plain file name");
        if (name is not null && HoldsAnotherLevel(storage, name, meta.Code))
            return Failed(GameTexts.Formatted("levelNotSavedNameTaken", name), $"'{name}' holds another level");
        name ??= storage.GetLevelNameByCode(meta.Code);
        if (name is null || storage.FindLevelData(name) is null)
        {
            string code = IsOwnUnusedCode(storage, meta.Code, authorCode) ? meta.Code! : FileStorage.GetNewCode(authorCode);
            meta.Code = code;
            name ??= code;
        }
        return Write(creator.Save(meta), creator, storage, authorCode, name);
    }

    private bool Write(LevelData saved, LevelCreator creator, FileStorage storage, string authorCode, string name)
    {
        if (saved.Meta is not null) saved.Meta.AuthorCode = authorCode;
        LevelVerdict verdict = LevelCheck.Check(saved);
        if (!verdict.IsAccepted) return Failed(RefusedText(verdict), verdict.ToString());
        storage.UpdateCheckedLevelData(saved, name);
        if (!storage.Save(saved, name))
        {
            return storage.LastSaveRefusal is LevelVerdict refused
                ? Failed(RefusedText(refused), refused.ToString())
                : Failed(GameTexts.StorageFailureText("failedToSaveLevel", storage.LastSaveError, storage.DataPath), "its file was not written");
        }
        creator.CreatorUndoRedo.ClearUndo();
        creator.CreatorUndoRedo.ClearRedo();
        return true;
    }

    private bool Failed(string problem, string logged)
    {
        LastProblem = problem;
        App.LogError(Texts.Tags.Game, "Level not saved: " + logged + ".");
        return false;
    }

    private static string RefusedText(LevelVerdict verdict) => GameTexts.Formatted("levelNotSavedRefused", verdict.Describe(GameTexts.TextOf));

    // A new level keeps the code it was made with (the one its creator already shows and hands out) when that code
    // is this author's and no catalogue level holds it.
    private static bool IsOwnUnusedCode(FileStorage storage, string? code, string authorCode) =>
        FileStorage.ValidateLevelCode(code, out _)
        && storage.GetLevelNameByCode(code) is null
        && FileStorage.GetAuthorCode(code) is string prefix
        && string.Equals(prefix, FileStorage.GetAuthorCode(authorCode), StringComparison.OrdinalIgnoreCase);

    // The name of a catalogued level with another code, or the code of another catalogued level: saving under it
    // would overwrite that level's file with this one.
    private static bool HoldsAnotherLevel(FileStorage storage, string name, string? code)
    {
        LevelData? held = storage.FindLevelData(name);
        if (held is not null) return !IsSameCode(held.Meta?.Code, code);
        return storage.GetLevelNameByCode(name) is not null && !IsSameCode(name, code);
    }

    private static bool IsSameCode(string? a, string? b)
    {
        if (FileStorage.ValidateLevelCode(a?.Trim(), out Guid left) && FileStorage.ValidateLevelCode(b?.Trim(), out Guid right)) return left == right;
        return string.Equals(a, b, StringComparison.Ordinal);
    }
}
