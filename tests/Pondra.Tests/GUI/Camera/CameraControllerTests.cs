/*
 * Drives a CameraController by hand against a real camera node and checks where that node ends up.
 * The constructor loads a scene with the camera at (10, 9, -15) and initialises the controller, so
 * each test starts from that position. Glides need repeated StepController calls, while
 * placements, offsets and drags show at once. Dispose shuts the controller down before the host it
 * works in.
 */
using System;
using System.Numerics;
using Orvan.Engine.Components.Games;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Pondra.Tests.GUI.Camera
{
    public class CameraControllerTests : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly SceneNode _camera;
        private readonly CameraController _controller = new();

        public CameraControllerTests()
        {
            _host.LoadScene("Level", _ =>
            {
                // Init is given only the level, so the camera carries the main camera tag and is
                // in the scene before Init runs.
                var node = new SceneNode("LevelCamera") { Tag = Platform.Rendering.Camera.MainCameraTag };
                node.AddComponent<Platform.Rendering.Camera>();
                node.Position = new Vector3(10f, 9f, -15f);
            });
            _camera = _host.Engine.FindNode("LevelCamera")!;
            _controller.Init(new SceneNode("Level").AddComponent<BareLevel>());
        }

        public void Dispose()
        {
            // One test has already called Done by the time this runs, so Done must tolerate a
            // second call.
            _controller.Done();
            _host.Dispose();
        }

        /// <summary>
        /// X is held to 4..46 and Y to 9..30, while Z stays -15 whatever is passed. With the offset
        /// on, Y rises by 9 first: 5 becomes 14, where the bare 5 would be raised to 9.
        /// </summary>
        [Theory]
        [InlineData(100f, 100f, 100f, false, 46f, 30f)]
        [InlineData(-5f, 0f, 3f, false, 4f, 9f)]
        [InlineData(20f, 5f, 0f, true, 20f, 14f)]
        public void PlacementsStayInsideTheLimits(float x, float y, float z, bool offset, float ex, float ey)
        {
            _controller.SetCamera(new Vector3(x, y, z), offset);
            Assert.Equal(new Vector3(ex, ey, -15f), _camera.Position);
        }

        [Fact]
        public void AFocusGlidesOntoItsTargetAndANearTargetChangesNothing()
        {
            // This target is about 0.71 away, near enough to be ignored. The same call during a
            // drag must not end the drag either.
            _controller.FocusCamera(new Vector3(10.5f, 9.5f, -15f), false);
            Assert.False(_controller.IsGliding);

            _controller.StartMoveCamera();
            _controller.FocusCamera(new Vector3(10.5f, 9.5f, -15f), false);
            Assert.True(_controller.IsDragging);

            _controller.FocusCamera(new Vector3(30f, 0f, 0f), true);
            Assert.False(_controller.IsDragging);
            Assert.True(_controller.IsGliding);
            // The step limit makes a glide that does not settle fail the next assert instead of
            // hanging the test.
            for (int i = 0; i < 400 && _controller.IsGliding; i++) StepController();
            Assert.False(_controller.IsGliding);
            Assert.True(Vector3.Distance(new Vector3(30f, 9f, -15f), _camera.Position) < 0.05f);
        }

        [Fact]
        public void AReleasedHoldGlidesBackToWhereItBeganAndAHoldDuringAGlideIsIgnored()
        {
            _controller.StartMoveCamera();
            _controller.MoveCamera(new Vector2(1f, 1f), 40f);
            Assert.Equal(new Vector3(14f, 13f, -15f), _camera.Position);
            _controller.FinishMoveCamera();
            Assert.False(_controller.IsDragging);
            for (int i = 0; i < 400 && _controller.IsGliding; i++) StepController();
            Assert.True(Vector3.Distance(new Vector3(10f, 9f, -15f), _camera.Position) < 0.05f);

            _controller.FocusCamera(new Vector3(40f, 20f, -15f), false);
            // The glide to (40, 20) is still running, so this hold is refused. The finish that
            // follows must not send the camera back either, so the glide still reaches its target.
            _controller.StartMoveCamera();
            Assert.False(_controller.IsDragging);
            _controller.FinishMoveCamera();
            Assert.Equal(new Vector3(40f, 20f, -15f), GlideTarget());
        }

        [Fact]
        public void OffsetsMoveAtOnceAndNothingMovesAfterDone()
        {
            // Only X and Y are applied: Y goes from 9 to 11, and the 5 for Z is dropped.
            _controller.OffsetCamera(new Vector3(0f, 2f, 5f));
            Assert.Equal(new Vector3(10f, 11f, -15f), _controller.GetCameraPosition());
            _controller.FocusCamera(new Vector3(30f, 11f, -15f), false);
            _controller.Done();
            StepController();
            Assert.Equal(new Vector3(10f, 11f, -15f), _camera.Position);
        }

        private void StepController()
        {
            _host.Step();
            _controller.Update();
        }

        private Vector3 GlideTarget()
        {
            // Runs the glide to its end and rounds X and Y, because a glide may stop slightly
            // short. It therefore suits whole-number targets only; Z is returned unrounded and has
            // to match exactly.
            for (int i = 0; i < 400 && _controller.IsGliding; i++) StepController();
            return _camera.Position with { X = MathF.Round(_camera.Position.X), Y = MathF.Round(_camera.Position.Y) };
        }

        private sealed class BareLevel : Level
        {
        }
    }
}
