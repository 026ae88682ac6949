/*
 * Drives iterator-based routines: a body runs until it yields something to wait for, and Resume
 * continues it once that wait is over. Start registers a routine and runs its first segment at
 * once; Step then loops over the body while Await says it may go on. A yielded iterator becomes a
 * child routine with its own entry, and its parent has no wait but is continued by ResumeParent
 * when the child ends. The _running list, each owner's Routines list and the _advancing set must
 * stay in step, so registering, ending and advancing go through Register, End and Advance.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Platform.Core;
using Platform.Scenes;

namespace Platform.Routines
{
    /// <summary>Runs the routines of one engine and resumes them at their points of the frame.</summary>
    public sealed class RoutineScheduler
    {
        private readonly Engine _engine;
        /// <summary>
        /// Nested children are entries of their own, so Count includes them beside their parents.
        /// </summary>
        private readonly List<Routine> _running = new();

        internal RoutineScheduler(Engine engine) { _engine = engine; }

        /// <summary>The number of routines that have not ended.</summary>
        public int Count => _running.Count;

        /// <summary>
        /// The body may run to its end inside this call, so the returned routine can already be
        /// done.
        /// </summary>
        internal Routine Start(Component owner, IEnumerator body)
        {
            var routine = new Routine(owner, body);
            Register(routine);
            Advance(routine);
            return routine;
        }

        private void Register(Routine routine)
        {
            _running.Add(routine);
            routine.Owner.Routines.Add(routine);
        }

        internal void Stop(Routine routine)
        {
            if (routine.IsDone) return;
            // Works down the chain, so the innermost child ends first and none is left running for
            // a stopped parent.
            if (routine.Child is not null) Stop(routine.Child);
            routine.WasStopped = true;
            End(routine);
        }

        internal void StopAll(Component owner)
        {
            if (owner.Routines.Count == 0) return;
            // Iterates over a copy because End removes from this list. A child already stopped
            // through its parent is met again there and ignored by Stop.
            foreach (Routine r in owner.Routines.ToArray()) Stop(r);
        }

        private void End(Routine routine)
        {
            routine.IsDone = true;
            routine.Wait = null;
            _running.Remove(routine);
            routine.Owner.Routines.Remove(routine);
        }

        /// <summary>Resumes every routine whose wait is over, for the given point of the frame.</summary>
        internal void Resume(bool endOfFrame)
        {
            if (_running.Count == 0) return;
            // Advance can add to and remove from _running, so the loop goes over an array taken
            // beforehand.
            Routine[] snapshot = _snapshot.Take(_running, out int count);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    Routine r = snapshot[i];
                    // Skips routines ended earlier in this pass, parents that ResumeParent will
                    // continue, and routines with no wait set.
                    if (r.IsDone || r.Child is not null || r.Wait is null) continue;
                    if (r.Wait.AtEndOfFrame != endOfFrame) continue;
                    if (!r.Wait.IsDone(_engine)) continue;
                    // Cleared before the body runs, because a nested iterator sets only Child in
                    // Await and the old wait would otherwise stay behind.
                    r.Wait = null;
                    Advance(r);
                }
            }
            finally { _snapshot.Release(snapshot, count); }
        }

        private readonly Snapshot<Routine> _snapshot = new();

        private void Advance(Routine routine)
        {
            _advancing.Add(routine);
            try { Step(routine); }
            finally { _advancing.Remove(routine); }
        }

        private void Step(Routine routine)
        {
            while (!routine.IsDone)
            {
                bool moved;
                try
                {
                    moved = routine.Body.MoveNext();
                }
                catch (Exception e)
                {
                    // A failing body is logged and ended, and its parent goes on as if the child
                    // had finished.
                    EngineLog.Exception(e);
                    End(routine);
                    ResumeParent(routine);
                    return;
                }

                if (routine.IsDone) return; // stopped from inside its own body
                if (!moved)
                {
                    End(routine);
                    ResumeParent(routine);
                    return;
                }

                // True loops straight to the next segment in the same frame; false leaves with a
                // wait or a child in place, or with the routine ended.
                if (!Await(routine, routine.Body.Current)) return;
            }
        }

        /// <summary>Sets up what the routine waits for; true when it may go on at once.</summary>
        private bool Await(Routine routine, object? yielded)
        {
            // Order matters: an object that is both a wait and an iterator is treated as a wait.
            // Null matches no type pattern and falls to the default.
            switch (yielded)
            {
                case IRoutineWait wait:
                    wait.Begin(_engine);
                    if (wait.TestedAtOnce && wait.IsDone(_engine)) return true;
                    routine.Wait = wait;
                    return false;
                case IEnumerator nested:
                    var child = new Routine(routine.Owner, nested) { Parent = routine };
                    // Set before the child runs, since ResumeParent checks this link. If the child
                    // ends without waiting, ResumeParent clears it and returns, as the parent is
                    // still in _advancing; the result is then true and Step's loop carries on,
                    // unless the child stopped the parent.
                    routine.Child = child;
                    Register(child);
                    Advance(child);
                    return routine.Child is null && !routine.IsDone;
                case Routine other:
                    if (other.IsDone) return true;
                    // Polled by Resume at the point after the frame hooks, as WaitUntil is not an
                    // end-of-frame wait.
                    routine.Wait = new WaitUntil(() => other.IsDone);
                    return false;
                default:
                    // A routine that yields a plain value every frame reuses one wait object.
                    WaitForNextFrame next = routine.NextFrame ??= new WaitForNextFrame();
                    // Begin records the frame anew: yielded in frame 10, the wait is over from
                    // frame 11, so a later Resume in frame 10 passes it by.
                    next.Begin(_engine);
                    routine.Wait = next;
                    return false;
            }
        }

        private void ResumeParent(Routine child)
        {
            Routine? parent = child.Parent;
            if (parent is null || parent.Child != child) return;
            parent.Child = null;
            if (parent.IsDone) return;
            // A parent whose child finished inside the parent's own Await goes on from there.
            if (_advancing.Contains(parent)) return;
            // The parent continues within the child's last step, so finishing a nested iterator
            // costs no extra frame.
            Advance(parent);
        }

        /// <summary>
        /// Routines whose Step is on the call stack now; it keeps ResumeParent from re-entering a
        /// body that is still being advanced.
        /// </summary>
        private readonly HashSet<Routine> _advancing = new();
    }
}
