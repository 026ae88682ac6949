namespace Orvan.Engine.Infrastructure
{
    /// <summary>Told by the menu and the game module that the application or the game clock was paused or resumed.</summary>
    public interface INotifyPaused
    {
        /// <summary>The application clock was paused (true) or resumed (false).</summary>
        void NotifyAppPaused(bool pauseStatus);

        /// <summary>The game clock was paused (true) or resumed (false).</summary>
        void NotifyGamePaused(bool pauseStatus);
    }
}
