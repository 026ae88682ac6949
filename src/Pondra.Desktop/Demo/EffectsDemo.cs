/*
 * Lays out a strip of ground with a door, a switch, an outlined block and a confetti emitter, and
 * keeps the door moving. Build places everything once; after that the Toggler on the door flips
 * the animator's "opened" bool on a timer and plays the click through the switch's audio source.
 * The animator controller made in Door turns that bool into swings of the hinge node.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Effects;
using Platform.Rendering;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>An animated door on a switch, a confetti burst, an outlined block and a link line, to look at the effects.</summary>
    internal static class EffectsDemo
    {
        public const string SceneName = "EffectsDemo";

        public static void Build(Scene scene)
        {
            DemoStage.Add(new Vector3(4f, 5f, -9f), new Vector3(4f, 1f, 1f), 50f, -30f);

            // Blocks stand one unit apart but are scaled to 0.98, which leaves a thin gap that
            // shows the 9 by 3 grid.
            for (int x = 0; x < 9; x++)
                for (int z = 0; z < 3; z++)
                    Block($"Ground {x},{z}", new Vector3(x, 0.25f, z), Color.FromHex("#7CC46A"));

            SceneNode door = Door(new Vector3(6f, 0.5f, 1f));
            SceneNode button = Block("Switch", new Vector3(2f, 0.55f, 1f), Color.FromHex("#D94F4F"));
            // Replaces the block scale that Block has just set, to make a flat plate.
            button.LocalScale = new Vector3(0.6f, 0.1f, 0.6f);
            var link = button.AddComponent<LineRenderer>();
            link.Width = 0.06f;
            link.Color = Color.FromHex("#F2C14E");
            // The end points are computed once from the current positions, here (2, 0.8, 1) and
            // (6, 0.75, 1), so the line has to be set again if the switch or door is moved later.
            link.SetPositions(new[] { button.Position + new Vector3(0, 0.25f, 0), door.Position + new Vector3(0, 0.25f, 0) });

            SceneNode picked = Block("Picked", new Vector3(4f, 0.75f, 1f), Color.FromHex("#9AA3AD"));
            var highlight = new SceneNode("defaultHighlight").AddComponent<OutlineHighlight>();
            highlight.Width = 0.06f;
            highlight.AddTargets(picked);

            var confetti = new SceneNode("Confetti") { Position = new Vector3(4f, 2.2f, 1f) };
            ParticleSystem burst = confetti.AddComponent<ParticleSystem>();
            burst.Looping = true;
            burst.Duration = 2f;
            // With no steady emission the particles come from the burst of 120 at time 0.
            // Lifetimes run from 1.5 to 2.2 seconds, so some particles outlast the 2 second
            // duration.
            burst.EmissionRate = 0f;
            burst.Bursts.Add(new ParticleBurst(0f, 120));
            burst.StartLifetime = new FloatRange(1.5f, 2.2f);
            burst.StartSpeed = new FloatRange(2f, 4.5f);
            burst.StartSize = new FloatRange(0.06f, 0.12f);
            burst.AngularVelocity = new FloatRange(-360f, 360f);
            burst.GravityModifier = 0.35f;
            burst.Drag = 0.6f;
            burst.FadeOut = true;
            // Clears whatever colours the list starts with, so that only the five below are used.
            burst.StartColors.Clear();
            foreach (string hex in new[] { "#F2C14E", "#E0605E", "#5FA8D3", "#7CC46A", "#B388EB" }) burst.StartColors.Add(Color.FromHex(hex));

            var speaker = button.AddComponent<AudioSource>();
            speaker.Clip = AudioClip.Tone("button", 660f, 0.08f);
            // The Toggler must sit on the door node, because it looks for the Animator on its own
            // node.
            door.AddComponent<Toggler>().Speaker = speaker;
        }

        private static SceneNode Block(string name, Vector3 position, Color color)
        {
            var node = new SceneNode(name) { Position = position, LocalScale = new Vector3(0.98f, 0.49f, 0.98f) };
            node.AddComponent<MeshRenderer>().Color = color;
            return node;
        }

        /// <summary>A door frame with a leaf that swings open on the bool "opened" and shuts when it is cleared.</summary>
        private static SceneNode Door(Vector3 position)
        {
            var door = new SceneNode("Door") { Position = position };
            foreach (float x in new[] { -0.45f, 0.45f })
            {
                var post = new SceneNode("Post") { LocalScale = new Vector3(0.1f, 1.5f, 0.1f) };
                post.SetParent(door, keepWorldTransform: false);
                post.LocalPosition = new Vector3(x, 0.75f, 0f);
                post.AddComponent<MeshRenderer>().Color = Color.FromHex("#6B4F3A");
            }
            // The hinge is an empty node on the leaf's edge. The leaf is 0.8 wide and its centre
            // lies 0.4 from the hinge, so turning the hinge swings the leaf about its side instead
            // of its middle. With the hinge at -0.4 the closed leaf is centred between the posts.
            var hinge = new SceneNode("Hinge");
            hinge.SetParent(door, keepWorldTransform: false);
            hinge.LocalPosition = new Vector3(-0.4f, 0f, 0f);
            var leaf = new SceneNode("Leaf") { LocalScale = new Vector3(0.8f, 1.4f, 0.08f) };
            leaf.SetParent(hinge, keepWorldTransform: false);
            leaf.LocalPosition = new Vector3(0.4f, 0.7f, 0f);
            leaf.AddComponent<MeshRenderer>().Color = Color.FromHex("#B08154");

            var controller = new AnimatorController("door").AddParameter("opened", AnimatorParameterType.Bool);
            AnimatorState closed = controller.AddState("doorClosed");
            AnimatorState opening = controller.AddState("doorOpening", Swing("open", 0f, -100f));
            AnimatorState closing = controller.AddState("doorClosing", Swing("close", -100f, 0f));
            // The first opening leaves doorClosed; after that the door alternates between
            // doorOpening and doorClosing. Nothing leads back to doorClosed, and nothing needs to,
            // since the closing swing ends at angle 0.
            closed.AddTransition(opening).When("opened", AnimatorConditionMode.If);
            opening.AddTransition(closing).When("opened", AnimatorConditionMode.IfNot);
            closing.AddTransition(opening).When("opened", AnimatorConditionMode.If);
            door.AddComponent<Animator>().Controller = controller;
            return door;
        }

        /// <summary>
        /// The clip finds its target by the node name "Hinge", so renaming that node in Door means
        /// changing it here too.
        /// </summary>
        private static AnimationClip Swing(string name, float from, float to) =>
            new AnimationClip(name, 1.2f).AnimateRotation("Hinge", (0f, new Vector3(0, from, 0)), (1.2f, new Vector3(0, to, 0)));

        /// <summary>Presses the switch every two seconds: a click, and the door toggles.</summary>
        private sealed class Toggler : Component
        {
            /// <summary>
            /// Starts at zero, so the door is toggled on the first frame.
            /// </summary>
            private float _next;

            public AudioSource? Speaker { get; set; }

            public override void OnFrame()
            {
                _next -= Engine.Clock.DeltaTime;
                if (_next > 0f) return;
                // The wait is 2.5 seconds, longer than the 1.2 second swing, so the door rests
                // about 1.3 seconds before it turns back.
                _next = 2.5f;
                Animator animator = Node.GetComponent<Animator>()!;
                animator.SetBool("opened", !animator.GetBool("opened"));
                Speaker?.Play();
            }
        }
    }
}
