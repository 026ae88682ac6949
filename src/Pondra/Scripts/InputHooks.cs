using System;
using System.Collections.Generic;
using Platform.Input;

/// <summary>Hooks a table of key handlers to their input actions, or unhooks them again.</summary>
public static class InputHooks
{
    /// <summary>
    /// Enabling hooks each handler to its action's performed notification and then enables the action; disabling
    /// disables each action and then unhooks its handler. The table is walked in its order both ways.
    /// </summary>
    public static void SetPerformed(IEnumerable<(InputAction Action, Action<InputCallbackContext> Handler)> table, bool enable)
    {
        foreach ((InputAction action, Action<InputCallbackContext> handler) in table)
        {
            if (enable)
            {
                action.Performed += handler;
                action.Enable();
                continue;
            }
            action.Disable();
            action.Performed -= handler;
        }
    }
}
