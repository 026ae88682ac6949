/*
 * Constructing the AppScene fixture is the whole act of this test: nothing is stepped or started
 * afterwards, so each assertion reads the state its constructor left behind.
 */
using Orvan.Engine.Modules;
using Orvan.Engine.Tests.Fixtures;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class StartUpTests
    {
        [Fact]
        public void TheStartUpSceneReachesTheMenuWithTheFirstScreenShown()
        {
            using var scene = new AppScene();
            Assert.Equal(App.ApplicationStateEnum.InMenu, scene.App.CurrentState);
            Assert.True(scene.App.Menu!.IsActive);
            Assert.True(scene.Screens.IsScreenActive<FirstScreen>());
            Assert.True(scene.Screens.GetScreen<FirstScreen>()!.Node.ActiveSelf);
            Assert.False(scene.Game.IsActive);
            Assert.True(PrefsStorage.Instance!.IsInitialized);
            Assert.NotNull(scene.App.Console);
            Assert.False(scene.ConsoleRoot.Node.ActiveSelf);
            // The log pins order as well as content: the game's first frame precedes populating
            // the screens, and FirstScreen turns on last.
            Assert.Equal("game first frame; screens populated; FirstScreen on", scene.Log.ToString());
        }
    }
}
