using System;

namespace Orvan.Engine.Components.Games
{
    /// <summary>One step of a tutorial, with optional callbacks at its start and finish.</summary>
    public class TutorialStep
    {
        public TutorialStep(Tutorial? tutorial, Action? onStarted, Action? onFinished)
        {
            Tutorial = tutorial;
            OnStartedFn = onStarted;
            OnFinishedFn = onFinished;
        }

        public Tutorial? Tutorial { get; internal set; }

        public Action? OnStartedFn { get; set; }

        public Action? OnFinishedFn { get; set; }

        /// <summary>The step starts.</summary>
        public virtual void OnStarted() => OnStartedFn?.Invoke();

        /// <summary>The step finishes.</summary>
        public virtual void OnFinished() => OnFinishedFn?.Invoke();
    }
}
