using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Components.Games
{
    /// <summary>A sequence of steps run one after another; it ends after its last step.</summary>
    public class Tutorial
    {
        public Tutorial(Game game)
        {
            Game = game;
        }

        /// <summary>Raised when the tutorial ends; true when every step was run.</summary>
        public event Action<bool>? Ended;

        public Game Game { get; }

        public bool IsActive { get; private set; }

        public TutorialStep? CurrentStep { get; private set; }

        /// <summary>-1 when no step is current.</summary>
        public int CurrentStepIndex { get; private set; } = -1;

        public IReadOnlyList<TutorialStep> Steps { get; private set; } = Array.Empty<TutorialStep>();

        /// <summary>Replaces the steps of an inactive tutorial.</summary>
        public void SetSteps(IEnumerable<TutorialStep> steps)
        {
            if (steps is null) throw new NullReferenceException(nameof(steps));
            if (IsActive) throw new InvalidOperationException(Texts.Errors.TutorialIsActive);
            CurrentStepIndex = -1;
            CurrentStep = null;
            var list = new List<TutorialStep>(steps);
            foreach (TutorialStep step in list) step.Tutorial = this;
            Steps = new ReadOnlyCollection<TutorialStep>(list);
        }

        /// <summary>Replaces the steps by steps made of pairs of start and finish callbacks.</summary>
        public void SetSteps(IEnumerable<(Action? onStarted, Action? onFinished)> steps)
        {
            if (steps is null) throw new NullReferenceException(nameof(steps));
            var list = new List<TutorialStep>();
            foreach ((Action? started, Action? finished) in steps) list.Add(new TutorialStep(this, started, finished));
            SetSteps(list);
        }

        /// <summary>Activates the tutorial without starting a step; false when it is active.</summary>
        public bool Begin()
        {
            if (IsActive) return false;
            if (Steps.Count == 0) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(Steps)));
            IsActive = true;
            return true;
        }

        /// <summary>Finishes the current step and starts the next, or starts <paramref name="specificStep"/>.</summary>
        public void Run(TutorialStep? specificStep = null)
        {
            if (!IsActive) throw new InvalidOperationException(Texts.Errors.TutorialIsNotActive);
            if (specificStep is null)
            {
                CurrentStep?.OnFinished();
                if (Advance()) CurrentStep!.OnStarted();
                return;
            }
            if (specificStep == CurrentStep) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectAlreadyAssigned, nameof(specificStep)));
            int index = IndexOf(specificStep);
            if (index < CurrentStepIndex) throw new InvalidOperationException(Texts.Errors.TutorialStepWasAlreadyAssigned);
            CurrentStepIndex = index;
            CurrentStep = specificStep;
            specificStep.OnStarted();
        }

        /// <summary>Ends the tutorial; false when it is not active.</summary>
        public bool End()
        {
            if (!IsActive) return false;
            IsActive = false;
            Ended?.Invoke(CurrentStepIndex + 1 == Steps.Count);
            CurrentStepIndex = -1;
            CurrentStep = null;
            return true;
        }

        /// <summary>Finishes the current step without advancing.</summary>
        public void FinishCurrentStep()
        {
            if (!IsActive) throw new InvalidOperationException(Texts.Errors.TutorialIsNotActive);
            if (CurrentStep is null) throw new ArgumentNullException(nameof(CurrentStep));
            CurrentStep.OnFinished();
        }

        private bool Advance()
        {
            if (CurrentStepIndex + 1 >= Steps.Count)
            {
                End();
                return false;
            }
            CurrentStepIndex++;
            CurrentStep = Steps[CurrentStepIndex];
            return true;
        }

        private int IndexOf(TutorialStep step)
        {
            for (int i = 0; i < Steps.Count; i++)
                if (Steps[i] == step) return i;
            return -1;
        }
    }
}
