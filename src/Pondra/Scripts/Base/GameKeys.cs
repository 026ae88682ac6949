using System;
using System.Collections.Generic;
using System.Globalization;
using Orvan.Engine;
using Orvan.Engine.Components.App;
using Orvan.Engine.Modules;
using Platform.Input;

/// <summary>
/// The game module's own keys, on while the module is enabled: the backquote toggles the developer console, and two
/// keys slow the game clock down and speed it up by 0.1 within 0 to 1 (not while the console is shown).
/// </summary>
public sealed class GameKeys
{
    private readonly PondraGame _game;
    private readonly InputActions _inputActions;
    private bool _enabled;

    /// <summary>The keys of <paramref name="game"/>, read from <paramref name="inputActions"/>.</summary>
    public GameKeys(PondraGame game, InputActions inputActions)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        _inputActions = inputActions ?? throw new ArgumentNullException(nameof(inputActions));
    }

    /// <summary>Switches the keys on or off; switching them to the state they are in does nothing.</summary>
    public void SetEnabled(bool enable)
    {
        if (enable == _enabled) return;
        _enabled = enable;
        InputHooks.SetPerformed(KeyHandlers(_inputActions.Pondra), enable);
    }

    private IEnumerable<(InputAction, Action<InputCallbackContext>)> KeyHandlers(InputActions.PondraActions keys)
    {
        yield return (keys.ToogleConsole, OnToggleConsolePerformed);
        yield return (keys.SpeedDownTime, OnSpeedDownTimePerformed);
        yield return (keys.SpeedUpTime, OnSpeedUpTimePerformed);
    }

    private void OnToggleConsolePerformed(InputCallbackContext context) => App.Instance?.Console?.ToggleConsole();

    private void OnSpeedDownTimePerformed(InputCallbackContext context) => ChangeTimeScale(-0.1f);

    private void OnSpeedUpTimePerformed(InputCallbackContext context) => ChangeTimeScale(0.1f);

    private void ChangeTimeScale(float step)
    {
        if (App.Instance?.Console?.IsActive == true || _game.Timer is not Timer timer) return;
        float scale = Math.Clamp((float)timer.TimeScale + step, 0f, 1f);
        timer.SetTimeScale(scale);
        _game.Engine.Clock.TimeScale = scale;
        App.Log(Texts.Tags.Game, "TimeScale:" + scale.ToString(CultureInfo.InvariantCulture));
    }
}
