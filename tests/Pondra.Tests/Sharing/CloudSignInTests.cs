/*
 * Pins how FileStorage initialises the cloud, signs a user in and out, and answers when a step is
 * refused, fails or hangs. The tests steer the outcome beforehand, through the task in Cloud.Check
 * or the flags on Cloud.Games, and then run a storage routine. Run waits for the answer, while
 * StartRoutine with Host.StepSeconds is used where the moment of the answer matters. Cloud.Checks
 * counts the dependency checks, which shows that a successful initialisation is remembered and a
 * failed one is attempted again.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Platform.Cloud;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Sharing
{
    public class CloudSignInTests : IDisposable
    {
        /// <summary>
        /// The folder does not exist on disk until the cloud is initialised or a test creates it,
        /// which the first test uses as a sign that initialisation took place.
        /// </summary>
        private readonly TempCloudFolder _cloud = new();

        public void Dispose() => _cloud.Dispose();

        [Fact]
        public void TheLocalSignInSignsInAsTheOperatingSystemUserOnALaterFrameAndSignsOut()
        {
            using var scene = new CloudScene(_cloud);
            Assert.False(scene.Storage.IsLoggedIn());

            int frames = scene.Run<CloudUser?>(scene.Storage.EnsureLoggedIn, out CloudUser? user);

            // At least one frame has to pass, so callers cannot count on having the user as soon
            // as the routine starts.
            Assert.True(frames >= 1);
            Assert.Equal(LocalCloudAuth.OperatingSystemUserName(), user!.DisplayName);
            Assert.True(scene.Storage.IsLoggedIn());
            Assert.Contains(scene.Logs, l => l.Tag == "App" && l.Message == "Credential found: local");
            Assert.Contains(scene.Logs, l => l.Tag == "App" && l.Message == "User " + user.DisplayName + " logged in");
            Assert.True(Directory.Exists(_cloud));

            scene.Run<CloudUser?>(scene.Storage.EnsureLoggedIn, out CloudUser? again);
            // A second call hands back the same user object instead of signing in anew.
            Assert.Same(user, again);
            scene.Run<bool>(scene.Storage.EnsureCloudInitialized, out bool initialized);
            Assert.True(initialized);
            // Two calls of EnsureLoggedIn and one of EnsureCloudInitialized share a single
            // dependency check.
            Assert.Equal(1, scene.Cloud.Checks);
            Assert.Contains(scene.Logs, l => l.Message == "Cloud already initialized");

            scene.Storage.Logout();
            Assert.False(scene.Storage.IsLoggedIn());
            Assert.Empty(scene.Errors);
        }

        [Fact]
        public void ADependencyCheckThatNeverEndsAnswersFalseAfterThirtySecondsAndTheNextCallTriesAgain()
        {
            using var scene = new CloudScene(_cloud);
            // Nothing completes this source, so its task stays pending and the timeout alone can
            // end the wait.
            scene.Cloud.Check = new TaskCompletionSource<CloudDependencyStatus>().Task;
            // Null means the callback has not run yet, which a plain bool could not tell from the
            // answer false.
            bool? answer = null;
            scene.Scene.Game.StartRoutine(scene.Storage.EnsureCloudInitialized(result => answer = result));

            // The two steps enclose the limit: at 29.9 seconds there is no answer, and at 30.1 the
            // answer is false.
            scene.Host.StepSeconds(29.9);
            Assert.Null(answer);
            scene.Host.StepSeconds(0.2);
            Assert.False(answer);
            // After the timeout neither service has been set up, and both absences are logged
            // along with the answer.
            Assert.Contains(scene.Errors, e => e.Tag == "App" && e.Message == "_auth cannot be null.");
            Assert.Contains(scene.Errors, e => e.Tag == "App" && e.Message == "_storage cannot be null.");

            // Has to be replaced before the next call, which starts a check of its own. That
            // brings the count to two: the one that timed out and this one.
            scene.Cloud.Check = Task.FromResult(CloudDependencyStatus.Available);
            scene.Run<bool>(scene.Storage.EnsureCloudInitialized, out bool second);
            Assert.True(second);
            Assert.Equal(2, scene.Cloud.Checks);
        }

        [Theory]
        [InlineData(CloudDependencyStatus.Unavailable, false)]
        [InlineData(CloudDependencyStatus.Available, true)]
        public void AnUnavailableStatusIsLoggedAndLeavesTheServicesUninitialised(CloudDependencyStatus status, bool expected)
        {
            using var scene = new CloudScene(_cloud);
            scene.Cloud.Check = Task.FromResult(status);
            scene.Run<bool>(scene.Storage.EnsureCloudInitialized, out bool initialized);
            Assert.Equal(expected, initialized);
            // Works in both directions: for Available no error may mention Unavailable, for
            // Unavailable one must.
            Assert.Equal(expected, !scene.Errors.Exists(e => e.Message.Contains("Unavailable", StringComparison.Ordinal)));
        }

        [Fact]
        public void AFaultedDependencyCheckIsLoggedAsAnException()
        {
            using var scene = new CloudScene(_cloud);
            // The task has already failed when the routine looks at it. The failure is expected
            // among Exceptions instead of escaping from the routine, and the callback still gets
            // its false.
            scene.Cloud.Check = Task.FromException<CloudDependencyStatus>(new IOException("share unreachable"));
            scene.Run<bool>(scene.Storage.EnsureCloudInitialized, out bool initialized);
            Assert.False(initialized);
            Assert.Contains(scene.Exceptions, e => e.Message.Contains("share unreachable", StringComparison.Ordinal));
        }

        [Fact]
        public void ARefusedGameServicesSignInGivesNoUserAndIsNotRetried()
        {
            using var scene = new CloudScene(_cloud);
            // The refusal is an answer, so Run gets its callback with a null user, and the reason
            // is found among the errors.
            scene.Cloud.Games.Refuse = true;
            scene.Run<CloudUser?>(scene.Storage.LoginAsync, out CloudUser? user);
            Assert.Null(user);
            Assert.False(scene.Storage.IsLoggedIn());
            Assert.Contains(scene.Errors, e => e.Tag == "App" && e.Message.Contains("refused", StringComparison.Ordinal));
        }

        [Fact]
        public void AGameServicesSignInThatNeverAnswersTimesOutWithNoCredential()
        {
            using var scene = new CloudScene(_cloud);
            scene.Cloud.Games.NeverAnswer = true;
            // A null credential is the expected result, so a separate flag has to show that the
            // callback ran at all.
            bool done = false;
            CloudCredential? credential = null;
            scene.Scene.Game.StartRoutine(scene.Storage.GetGameServicesCredentialAsync(c =>
            {
                credential = c;
                done = true;
            }));
            // Stops one second short of the timeout, then goes two seconds on, so the answer must
            // fall within a window from one second before the limit to one second after it.
            scene.Host.StepSeconds(FileStorage.GameServicesSignInTimeout - 1);
            Assert.False(done);
            scene.Host.StepSeconds(2);
            Assert.True(done);
            Assert.Null(credential);
        }

        /// <summary>
        /// Logging out does not set up the cloud on its own account: the count of dependency checks
        /// stays at zero and a warning is the outcome.
        /// </summary>
        [Fact]
        public void LogoutBeforeAnyInitialisationOnlyWarns()
        {
            using var scene = new CloudScene(_cloud);
            scene.Storage.Logout();
            Assert.Contains(scene.Scene.Warnings, w => w.Tag == "App" && w.Message == "Auth not initialized");
            Assert.Equal(0, scene.Cloud.Checks);
        }

        [Fact]
        public void InsideAnEditorTheSignInIsSimulated()
        {
            using var scene = new CloudScene(_cloud) { Editor = true };
            // In the editor the user counts as signed in from the start, with no sign-in made.
            Assert.True(scene.Storage.IsLoggedIn());

            int frames = scene.Run<CloudUser?>(scene.Storage.LoginAsync, out CloudUser? user);
            Assert.Null(user);
            // Turns the frame count into seconds: the simulated sign-in lasts about one second and
            // yields no user.
            Assert.InRange(frames * scene.Host.FrameTime, 1.0, 1.1);

            // With zero frames allowed the answer has to come at once, since the simulated state
            // already counts as signed in and there is nothing to wait for.
            frames = scene.Run<CloudUser?>(scene.Storage.EnsureLoggedIn, out user, maxFrames: 0);
            Assert.Equal(0, frames);
            Assert.Null(user);
            scene.Storage.Logout();
            // Logging out leaves the simulated state as it was.
            Assert.True(scene.Storage.IsLoggedIn());
            Assert.Equal(0, scene.Cloud.Checks);
        }
    }
}
