/*
 * Checks which node gets the messages an animator state sends as it is entered, moved and left. A
 * scene is built with two recording nodes, "Receiver" and "Animated", the latter carrying the
 * animator; the state is played for half a second and the expected node's recorder is examined.
 */
using Platform.Animation;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Pondra.Tests.SceneNodes
{
    public class AnimatorStateCallbacksTests
    {
        [Theory]
        [InlineData("Receiver", "Receiver")]
        [InlineData("", "Animated")]
        [InlineData("Nobody", "Animated")]
        public void Entering_moving_and_leaving_a_state_send_named_messages_to_the_receiver(string receiverName, string expectedReceiver)
        {
            using var host = new HeadlessHost();
            Animator animator = null!;
            host.LoadScene("Level", _ =>
            {
                // Present in every case, so an empty name or the unknown "Nobody" shows the
                // fallback to the animator's own node, not the lack of another receiver.
                new SceneNode("Receiver").AddComponent<MessageRecorder>();
                var animated = new SceneNode("Animated");
                animated.AddComponent<MessageRecorder>();
                var controller = new AnimatorController();
                controller.AddState("idle");
                AnimatorState open = controller.AddState("open", new AnimationClip("open", 0.1f));
                open.AddBehaviour<AnimatorStateCallbacks>(b =>
                {
                    b.StateName = "opening";
                    b.MessageReceiverName = receiverName;
                });
                // The exit time counts clip lengths: 2 times 0.1 s is 0.2 s, well within the 0.5 s
                // stepped below, so the exit message is sent.
                open.AddTransition(controller.BaseLayer.FindState("idle")!).AfterExitTime(2f);
                animator = animated.AddComponent<Animator>();
                animator.Controller = controller;
            });
            host.Step();

            animator.Play("open");
            host.StepSeconds(0.5);

            var receiver = host.Engine.FindNode(expectedReceiver)!.GetComponent<MessageRecorder>()!;
            Assert.Equal(AnimatorStateCallbacks.OnStateEnterMessage, receiver.Messages[0].Name);
            Assert.Equal(AnimatorStateCallbacks.OnStateExitMessage, receiver.Messages[^1].Name);
            // Move messages must come both with the state active and with it no longer active.
            Assert.Contains(receiver.Messages, m => m.Name == AnimatorStateCallbacks.OnStateMoveMessage && m.Info.IsActive);
            Assert.Contains(receiver.Messages, m => m.Name == AnimatorStateCallbacks.OnStateMoveMessage && !m.Info.IsActive);
            Assert.All(receiver.Messages, m => Assert.Equal("opening", m.Info.StateName));
            Assert.All(receiver.Messages, m => Assert.Same(animator.Node, m.Info.AnimatorNode));
        }
    }
}
