/*
 * Checks when RendererSort splits the scene's renderers again and when it keeps its last split
 * into Static and Others. Sort returns true if it made the split anew, so the tests change one
 * thing, expect true, and then expect false while nothing changes. AssertSplitAsNew compares the
 * kept split with that of a new RendererSort, which has nothing remembered to rely on. The
 * constructor builds the level and makes the first sort, so each test starts from a settled state.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Rendering
{
    public class RendererSortTests : IDisposable
    {
        private const int AllLayers = ~0;

        /// <summary>
        /// Field initializers run in this order, so the host exists before the first node is made.
        /// </summary>
        private readonly HeadlessHost _host = new();
        private readonly SceneNode _level = new("Level");
        private readonly MeshRenderer _block;
        private readonly MeshRenderer _hero;
        /// <summary>
        /// One instance is kept for the whole test, because what it remembers between calls is what
        /// is being tested.
        /// </summary>
        private readonly RendererSort _sort = new();

        // A level with two static blocks and a moving hero; the first sort has been made.
        public RendererSortTests()
        {
            _block = Block("Block", new Vector3(1f, 0f, 0f));
            Block("Other block", new Vector3(2f, 0f, 0f));
            _hero = new SceneNode("Hero").AddComponent<MeshRenderer>();
            Assert.True(Sort());
        }

        public void Dispose() => _host.Dispose();

        private MeshRenderer Block(string name, Vector3 position)
        {
            // Keeping no world transform makes the position local to the level, so moving the
            // level moves the block too.
            var node = new SceneNode(name) { IsStatic = true, LocalPosition = position };
            node.SetParent(_level, keepWorldTransform: false);
            return node.AddComponent<MeshRenderer>();
        }

        private bool Sort(int cullingMask = AllLayers, bool batchStatic = true) => _sort.Sort(_host.Engine, cullingMask, batchStatic);

        // The split must be what a sort from scratch makes.
        private void AssertSplitAsNew(int cullingMask = AllLayers, bool batchStatic = true)
        {
            var fresh = new RendererSort();
            fresh.Sort(_host.Engine, cullingMask, batchStatic);
            // Compared as sets, since the order within each list is not part of the promise.
            Assert.Equal(fresh.Static.ToHashSet(), _sort.Static.ToHashSet());
            Assert.Equal(fresh.Others.ToHashSet(), _sort.Others.ToHashSet());
        }

        [Fact]
        public void StaticBlocksAreSortedOnceAndMovingPartsAreLeftToEachFrame()
        {
            Assert.Equal(2, _sort.Static.Count);
            Assert.Equal(new[] { _hero }, _sort.Others);
            Assert.False(Sort());

            // The hero is not static, so its move and colour must not cause a sort, and neither
            // must a new node without a renderer.
            _hero.Node.LocalPosition += Vector3.UnitX;
            _hero.Color = Color.Red;
            new SceneNode("Camera target").LocalPosition = Vector3.One;
            Assert.False(Sort());
            AssertSplitAsNew();
        }

        /// <summary>
        /// The actions take the test object itself, so one list can reach the private nodes of
        /// whichever instance runs the case. xUnit makes a new instance per case, so no change
        /// carries over to the next.
        /// </summary>
        public static TheoryData<string, Action<RendererSortTests>> Changes => new()
        {
            { "a block placed", t => t.Block("New block", new Vector3(3f, 0f, 0f)) },
            { "a block taken away", t => t._block.Node.SetActive(false) },
            { "a block's renderer switched off", t => t._block.Enabled = false },
            { "a block moved", t => t._block.Node.LocalPosition += Vector3.UnitY },
            { "the level moved", t => t._level.LocalPosition += Vector3.UnitZ },
            { "a block made see-through", t => t._block.Color = new Color(1f, 1f, 1f, 0.5f) },
            { "a block's colour changed", t => t._block.Color = Color.Red },
            { "a block's shape changed", t => t._block.Shape = PrimitiveShape.Sphere },
            { "a block drawn on both sides", t => t._block.DoubleSided = true },
            { "a block no longer static", t => t._block.Node.IsStatic = false },
            { "the hero made static", t => t._hero.Node.IsStatic = true },
            { "a block put on another layer", t => t._block.Node.Layer = 3 },
            { "a block moved under the hero", t => t._block.Node.SetParent(t._hero.Node) },
        };

        [Theory]
        [MemberData(nameof(Changes))]
        public void AChangeOfTheSetOrOfWhatStaticBlocksDependOnSortsThemAgain(string change, Action<RendererSortTests> apply)
        {
            apply(this);

            Assert.True(Sort(), "not sorted again after " + change);
            AssertSplitAsNew();
            // The sort above must also have taken in the new state; otherwise it would repeat on
            // each call.
            Assert.False(Sort(), "sorted again without a change after " + change);
        }

        [Fact]
        public void AMovedParentOfAStaticBlockSortsAgainWhereverTheBlockWent()
        {
            var elevator = new SceneNode("Elevator");
            var empty = new SceneNode("Empty");
            // The block moves to a parent outside the level, while the other block stays, so two
            // separate parents now matter.
            _block.Node.SetParent(elevator);
            Assert.True(Sort());

            elevator.LocalPosition += Vector3.UnitY;
            Assert.True(Sort(), "the block's new parent moved it");
            _level.LocalPosition += Vector3.UnitY;
            Assert.True(Sort(), "the other block's parent moved it");
            _block.Node.SetParent(empty);
            Assert.True(Sort());
            // Once the block has left, the elevator must no longer be watched, or its moves would
            // cause needless sorts.
            elevator.LocalPosition += Vector3.UnitY;
            Assert.False(Sort(), "the block's old parent holds no static block any more");
            empty.LocalPosition += Vector3.UnitY;
            Assert.True(Sort());
        }

        [Fact]
        public void TheCameraMaskTheSwitchAndACustomMeshOfAStaticBlockAreKeysToo()
        {
            // The mask alone differs from the constructor's sort, and that is enough.
            Assert.True(Sort(cullingMask: ~(1 << 3)));
            _block.Node.Layer = 3;
            // A static block on a layer outside the mask is not lost: it moves to Others.
            Assert.True(Sort(cullingMask: ~(1 << 3)));
            Assert.DoesNotContain(_block, _sort.Static);
            Assert.Contains(_block, _sort.Others);

            // With batching off, both blocks join the hero in Others, which makes three.
            Assert.True(Sort(batchStatic: false));
            Assert.Empty(_sort.Static);
            Assert.Equal(3, _sort.Others.Count);
            // The default mask covers layer 3 again, so the block can return to Static.
            Assert.True(Sort());

            var mesh = new Mesh();
            _block.Shape = PrimitiveShape.Custom;
            _block.Mesh = mesh;
            // A custom mesh does not keep a block out of Static, but its content must then be
            // watched.
            Assert.True(Sort());
            Assert.Contains(_block, _sort.Static);
            Assert.False(Sort());
            // The renderer still holds the same mesh object, so comparing references would miss
            // this change.
            mesh.MarkChanged();
            Assert.True(Sort(), "the static block's mesh changed");
            Assert.False(Sort());
        }
    }
}
