/*
 * Checks the hero's movement over a walkable surface: walking and its events, jumping over steps,
 * riding elevators, warping to a block on landing, and its sounds and effects. Most tests start
 * from OnFloor, which returns a hero ready to move and a scene the test must dispose. Time passes
 * only when the host is stepped, so waits are counted in steps or simulated seconds. Riding is
 * entered and left through SetAgentActive, and the warp tests depend on that order: stop the
 * agent, pick a block, start it again, then Warp.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Effects;
using Platform.Scenes;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Characters
{
    public class HeroCharacterTests
    {
        /// <summary>
        /// The hero rests this far above the surface, so its Position differs from the cell's by
        /// it.
        /// </summary>
        private static readonly Vector3 Offset = new(0f, 0.05f, 0f);

        /// <summary>
        /// Extra blocks are added through build before BuildSurface, so that the surface takes them
        /// in; the hero comes after the surface, and one step lets it settle. The caller takes over
        /// the scene and has to dispose it.
        /// </summary>
        private static (CharacterScene Scene, HeroCharacter Hero) OnFloor(Vector3 start, Action<CharacterScene>? build = null)
        {
            var scene = new CharacterScene();
            scene.AddFloor(0, 9, 0f, 2);
            build?.Invoke(scene);
            scene.BuildSurface();
            HeroCharacter hero = scene.AddHero(start);
            scene.Host.Step();
            return (scene, hero);
        }

        [Fact]
        public void WalksToACellReportingItAndItsArrivalWithTheOffset()
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(1f, 0f, 2f));
            using CharacterScene _ = scene;
            var events = new List<string>();
            hero.DestinationSet += p => events.Add("set " + p);
            hero.DestinationReached += p => events.Add("reached " + p);
            Assert.Equal(new Vector3(1f, 0.05f, 2f), hero.Position);

            Assert.True(hero.SetDestination(new Vector3(5f, 0f, 2f), fast: false));
            scene.Host.Until(() => hero.IsWalking, "the hero to start walking", 10);
            scene.Host.Until(() => !hero.InTransition, "the hero to come to rest", 200);
            // Two more steps after coming to rest give a repeated arrival time to show up; the
            // list below allows just one of each event.
            scene.Host.Step(2);

            // The destination is reported as it was asked for, while the arrival carries the 0.05
            // height offset.
            Assert.Equal(new[] { "set <5, 0, 2>", "reached <5, 0.05, 2>" }, events);
            Assert.True(Vector3.Distance(hero.Position, new Vector3(5f, 0.05f, 2f)) < 0.01f);
            Assert.False(hero.IsWalking);
            Assert.True(hero.IsAtTarget());
            // Heading along +x is a yaw of 90, compared to the whole degree.
            Assert.Equal(90f, hero.Node.Yaw, 0);
        }

        [Fact]
        public void DestinationIsRefusedWhileRidingAndOffTheSurface()
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(1f, 0f, 2f));
            using CharacterScene _ = scene;
            var elevator = new TestElevator();
            var other = new TestElevator();

            hero.SetAgentActive(false, elevator);
            Assert.Same(elevator, hero.CurrentElevator);
            Assert.False(hero.SetDestination(new Vector3(5f, 0f, 2f), fast: false));
            // Activation by a different elevator is ignored: the hero stays with the one that
            // stopped it until that same elevator releases it.
            hero.SetAgentActive(true, other);
            Assert.Same(elevator, hero.CurrentElevator);
            hero.SetAgentActive(true, elevator);
            Assert.Null(hero.CurrentElevator);

            using var warnings = new Warnings(scene.Host.Engine);
            // Five units up there is no surface beneath the agent, so the request is refused with
            // a warning and no move begins.
            hero.Position = new Vector3(1f, 5f, 2f);
            Assert.False(hero.SetDestination(new Vector3(5f, 0f, 2f), fast: false));
            Assert.Contains(("Game", "Agent not on NavMesh."), warnings.Logged);
            Assert.False(hero.InTransition);
        }

        /// <summary>
        /// The step sits one layer above the floor at x 4, right in the hero's way from x 1 to x 7.
        /// Terrain of either class triggers a jump; a decorator does not.
        /// </summary>
        [Theory]
        [InlineData(Block.BlockClassEnum.TerrainWalkable, true)]
        [InlineData(Block.BlockClassEnum.TerrainNonWalkable, true)]
        [InlineData(Block.BlockClassEnum.Decorator, false)]
        public void JumpsOnlyOverTerrainStepsAtOneAndAHalfTimesItsSpeedForAQuarterSecond(Block.BlockClassEnum stepClass, bool jumps)
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(1f, 0f, 2f), s => s.AddBlock(new Vector3(4f, 0.5f, 2f), stepClass));
            using CharacterScene _ = scene;
            hero.SetDestination(new Vector3(7f, 0f, 2f), fast: false);

            bool jumped = scene.Host.StepUntil(() => hero.IsJumping, 120);
            Assert.Equal(jumps, jumped);
            // For the decorator the test ends here, without checking how the hero gets past it.
            if (!jumps) return;
            Assert.Equal(3f, hero.Speed);
            Assert.Equal("walker-jump", hero.Animator!.GetCurrentAnimatorStateInfo(0).Name);
            // After 0.3 seconds the speed is back from 3 to 2, yet IsJumping still holds; it has
            // cleared by 0.55 seconds. The boost and the jump state thus end at different times.
            scene.Host.StepSeconds(0.3);
            Assert.True(hero.IsJumping);
            Assert.Equal(2f, hero.Speed);
            scene.Host.StepSeconds(0.25);
            Assert.False(hero.IsJumping);
            scene.Host.Until(() => !hero.InTransition, "the hero to come to rest", 200);
        }

        [Fact]
        public void StoppedAgentDoesNotTurn()
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(5f, 0f, 2f));
            using CharacterScene _ = scene;
            // The target lies along -x, so the hero, facing yaw 0, would have to turn to 270 if it
            // were allowed to move.
            hero.SetDestination(new Vector3(1f, 0f, 2f), fast: false);
            hero.SetAgentMoving(false);
            scene.Host.Step(20);
            Assert.Equal(0f, hero.Node.Yaw, 1);
            Assert.Equal(new Vector3(5f, 0.05f, 2f), hero.Position);

            // The destination was kept while the agent was stopped, so the hero turns towards it
            // without a new SetDestination.
            hero.SetAgentMoving(true);
            scene.Host.Step(20);
            Assert.Equal(270f, hero.Node.Yaw, 0);
        }

        [Fact]
        public void WarpsOntoALowerNearBlockAndReportsTheLanding()
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(3f, 0f, 2f));
            using CharacterScene _ = scene;
            Block target = scene.Grid.GetBlockPositionByPoint(new Vector3(4f, 0f, 2f)).Block!;
            var events = new List<string>();
            hero.DestinationSet += p => events.Add("set " + p);
            hero.DestinationReached += p => events.Add("reached " + p);

            hero.SetAgentActive(false, new TestElevator());
            // Brings the hero above the floor and close to the target block at x 4, the case in
            // which Warp accepts the remembered block.
            hero.Move(new Vector3(0.9f, 0.6f, 0f));
            hero.WillTryToWarpTo(target);
            hero.SetAgentActive(true, null);
            Assert.True(hero.Warp());

            // Unlike an arrival on foot, a warp reports the cell without the height offset, though
            // the hero itself still ends up 0.05 higher.
            Assert.Equal(new[] { "set <4, 0, 2>", "reached <4, 0, 2>" }, events);
            Assert.Equal(new Vector3(4f, 0.05f, 2f), hero.Position);
            Assert.Null(hero.WarpBlock);
        }

        /// <summary>
        /// The first row puts the hero level with a near block; the second lifts it to 0.6 but
        /// picks a block 1.8 away from x 3.2. Either condition alone makes Warp give up the block.
        /// </summary>
        [Theory]
        [InlineData(4f, 0f)]
        [InlineData(5f, 0.6f)]
        public void WarpBlockAtTheSameHeightOrTooFarIsForgottenForTheNearestSurface(float blockX, float heroY)
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(3f, 0f, 2f));
            using CharacterScene _ = scene;
            Block target = scene.Grid.GetBlockPositionByPoint(new Vector3(blockX, 0f, 2f)).Block!;
            Vector3? reached = null;
            hero.DestinationReached += p => reached = p;

            hero.SetAgentActive(false, new TestElevator());
            hero.Position = new Vector3(3.2f, heroY, 2f);
            hero.WillTryToWarpTo(target);
            hero.SetAgentActive(true, null);
            Assert.True(hero.Warp());

            Assert.Null(hero.WarpBlock);
            Assert.NotNull(reached);
            // Landing below x 3.5 shows that the hero came down near where it was and not on the
            // block at x 4 or 5.
            Assert.True(reached!.Value.X < 3.5f, $"landed at {reached}");
            Assert.Equal(0f, reached.Value.Y);
            Assert.Equal(reached.Value + Offset, hero.Position);
        }

        [Fact]
        public void WarpBlockIsOnlyRememberedWhileRiding()
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(3f, 0f, 2f));
            using CharacterScene _ = scene;
            Block target = scene.Grid.GetBlockPositionByPoint(new Vector3(4f, 0f, 2f)).Block!;

            // Not riding yet, so the request leaves WarpBlock null; the same call counts once the
            // agent is stopped by an elevator.
            hero.WillTryToWarpTo(target);
            Assert.Null(hero.WarpBlock);
            hero.SetAgentActive(false, new TestElevator());
            hero.WillTryToWarpTo(target);
            Assert.Same(target, hero.WarpBlock);
        }

        [Fact]
        public void LandingCellChoosesItsBlockOrTheGroundBesideItOrWarns()
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(3f, 0f, 2f));
            using CharacterScene _ = scene;
            scene.Grid.GetObstacles();
            // Added after GetObstacles has run, so finding it shows that the search sees blocks
            // placed later than that call.
            Block late = scene.AddBlock(new Vector3(6f, 0f, 4f));

            hero.TryToFindWarpBlock(new Vector3(6f, 0f, 4f));
            Assert.Same(late, hero.WarpBlock);

            // This cell is the empty layer above the floor, so a ground block in the same row is
            // chosen, at most one cell away in x.
            hero.TryToFindWarpBlock(new Vector3(5f, 0.5f, 2f));
            Vector3 ground = hero.WarpBlock!.CalculateBlockPosition();
            Assert.Equal(0f, ground.Y);
            Assert.True(MathF.Abs(ground.X - 5f) <= 1f && ground.Z == 2f);

            // Fills the grid's top corner cell and all seven of its neighbours with shafts,
            // leaving no block to land on and no free cell beside it.
            var shafts = new[] { new Vector3(0f, 9.5f, 0f), new Vector3(1f, 9.5f, 0f), new Vector3(0f, 9.5f, 1f), new Vector3(1f, 9.5f, 1f), new Vector3(0f, 9f, 0f), new Vector3(1f, 9f, 0f), new Vector3(0f, 9f, 1f), new Vector3(1f, 9f, 1f) };
            foreach (Vector3 p in shafts) scene.Grid.Shafts.Add(p);
            scene.Grid.GetObstacles();
            using var warnings = new Warnings(scene.Host.Engine);
            Block? before = hero.WarpBlock;
            hero.TryToFindWarpBlock(new Vector3(0f, 9.5f, 0f));
            Assert.Contains(("Game", "Cannot find any warp block"), warnings.Logged);
            // A failed search keeps the block found earlier instead of clearing it.
            Assert.Same(before, hero.WarpBlock);
        }

        [Fact]
        public void HeroWithoutANavigationAgentIsRefusedAtCreation()
        {
            using var scene = new CharacterScene();
            var node = new SceneNode("Broken");
            // Both calls are inside the lambda, so the error may come from adding the component or
            // from the first step. It may also arrive wrapped, which is why the whole tree of
            // causes is searched.
            Exception error = Assert.ThrowsAny<Exception>(() =>
            {
                node.AddComponent<HeroCharacter>();
                scene.Host.Step();
            });
            var causes = new List<Exception>();
            Collect(error, causes);
            Assert.Contains(causes, e => e is ArgumentNullException { ParamName: "_agent" });
        }

        /// <summary>
        /// Adds the error itself and then everything nested in it, depth first. An
        /// AggregateException can hold several errors while its InnerException gives just the
        /// first, so its full list is walked.
        /// </summary>
        private static void Collect(Exception error, List<Exception> causes)
        {
            causes.Add(error);
            if (error is AggregateException many)
                foreach (Exception inner in many.InnerExceptions) Collect(inner, causes);
            else if (error.InnerException is not null) Collect(error.InnerException, causes);
        }

        [Fact]
        public void StepSoundsPlayAtTheHeroAndTheTeleportEffectSparklesWhereAsked()
        {
            (CharacterScene scene, HeroCharacter hero) = OnFloor(new Vector3(3f, 0f, 2f));
            using CharacterScene _ = scene;
            Audio audio = scene.AddAudio();

            hero.GetComponentInChildren<HeroCharacterSounds>()!.PlayStepSound();
            hero.TeleportEffect(new Vector3(7f, 0f, 2f));
            scene.Host.Step();

            // Any one of the step sounds may have been picked, so one playing source is enough; a
            // key without a source gives null and counts as not playing.
            Assert.Contains(CharacterTemplates.StepSoundKeys, key => audio.GetAudioSourceByClipName(key, Audio.AudioType.Effect)?.IsPlaying == true);
            ParticleSystem sparkle = scene.Host.Engine.FindObjectOfType<ParticleSystem>()!;
            Assert.Equal(new Vector3(7f, 0f, 2f), sparkle.Node.Position);
            Assert.True(sparkle.ParticleCount > 0);
            // After 2.1 seconds the sparkle has to be gone from the scene, not merely out of
            // particles.
            scene.Host.StepSeconds(2.1);
            Assert.Null(scene.Host.Engine.FindObjectOfType<ParticleSystem>());
        }
    }
}
