namespace Platform.UI
{
    /// <summary>Turns pointer and keyboard input into interface events and keeps the current selection.</summary>
    public sealed class EventSystem
    {
        internal EventSystem(Engine engine)
        {
            Engine = engine;
        }

        public Engine Engine { get; }

        /// <summary>The engine's event system.</summary>
        public static EventSystem? Of(Engine engine) => null;

        internal void Process()
        {
        }
    }
}
