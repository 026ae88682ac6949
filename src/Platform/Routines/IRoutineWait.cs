using Platform.Core;

namespace Platform.Routines
{
    /// <summary>What a routine waits for after yielding it.</summary>
    public interface IRoutineWait
    {
        /// <summary>Called once when the routine yields this wait.</summary>
        void Begin(Engine engine);

        /// <summary>True when the routine may resume.</summary>
        bool IsDone(Engine engine);

        /// <summary>True when the routine resumes at the end of the frame rather than after the frame hooks.</summary>
        bool AtEndOfFrame => false;

        /// <summary>True when the wait is tested as soon as it is yielded, so a wait that is already over costs no frame.</summary>
        bool TestedAtOnce => false;
    }
}
