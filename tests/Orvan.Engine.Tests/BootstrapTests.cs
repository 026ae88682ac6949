/*
 * Checks the start-up component against simulated time: it marks the audio node to outlive scene
 * loads, fires its timed intro actions and loads the named scene. The first test steps a host and
 * appends to a log, so both the calls and their order are asserted. The second covers start-up
 * with no application present.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Orvan.Engine.Tests.Fixtures;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class BootstrapTests
    {
        [Fact]
        public void TheBootstrapKeepsModulesRunsItsIntrosAndThenLoadsItsScenes()
        {
            using var scene = new AppScene();
            var log = new List<string>();
            scene.Host.Engine.Scenes.Register("Intro", _ => new SceneNode("IntroContent"));
            var audioNode = new SceneNode("Audio");
            audioNode.AddComponent<Audio>();
            Bootstrap boot = new SceneNode("Bootstrap").AddComponent(new Bootstrap
            {
                IntroStartTimes = new[] { 0.5f, 0.5f },
                LastIntroDuration = 1f,
                SceneNames = new[] { "Intro" },
            });
            // The audio node has to exist before the bootstrap is added, because the marker is
            // expected at once, with no frame stepped.
            Assert.NotNull(audioNode.GetComponent<DontDestroy>());
            boot.IntroActions[0] = i => log.Add("intro " + i);
            boot.IntroActions[1] = i => log.Add("intro " + i);
            boot.LastIntroFinished += () => log.Add("finished");

            // Both start times count from the same zero: at 0.6 seconds both 0.5 marks have
            // passed, whereas adding them up would put the second at 1.0.
            scene.Host.StepSeconds(0.6);
            Assert.Equal(new[] { "intro 0", "intro 1" }, log);
            scene.Host.StepSeconds(0.5);
            Assert.NotNull(scene.Host.Engine.Scenes.GetSceneByName("Intro"));
            Assert.False(audioNode.IsDestroyed);
            scene.Host.StepSeconds(1);
            Assert.Equal(new[] { "intro 0", "intro 1", "finished" }, log);
        }

        [Fact]
        public void TheBootstrapRequiresTheApplication()
        {
            using var host = new HeadlessHost();
            // The host wraps what the hook throws, so the message is read from the inner
            // exception.
            var error = Assert.Throws<HookErrorException>(() => host.LoadScene("x", _ => new SceneNode("Bootstrap").AddComponent<Bootstrap>()));
            Assert.Equal("No App found.", error.InnerException!.Message);
        }
    }
}
