/*
 * Checks which overlap events are raised, on which nodes and in what order, by running a headless
 * host. Each test builds its own PhysicsFixture, places colliders, moves or toggles them, calls
 * Host.Step and compares the fixture's shared Log with exact strings. Events are written during
 * Step, so a changed position or flag shows in the Log only after the next call. Where an earlier
 * phase has logged something, the test clears the Log before the next one. Boxes are one unit wide
 * unless a size is given, so they reach 0.5 from their centre.
 */
using System.Collections.Generic;
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Physics
{
    public class OverlapTests
    {
        [Fact]
        public void BodyWalkingThroughATriggerEntersOnceAndExitsOnceOnBothNodes()
        {
            using var f = new PhysicsFixture();
            BoxCollider trigger = PhysicsFixture.Box("Switch", new Vector3(3, 0, 0), trigger: true);
            f.Listen(trigger.Node);
            BoxCollider hero = f.Body("Hero", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));

            var seen = new List<string>();
            // The trigger spans x 2.5 to 3.5 and the hero reaches 0.25 each way. At x = 2 the hero
            // ends at 2.25 and at x = 4 it starts at 3.75, so only x = 3 overlaps.
            for (int x = 0; x <= 6; x++)
            {
                hero.Node.Position = new Vector3(x, 0, 0);
                f.Host.Step();
                // The log is joined into a string before Clear, which empties the same list the
                // receivers write to.
                seen.Add($"{x}: {string.Join(" ", f.Log)}");
                f.Log.Clear();
            }

            Assert.Equal(new[]
            {
                "0: ", "1: ", "2: ",
                "3: Switch.enter(Hero) Hero.enter(Switch)",
                "4: Switch.exit(Hero) Hero.exit(Switch)",
                "5: ", "6: ",
            }, seen);
        }

        [Fact]
        public void FacesThatOnlyTouchDoNotOverlap()
        {
            using var f = new PhysicsFixture();
            f.Listen(PhysicsFixture.Box("Plate", new Vector3(0, 0.25f, 0), new Vector3(1, 0.5f, 1), trigger: true).Node);
            // The plate's top is at y = 0.25 + 0.25 = 0.5 and the hero's bottom at 1 - 0.5 = 0.5,
            // so the faces meet exactly. Lowering the hero to 0.99 makes them overlap by 0.01.
            BoxCollider hero = f.Body("Hero", new Vector3(0, 1f, 0));
            f.Host.Step();
            Assert.Empty(f.Log);
            hero.Node.Position = new Vector3(0, 0.99f, 0);
            f.Host.Step();
            Assert.Equal(new[] { "Plate.enter(Hero)", "Hero.enter(Plate)" }, f.Log);
        }

        [Fact]
        public void TriggerOnAChildNodeIsToldOnTheChildAndTheBodyIsToldWithTheChildCollider()
        {
            using var f = new PhysicsFixture();
            var block = new SceneNode("Block") { Position = new Vector3(2, 0, 0) };
            // The parent listens too, so a "Block" line would appear in the log if events were
            // passed up from the child.
            f.Listen(block);
            BoxCollider child = PhysicsFixture.Box("Zone", Vector3.Zero, trigger: true, parent: block);
            f.Listen(child.Node);
            // Moving only the parent must carry the zone along: its local position stays zero, so
            // it ends up at x = 5, on the hero.
            block.Position = new Vector3(5, 0, 0);
            BoxCollider hero = f.Body("Hero", new Vector3(5, 0, 0));

            f.Host.Step();
            Assert.Equal(new[] { "Zone.enter(Hero)", "Hero.enter(Zone)" }, f.Log);

            f.Log.Clear();
            block.Position = new Vector3(9, 0, 0);
            f.Host.Step();
            Assert.Equal(new[] { "Zone.exit(Hero)", "Hero.exit(Zone)" }, f.Log);
        }

        [Fact]
        public void DisabledCollidersNeverEnterAndDisablingOneInsideEndsThePair()
        {
            using var f = new PhysicsFixture();
            BoxCollider trigger = PhysicsFixture.Box("Door", Vector3.Zero, trigger: true);
            f.Listen(trigger.Node);
            trigger.Enabled = false;
            f.Body("Hero", Vector3.Zero);
            f.Host.Step(3);
            Assert.Empty(f.Log);

            trigger.Enabled = true;
            f.Host.Step();
            Assert.Equal(new[] { "Door.enter(Hero)", "Hero.enter(Door)" }, f.Log);

            f.Log.Clear();
            trigger.Enabled = false;
            f.Host.Step();
            Assert.Equal(new[] { "Door.exit(Hero)", "Hero.exit(Door)" }, f.Log);

            f.Log.Clear();
            // The hero has not moved, so enabling the trigger again must start a new pair with a
            // fresh enter.
            trigger.Enabled = true;
            f.Host.Step();
            Assert.Equal(new[] { "Door.enter(Hero)", "Hero.enter(Door)" }, f.Log);
        }

        [Fact]
        public void DestroyingTheBodyInsideTellsTheTriggerItLeft()
        {
            using var f = new PhysicsFixture();
            f.Listen(PhysicsFixture.Box("Finish", Vector3.Zero, trigger: true).Node);
            BoxCollider hero = f.Body("Hero", Vector3.Zero);
            f.Host.Step();
            f.Log.Clear();

            EngineObject.Destroy(hero.Node);
            f.Host.Step(2);
            // Only the trigger's line is expected, because the hero's receiver sits on the
            // destroyed node. The exit still has to name that node.
            Assert.Equal(new[] { "Finish.exit(Hero)" }, f.Log);
        }

        [Fact]
        public void SolidCollidersReportContactsOnlyWhenABodyIsInvolved()
        {
            using var f = new PhysicsFixture();
            f.Listen(PhysicsFixture.Box("Switch", Vector3.Zero).Node);
            // The wall spans x 0 to 1 and overlaps the switch, which spans -0.5 to 0.5. Neither
            // has a PhysicsBody, so this standing overlap must stay silent.
            f.Listen(PhysicsFixture.Box("Wall", new Vector3(0.5f, 0, 0)).Node);
            BoxCollider hero = f.Body("Hero", new Vector3(-3, 0, 0));
            f.Host.Step();
            Assert.Empty(f.Log);

            // The hero now spans x -1.2 to -0.2, which cuts into the switch but stops short of the
            // wall at 0.
            hero.Node.Position = new Vector3(-0.7f, 0, 0);
            f.Host.Step();
            Assert.Equal(new[] { "Switch.contact(Hero)", "Hero.contact(Switch)" }, f.Log);

            f.Log.Clear();
            hero.Node.Position = new Vector3(-3, 0, 0);
            f.Host.Step();
            Assert.Equal(new[] { "Switch.release(Hero)", "Hero.release(Switch)" }, f.Log);
        }

        [Fact]
        public void CollidersOfOneBodyNeverPairAndTwoBodiesPairOnce()
        {
            using var f = new PhysicsFixture();
            BoxCollider hero = f.Body("Hero", Vector3.Zero);
            // The sensor fills the same space as the hero's own box, but hangs under the hero's
            // body node, so the two must not pair.
            BoxCollider sensor = PhysicsFixture.Box("Sensor", Vector3.Zero, trigger: true, parent: hero.Node);
            f.Listen(sensor.Node);
            f.Host.Step();
            Assert.Empty(f.Log);

            // Craft spans y 0.4 to 0.6 and crosses the top at 0.5 of both the hero's box and the
            // sensor. That gives two pairs, one solid and one trigger, each told once to either
            // side, with the contact first.
            f.Body("Craft", new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.2f, 0.2f));
            f.Host.Step();
            Assert.Equal(new[] { "Craft.contact(Hero)", "Hero.contact(Craft)", "Craft.enter(Sensor)", "Sensor.enter(Craft)" }, f.Log);
        }

        [Fact]
        public void EventsArriveInTheFixedStepAfterTheBehavioursFixedHooks()
        {
            using var f = new PhysicsFixture();
            f.Listen(PhysicsFixture.Box("Cow", new Vector3(0, 0, 0.3f), new Vector3(0.2f, 0.2f, 0.2f), trigger: true).Node);
            BoxCollider craft = f.Body("Craft", new Vector3(0, 0, -1), new Vector3(0.2f, 0.2f, 0.2f));
            Mover mover = craft.Node.AddComponent<Mover>();
            // Sharing the fixture's list puts the hook's lines and the overlap events in one
            // sequence, which the order check depends on.
            mover.Log = f.Log;
            f.Engine.Clock.FixedDeltaTime = 0.025f;

            // Craft's front face is at z = -0.9 + 0.25n after n steps. After four it is at 0.1,
            // short of the cow's near face at 0.2; after five it is at 0.35. The enter therefore
            // has to follow the fifth "fixed" within the same step, and would be missing if
            // overlaps were tested before the hooks ran.
            f.Host.Step(5);
            Assert.Equal(new[] { "fixed", "fixed", "fixed", "fixed", "fixed", "Cow.enter(Craft)", "Craft.enter(Cow)" }, f.Log);
        }

        [Fact]
        public void SphereBodyEntersABoxTriggerByDistanceNotByBounds()
        {
            using var f = new PhysicsFixture();
            f.Listen(PhysicsFixture.Box("Corner", Vector3.Zero, trigger: true).Node);
            // The ball's bounds start at 0.45 on both axes and so overlap the box, yet its centre
            // is 0.35 × √2 ≈ 0.495 from the edge at (0.5, 0.5), more than the radius of 0.4. At
            // 0.75 the distance falls to about 0.354 and the shapes meet.
            SphereCollider ball = PhysicsFixture.Sphere("Ball", new Vector3(0.85f, 0.85f, 0), 0.4f);
            ball.Node.AddComponent<PhysicsBody>();
            f.Listen(ball.Node);
            f.Host.Step();
            Assert.Empty(f.Log);
            ball.Node.Position = new Vector3(0.75f, 0.75f, 0);
            f.Host.Step();
            Assert.Equal(new[] { "Corner.enter(Ball)", "Ball.enter(Corner)" }, f.Log);
        }

        [Fact]
        public void AReceiverThatThrowsDoesNotKeepTheOthersFromHearingAndTheStepReportsIt()
        {
            using var f = new PhysicsFixture();
            BoxCollider trigger = PhysicsFixture.Box("Button", Vector3.Zero, trigger: true);
            trigger.Node.AddComponent<Thrower>();
            f.Listen(trigger.Node);
            f.Body("Hero", Vector3.Zero);

            // Step throws only after delivery has gone on, so the log can be checked afterwards:
            // it holds the line from the second receiver on the same node as well as the hero's.
            HookErrorException error = Assert.Throws<HookErrorException>(() => f.Host.Step());
            Assert.IsType<System.InvalidOperationException>(error.InnerException);
            Assert.Equal(new[] { "Button.enter(Hero)", "Hero.enter(Button)" }, f.Log);
        }

        /// <summary>Throws on every trigger event.</summary>
        public sealed class Thrower : Component, ITriggerReceiver
        {
            public void OnTriggerEntered(Collider other) => throw new System.InvalidOperationException("broken receiver");

            public void OnTriggerExited(Collider other) => throw new System.InvalidOperationException("broken receiver");
        }

        /// <summary>Moves its node 0.25 along z on each fixed step and logs the step.</summary>
        public sealed class Mover : Component
        {
            public List<string> Log { get; set; } = new();

            public override void OnFixedStep()
            {
                // The move is a fixed amount, not scaled by the time step, so positions depend
                // only on the number of steps.
                Node.Position += new Vector3(0, 0, 0.25f);
                Log.Add("fixed");
            }
        }
    }
}
